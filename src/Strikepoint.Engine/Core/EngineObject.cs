namespace Strikepoint.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// Destruction is deferred to the end of the frame; after that <see cref="IsDestroyed"/> is true
/// and <see cref="ObjectExtensions.Alive"/> reports false.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the end-of-frame destruction has processed this object.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    // Static helpers so that component code reads like engine script code: Destroy(x), Instantiate(t).

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameRuntime.Current.Destroyer.Schedule(obj, delay);
    }

    public static GameObject Instantiate(GameObject template) =>
        Cloner.Instantiate(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        Cloner.Instantiate(template, null, null, parent);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(T template) where T : Component
    {
        var copy = Cloner.Instantiate(template.GameObject, null, null, null);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Copy of {template.Name} lacks {typeof(T).Name}");
    }

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Instantiate(template.GameObject, position, rotation, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Copy of {template.Name} lacks {typeof(T).Name}");
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is not null) GameRuntime.Current.Scenes.MakePersistent(go);
    }

    /// <summary>First component of type T on an active object of the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => GameRuntime.Current.Scenes.FindFirst<T>();

    /// <summary>Every component of type T on active objects of the loaded scenes, in creation order.</summary>
    public static List<T> FindObjectsByType<T>() where T : class => GameRuntime.Current.Scenes.FindAll<T>();
}

public static class ObjectExtensions
{
    /// <summary>The "exists" test: false for null and for objects already destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
