using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The game's parts that soldiers report to, found among the loaded scenes when a report is due.</summary>
internal static class SoldierLinks
{
    /// <summary>A Sniper-mode soldier touching a collider with this tag fails the mission.</summary>
    public const string EnemyColliderTag = "EnemyCollider";

    public static IReadOnlyList<Transform>? SniperDestinations() =>
        EngineObject.FindFirstObjectByType<ISniperSoldierDestinations>()?.SoldierDestinations;

    public static ISoldierHud? Hud() => EngineObject.FindFirstObjectByType<ISoldierHud>();

    public static List<ISoldierDeathListener> DeathListeners() => EngineObject.FindObjectsByType<ISoldierDeathListener>();
}
