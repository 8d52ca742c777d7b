using Strikepoint.Engine;

namespace Strikepoint.Game.Shell;

/// <summary>What every start of the game does before its first scene, whichever scene that is.</summary>
public static class GameBoot
{
    /// <summary>Registers every scene builder of the game.</summary>
    public static void RegisterScenes(GameRuntime runtime) =>
        SceneRegistration.RegisterFrom(runtime.Scenes, typeof(GameBoot).Assembly);

    /// <summary>Creates the controllers that live for the whole process, so that starting at any scene has them.</summary>
    public static void CreatePersistentControllers(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        new GameObject("ApplicationController").AddComponent<ApplicationController>();
        Ads.AdsBoot.CreateControllers(runtime);
    }
}
