namespace Strikepoint.Engine;

/// <summary>
/// Lookup of scene-wide managers: the live component of a type in the loaded scenes, or null. A cached result is used
/// only while it is alive and belongs to the running runtime, so a component destroyed by a scene change is never returned.
/// </summary>
public static class SceneSingleton
{
    public static T? Find<T>() where T : Component => GameRuntime.CurrentOrNull?.Scenes.FindFirst<T>();

    public static T? Cached<T>(ref T? cache) where T : Component
    {
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return null;
        if (cache is not null && !cache.IsDestroyed && cache.GameObject.Runtime == runtime && cache.GameObject.ActiveInHierarchy) return cache;
        cache = runtime.Scenes.FindFirst<T>();
        return cache;
    }
}
