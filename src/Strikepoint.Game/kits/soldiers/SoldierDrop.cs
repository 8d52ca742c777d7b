namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a dead soldier leaves behind: at most one item.</summary>
public enum SoldierDrop
{
    None,
    Weapon,
    Health,
    Grenade,
}

public static class SoldierDrops
{
    /// <summary>The first flag set wins, in the order weapon, health, grenade.</summary>
    public static SoldierDrop Choose(bool isWeapons, bool isHealth, bool isGrenade) =>
        isWeapons ? SoldierDrop.Weapon : isHealth ? SoldierDrop.Health : isGrenade ? SoldierDrop.Grenade : SoldierDrop.None;
}
