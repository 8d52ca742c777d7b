namespace Strikepoint.Engine;

/// <summary>Services of the device the game runs on. The window host and the headless runner each provide one.</summary>
public interface IPlatform
{
    /// <summary>The local clock (calendar rewards); a test can fix it.</summary>
    DateTime LocalNow { get; }

    /// <summary>Whether the internet can be reached (asked before requesting an advert).</summary>
    bool InternetReachable { get; }

    /// <summary>Opens a web address in the desktop's browser; only http and https addresses are opened.</summary>
    bool OpenUrl(string url);

    /// <summary>A short rumble; does nothing without a device that can rumble.</summary>
    void Vibrate();
}

/// <summary>The platform of headless runs and tests: a settable clock and reachability, no browser, no rumble.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public DateTime LocalNow => Clock();

    public bool InternetReachable { get; set; } = true;

    public List<string> OpenedUrls { get; } = new();

    public int Vibrations { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Vibrate() => Vibrations++;
}

public static class UrlPolicy
{
    /// <summary>True only for absolute http and https addresses; anything else (files, custom schemes, commands) is refused.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
