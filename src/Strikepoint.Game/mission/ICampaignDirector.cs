using System.Numerics;

namespace Strikepoint.Game.Mission;

/// <summary>What the mission flow and the HUD read from the level record being played.</summary>
/// <param name="SpawnPosition">Where the player starts.</param>
/// <param name="SpawnYaw">The player's starting look direction, degrees about world up.</param>
/// <param name="Grenades">Grenades carried at the start.</param>
/// <param name="EnemyCount">Soldiers of the level, shown on the HUD.</param>
/// <param name="FirstObjectiveOnHealth">The first objective is one of the two kinds scored on remaining hit points.</param>
/// <param name="FirstTarget">Hit points the player must still have at the victory.</param>
/// <param name="SecondIsHeadShot">The second objective counts head hits; otherwise it counts paid kills.</param>
/// <param name="SecondTarget">The count that earns the second objective's star.</param>
public sealed record CampaignLevelBrief(
    Vector3 SpawnPosition,
    float SpawnYaw,
    int Grenades,
    int EnemyCount,
    bool FirstObjectiveOnHealth,
    int FirstTarget,
    bool SecondIsHeadShot,
    int SecondTarget);

/// <summary>The Campaign director as the mission flow and the HUD reach it: a component of the scene.</summary>
public interface ICampaignDirector
{
    /// <summary>The record of a 1-based level, or null when the director has none.</summary>
    CampaignLevelBrief? LevelBrief(int level);

    void EnemiesIndicatorEnable();

    void EnemiesIndicatorDisable();

    /// <summary>Coin effect for a paid shot.</summary>
    void DieHitCoins();

    /// <summary>Hit effect for a kill.</summary>
    void DieHitEffect();

    /// <summary>The companion-lost banner.</summary>
    void CompanionDieAlert();
}
