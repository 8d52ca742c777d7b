/*
 * Pins how the default profile path and the cache folder are worked out from an XDG variable and a
 * home folder. Both are passed in as arguments, so no test here sets an environment variable.
 */
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class ProfilePathsTests
{
    /// <summary>
    /// An XDG value counts when it is an absolute path: null, empty and "relative/data" all fall
    /// back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/strikepoint/profile.db")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/strikepoint/profile.db")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/strikepoint/profile.db")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/strikepoint/profile.db")]
    public void The_default_profile_follows_XDG_DATA_HOME_then_the_home_folder(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, ProfilePaths.DefaultProfilePath(xdgDataHome, home));
    }

    /// <summary>
    /// With neither a variable nor a home folder the result is null, where the profile path throws
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("/cache", "/home/ann", "/cache/strikepoint")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/strikepoint")]
    [InlineData("relative/cache", "/home/ann", "/home/ann/.cache/strikepoint")]
    [InlineData(null, "", null)]
    public void The_cache_folder_follows_XDG_CACHE_HOME_then_the_home_folder(string? xdgCacheHome, string home, string? expected)
    {
        Assert.Equal(expected, ProfilePaths.DefaultCacheFolder(xdgCacheHome, home));
    }

    [Fact]
    public void Without_XDG_DATA_HOME_or_a_home_folder_there_is_no_default()
    {
        Assert.Throws<ProfileUnavailableException>(() => ProfilePaths.DefaultProfilePath(null, ""));
    }
}
