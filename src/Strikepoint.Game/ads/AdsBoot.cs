using Strikepoint.Engine;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Ads;

/// <summary>Creates what ads and analytics need for a run: the local ad network and the three persistent objects.</summary>
public static class AdsBoot
{
    /// <summary>
    /// Installs the runtime's ad network (which also answers internet reachability) with its on-screen overlay, and
    /// creates the analytics manager, the services initializer and the ad controller, each surviving scene loads.
    /// </summary>
    public static void CreateControllers(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var network = LocalAdNetwork.Install(runtime);
        if (network.Presenter is null) AdOverlayView.Attach(network);
        var analytics = AnalyticsSettings.Load();
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>(m =>
        {
            m.isTestBuild = analytics.isTestBuild;
            m.showDebugs = analytics.showDebugs;
        });
        new GameObject("ServicesInitializer").AddComponent<ServicesInitializer>();
        var ids = AdsId.Load();
        new GameObject("AdsController").AddComponent<AdsController>(c => c.adIds = ids);
    }
}
