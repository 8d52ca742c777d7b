using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The player's weapon slots, indexed like the store's weapon list: 0 to 4 the regular weapons, 5 and 6 the two
/// zombie-mode weapons, 7 the sniper rifle, 8 the empty hands shown while dead or in a cut scene, 9 the knife.
/// </summary>
public static class WeaponSlots
{
    public const int Pistol = 0;
    public const int FirstRegular = 0;
    public const int LastRegular = 4;
    public const int ZombiePrimary = 5;
    public const int ZombieSecondary = 6;
    public const int SniperRifle = 7;
    public const int EmptyHands = 8;
    public const int Knife = 9;
    public const int Count = 10;

    /// <summary>The stored zombie-weapon choice that selects the second zombie-mode weapon.</summary>
    public const int ZombieSecondaryChoice = 3;

    /// <summary>The weapon a level starts with: the rifle in Sniper, the chosen zombie weapon in Zombie, else the equipped one.</summary>
    public static int StartWeapon(string mode, int storedWeapon, int zombiegun) => mode switch
    {
        ApplicationController.Sniper => SniperRifle,
        ApplicationController.Zombie => zombiegun == ZombieSecondaryChoice ? ZombieSecondary : ZombiePrimary,
        _ => storedWeapon,
    };
}
