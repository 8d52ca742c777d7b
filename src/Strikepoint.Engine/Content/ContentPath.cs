namespace Strikepoint.Engine.Content;

/// <summary>Finds the content/ folder: the STRIKEPOINT_CONTENT variable, beside the program, or in a parent of it (a source checkout).</summary>
public static class ContentPath
{
    private static string? root;
    private static readonly AsyncLocal<string?> Scoped = new();

    public static string Root
    {
        get => Scoped.Value ?? (root ??= Locate());
        set => root = value;
    }

    /// <summary>
    /// Reads content from <paramref name="folder"/> for the calling flow only (and the tasks it starts) until disposed,
    /// so a check of altered files never disturbs other work of the process.
    /// </summary>
    public static IDisposable Scope(string folder)
    {
        string? before = Scoped.Value;
        Scoped.Value = Path.GetFullPath(folder);
        return new Restore(() => Scoped.Value = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("STRIKEPOINT_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder beside {AppContext.BaseDirectory} or above it; set STRIKEPOINT_CONTENT");
    }
}
