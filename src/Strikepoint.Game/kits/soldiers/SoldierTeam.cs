namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The two sides of every fight: the player's side (the player, the companion, the allied squad) and the enemies.</summary>
public enum SoldierTeam
{
    Friendly = 0,
    Enemy = 1,
}

public static class SoldierTeams
{
    public static SoldierTeam FromFlag(bool friendlyTeam) => friendlyTeam ? SoldierTeam.Friendly : SoldierTeam.Enemy;

    /// <summary>Only opponents are ever targeted or harmed; a soldier never fights its own side.</summary>
    public static bool AreOpponents(SoldierTeam a, SoldierTeam b) => a != b;
}
