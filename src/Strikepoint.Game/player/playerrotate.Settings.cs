// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Player;

public sealed partial class playerrotate
{
    /// <summary>The pause menu's sensitivity slider moved: store and use it for the yaw, and remember the player chose it.</summary>
    public void SensApply()
    {
        float value = SensitivityBar?.Value ?? normalSens;
        Prefs.SetFloat(progress_keys.TouchSens, value);
        normalSens = value;
        ShowSensitivity(value);
        Prefs.SetInt(progress_keys.TouchChange, 1);
    }

    /// <summary>Puts the slider and its percent label on the given sensitivity (start-up and the pause menu's reset).</summary>
    public void ShowSensitivity(float value)
    {
        SensitivityBar?.SetValueWithoutNotify(value);
        if (SensPercenetage is not null) SensPercenetage.Value = LookAngles.PercentLabel(value);
    }

    /// <summary>A released pointer is confined and visible for the menus; otherwise it is locked for looking.</summary>
    private static void ApplyPointer(bool released)
    {
        Cursor.LockState = released ? CursorLockMode.Confined : CursorLockMode.Locked;
        Cursor.Visible = released;
    }
}
