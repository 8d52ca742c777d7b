using Strikepoint.Engine;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// Switched on when a level's cut-scene timeline reaches its end. The first time, and only in the level it belongs
/// to, it runs the level's start tasks; every time it ends the briefing.
/// </summary>
public sealed class TimelineController : Component
{
    public static TimelineController? localinstance;

    /// <summary>The tasks bound to this cut scene's end.</summary>
    public List<Action> onLevelStartTasks = new();

    /// <summary>The 1-based number of the level this cut scene belongs to.</summary>
    public int levelNumber;

    public static TimelineController? Instance => SceneSingleton.Cached(ref localinstance);

    protected override void OnEnable()
    {
        localinstance = this;
        var director = LevelsControllerSniper.Instance;
        levelNumber -= 1;
        if (director is not null && levelNumber == director.currentLevel)
            foreach (var task in onLevelStartTasks) task();
        director?.CutSceneCompleted();
        SceneSingleton.Find<SniperUIBehaviour>()?.UpdateMissionDescription();
    }
}
