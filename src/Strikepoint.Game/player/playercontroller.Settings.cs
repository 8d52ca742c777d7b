// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Player;

public sealed partial class playercontroller
{
    public const float DefaultMoveSpeed = 5f;

    /// <summary>The pause menu's speed slider moved: store and use the new walking speed, and remember that the player chose it.</summary>
    public void MovementSpeedApply()
    {
        float value = MovementSpeedBar?.Value ?? normalspeed;
        Prefs.SetFloat(progress_keys.PlayerMove_Speed, value);
        normalspeed = speed = runspeed = value;
        Prefs.SetInt(progress_keys.SettingChange, 1);
        ShowMoveSpeed(value);
    }

    /// <summary>Puts the slider and its percent label on the given speed (start-up and the pause menu's reset).</summary>
    public void ShowMoveSpeed(float value)
    {
        MovementSpeedBar?.SetValueWithoutNotify(value);
        if (MoveSpeedValue is not null) MoveSpeedValue.Value = LookAngles.PercentLabel(value);
    }
}
