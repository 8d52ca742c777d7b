using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Ads;

/// <summary>
/// The single door to analytics: progression events (a level started, completed or failed, with the id
/// mode + "_L" + level) and design events (a named occurrence). A test build sends nothing.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private static AnalyticsManager? instance;

    public bool showDebugs;

    public bool isTestBuild;

    /// <summary>The analytics service events go to; the shared one unless set before the manager wakes.</summary>
    public LocalAnalyticsService? Service { get; set; }

    /// <summary>The manager created last, while it is alive in this runtime.</summary>
    public static AnalyticsManager? Instance =>
        instance.Alive() && instance.GameObject.Runtime == GameRuntime.CurrentOrNull ? instance : null;

    /// <summary>The progression id of a level: "Sniper_L3" for the third Sniper level.</summary>
    public static string ProgressionId(string mode, int levelNo) => mode + "_L" + levelNo.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
        Service ??= LocalAnalyticsService.Shared;
        Service.Initialize();
    }

    public void LevelStart(string mode, int levelNo) => Progression(ProgressionStatus.Start, mode, levelNo);

    public void LevelComplete(string mode, int levelNo) => Progression(ProgressionStatus.Complete, mode, levelNo);

    public void LevelFail(string mode, int levelNo) => Progression(ProgressionStatus.Fail, mode, levelNo);

    public void CustomAnalyticsEvent(string name)
    {
        if (isTestBuild) return;
        ServiceOrShared.Design(name);
        if (showDebugs) Log.Info($"analytics: design {name}");
    }

    private void Progression(ProgressionStatus status, string mode, int levelNo)
    {
        if (isTestBuild) return;
        string id = ProgressionId(mode, levelNo);
        ServiceOrShared.Progression(status, id);
        if (showDebugs) Log.Info($"analytics: progression {status} {id}");
    }

    private LocalAnalyticsService ServiceOrShared => Service ?? LocalAnalyticsService.Shared;
}
