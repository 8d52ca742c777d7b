using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>Where the Campaign director meets the rest of the scene: the level number, the player, the victory and the drops.</summary>
internal static class CampaignLinks
{
    /// <summary>The 1-based level to play: the mission flow's, which has read it by then; without the flow, the one in
    /// "LevelIndustrial", 1 when absent, never past the last.</summary>
    public static int CurrentLevelNumber(int levels) =>
        GameManager.Instance is { currentLevel: > 0 } flow
            ? flow.currentLevel
            : Math.Clamp(Prefs.GetInt(progress_keys.LevelIndustrial), 1, Math.Max(1, levels));

    public static Vector3? PlayerPosition() => GameObject.FindWithTag("Player")?.Transform.Position;

    public static void ReportVictory() => GameManager.Instance?.GameComplete();

    /// <summary>The level's last soldier leaves nothing behind, whatever its kind would drop.</summary>
    public static void SwitchOffDrops(Transform soldier)
    {
        if (soldier.GetComponent<SoldierHealth>() is not { } health) return;
        health.isWeapons = false;
        health.isHealth = false;
        health.isGrenade = false;
    }
}
