using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Game.Shell;

/// <summary>What every start of the game does before its first scene, whichever scene that is.</summary>
public static class GameBoot
{
    /// <summary>Registers every scene builder of the game.</summary>
    public static void RegisterScenes(GameRuntime runtime) =>
        SceneRegistration.RegisterFrom(runtime.Scenes, typeof(GameBoot).Assembly);

    /// <summary>The stored graphics quality holds from the first frame, whichever scene the run starts at
    /// (the settings screen applies the same rule when it opens: 0 or absent low, 1 medium, else high).</summary>
    public static void ApplyStoredQuality()
    {
        int stored = Prefs.GetInt(progress_keys.Quality);
        QualitySettings.SetQualityLevel(stored switch { 0 => 0, 1 => 1, _ => 2 });
    }

    /// <summary>Creates the controllers that live for the whole process, so that starting at any scene has them.</summary>
    public static void CreatePersistentControllers(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        new GameObject("ApplicationController").AddComponent<ApplicationController>();
        Ads.AdsBoot.CreateControllers(runtime);
        ApplyStoredQuality();
    }
}
