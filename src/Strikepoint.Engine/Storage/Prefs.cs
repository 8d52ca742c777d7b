namespace Strikepoint.Engine.Storage;

/// <summary>
/// Static view of the running runtime's profile store for component code. Every write is traced as a "pref" event.
/// Without a store (a bare test runtime) a memory store is created on first use.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore Store
    {
        get
        {
            var rt = GameRuntime.Current;
            return rt.Prefs ??= new MemoryStore();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Traced(key, "int", value);
    }

    public static void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Traced(key, "float", value);
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Traced(key, "string", value);
    }

    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Written(GameRuntime.Current.Trace, ("key", key), ("deleted", true));
    }

    private static void Traced(string key, string type, object value) =>
        Written(GameRuntime.Current.Trace, ("key", key), ("type", type), ("value", value));

    // The store commits each write at once; the trace line follows it to disk at once too (not with the next
    // second's flush), so a run that is killed has a trace that shows the profile's last writes, not older ones.
    private static void Written(TraceWriter? trace, params (string key, object? value)[] fields)
    {
        if (trace is null) return;
        trace.Write("pref", fields);
        trace.Flush();
    }
}
