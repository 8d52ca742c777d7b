using Strikepoint.Engine;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Lets soldiers hear the player's gun: a shot is a drop of the rounds in the magazine of the gun in hand, heard
/// where the player stands. Reloads and weapon changes are not shots.
/// </summary>
internal sealed class PlayerGunfire
{
    private WeaponController? gun;
    private int rounds;

    /// <summary>True once per frame in which the gun in the player's hands fired.</summary>
    public bool Fired()
    {
        var selector = weaponselector.Instance;
        if (selector is null || selector.currentweapon < 0 || selector.currentweapon >= selector.Weapons.Length)
        {
            gun = null;
            return false;
        }
        var now = selector.Weapons[selector.currentweapon]?.GetComponent<WeaponController>();
        if (now is null || !now.Alive())
        {
            gun = null;
            return false;
        }
        int left = now.weapon.currentammo;
        bool fired = ReferenceEquals(now, gun) && left < rounds;
        gun = now;
        rounds = left;
        return fired;
    }
}
