using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

public static class SplashScene
{
    [SceneBuilder(SceneIndex.Splash, "splash")]
    public static void Build(SceneBuildContext ctx)
    {
        new GameObject("ApplicationController").AddComponent<ApplicationController>();
        new GameObject("LoadLevel").AddComponent<LoadLevel>();
    }
}
