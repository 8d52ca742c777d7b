using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// The active objects bearing a tag, looked up at most once a frame per tag: a crowd of zombies looking for the
/// player in the same frame shares one search of the scene.
/// </summary>
internal static class TaggedObjects
{
    // Per thread: test worlds run side by side, each on its own thread.
    [ThreadStatic] private static Dictionary<string, (GameRuntime Runtime, int Frame, List<GameObject> Objects)>? cache;

    public static List<GameObject> Active(string tag)
    {
        var runtime = GameRuntime.Current;
        var known = cache ??= new();
        int frame = runtime.Time.FrameCount;
        if (known.TryGetValue(tag, out var c) && c.Runtime == runtime && c.Frame == frame) return c.Objects;
        var found = GameObject.FindGameObjectsWithTag(tag);
        known[tag] = (runtime, frame, found);
        return found;
    }
}
