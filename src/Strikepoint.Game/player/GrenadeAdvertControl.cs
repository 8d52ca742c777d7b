using Strikepoint.Engine;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Player;

/// <summary>
/// The grenade control of the HUD once the free grenades are used up: a press asks for the rewarded advert that
/// grants one (the weapons only throw while grenades are in hand).
/// </summary>
public sealed class GrenadeAdvertControl : Component
{
    public weaponselector? selector;

    protected override void Update()
    {
        if (selector is null || selector.isGrenade || selector.isGrenadeReward || selector.grenade >= 1) return;
        // The throw that used the last grenade set the cooldown clock; a press during it belongs to that throw.
        if (Input.GetButtonDown("ThrowGrenade") && Time.TimeSinceLevelLoad > selector.lastGrenade + 1f) selector.GetGrenadeByAd();
    }
}
