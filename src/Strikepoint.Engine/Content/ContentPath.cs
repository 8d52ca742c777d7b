namespace Strikepoint.Engine.Content;

/// <summary>Finds the content/ folder: the STRIKEPOINT_CONTENT variable, beside the program, or in a parent of it (a source checkout).</summary>
public static class ContentPath
{
    private static string? root;

    public static string Root
    {
        get => root ??= Locate();
        set => root = value;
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
