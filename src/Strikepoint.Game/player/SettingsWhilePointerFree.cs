using Strikepoint.Engine;

namespace Strikepoint.Game.Player;

/// <summary>Shows the speed and sensitivity settings while the player has released the pointer with Escape.</summary>
public sealed class SettingsWhilePointerFree : Component
{
    public playerrotate? look;
    public GameObject? panel;

    protected override void LateUpdate()
    {
        if (look is null || !panel.Alive()) return;
        if (panel.ActiveSelf != look.stop) panel.SetActive(look.stop);
    }
}
