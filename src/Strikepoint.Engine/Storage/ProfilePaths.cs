namespace Strikepoint.Engine.Storage;

/// <summary>Where the profile lives when the command line names no other file.</summary>
public static class ProfilePaths
{
    private const string AppFolder = "strikepoint";
    private const string FileName = "profile.db";

    /// <summary><c>$XDG_DATA_HOME/strikepoint/profile.db</c>, else <c>~/.local/share/strikepoint/profile.db</c>.</summary>
    public static string DefaultProfilePath() => DefaultProfilePath(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultProfilePath(string? xdgDataHome, string? home)
    {
        // The XDG base-directory rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolder, FileName);
        if (string.IsNullOrEmpty(home))
            throw new ProfileUnavailableException(Path.Combine("~", ".local", "share", AppFolder, FileName),
                "neither XDG_DATA_HOME nor the home folder is known");
        return Path.Combine(home, ".local", "share", AppFolder, FileName);
    }

    /// <summary><c>$XDG_CACHE_HOME/strikepoint</c>, else <c>~/.cache/strikepoint</c>: what the game may rebuild at any time
    /// (built navigation surfaces); null when neither is known.</summary>
    public static string? DefaultCacheFolder() => DefaultCacheFolder(
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string? DefaultCacheFolder(string? xdgCacheHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, AppFolder);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", AppFolder);
    }
}
