/*
 * Gives the mission flow one way to reach the Campaign director, whether the scene has its own
 * ICampaignDirector component or only a LevelsController. Find picks the source, LevelBrief
 * reduces a mutable level record to the values the flow needs, and the other calls pass straight
 * through.
 */
namespace Strikepoint.Game.Mission;

/// <summary>The mission flow's view of the Campaign director: its level records and its markers and effects.</summary>
public sealed class CampaignDirectorLink(LevelsController director) : ICampaignDirector
{
    /// <summary>A component standing in for the director, else the scene's director, else none.</summary>
    public static ICampaignDirector? Find()
    {
        var scenes = Strikepoint.Engine.GameRuntime.CurrentOrNull?.Scenes;
        if (scenes is null) return null;
        if (scenes.FindFirst<ICampaignDirector>() is { } standIn) return standIn;
        return LevelsController.Instance is { } director ? new CampaignDirectorLink(director) : null;
    }

    public CampaignLevelBrief? LevelBrief(int level)
    {
        // Levels count from 1 but the array from 0: with 10 records, level 10 reads index 9 and
        // level 11 gives null.
        if (level < 1 || level > director.levelData.Length) return null;
        var record = director.levelData[level - 1];
        var start = record.playerSpwanPosition;
        // Without a spawn transform the player starts at the world origin with yaw 0.
        return new CampaignLevelBrief(
            start?.Position ?? System.Numerics.Vector3.Zero,
            start?.EulerAngles.Y ?? 0f,
            record.grenades,
            record.enemiesType.Count,
            record.objectives1 is ObjectiveType.Health or ObjectiveType.Accuracy,
            record.obj1,
            record.objectives2 == ObjectiveType.HeadShot,
            record.obj2);
    }

    public void EnemiesIndicatorEnable() => director.EnemiesIndicatorEnable();

    public void EnemiesIndicatorDisable() => director.EnemiesIndicatorDisable();

    public void DieHitCoins() => director.DieHitCoins();

    public void DieHitEffect() => director.DieHitEffect();

    public void CompanionDieAlert() => director.CompanionDieAlert();
}
