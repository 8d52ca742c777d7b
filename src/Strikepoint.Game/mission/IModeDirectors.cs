namespace Strikepoint.Game.Mission;

/// <summary>The sniper director as the mission flow reaches it at a victory.</summary>
public interface ISniperDirector
{
    /// <summary>Pays the sniper level's cash.</summary>
    void SniperLevelCash();
}

/// <summary>The zombie-level director as the HUD reaches it on each kill.</summary>
public interface IZombieLevelDirector
{
    void CutSceneInMid();
}

/// <summary>The team match as the HUD reaches it while reloading.</summary>
public interface ITeamMatch
{
    bool isReload { get; set; }
}

/// <summary>The team match's markers, switched with the mission's panels.</summary>
public interface ITeamMarkers
{
    void EnableIndicator();

    void DisbaleIndicator();
}
