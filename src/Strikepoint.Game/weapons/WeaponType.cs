namespace Strikepoint.Game.Weapons;

/// <summary>The family a weapon belongs to; stored as a 32-bit integer.</summary>
public enum WeaponType
{
    Pistol = 0,
    Assault = 1,
    ShotGun = 2,
    Sniper = 3,
    Rpg = 4,
}
