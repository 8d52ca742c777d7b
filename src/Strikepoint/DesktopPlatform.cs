using System.Diagnostics;
using Strikepoint.Engine;

namespace Strikepoint;

/// <summary>The platform of a window run: the local clock, the desktop's browser for web addresses.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    /// <summary>The local clock: the machine's, or the run's own when the launcher sets one.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public DateTime LocalNow => Clock();

    public bool InternetReachable { get; set; } = true;

    /// <summary>Rumble hook; the input layer points it at a connected gamepad.</summary>
    public Action? Rumble { get; set; }

    public bool OpenUrl(string url)
    {
        // Only absolute http(s) addresses reach the browser, and the address is passed as one argument, never through a shell.
        if (!UrlPolicy.IsWebAddress(url)) return false;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(new Uri(url).AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {ex.Message}");
            return false;
        }
    }

    public void Vibrate() => Rumble?.Invoke();
}
