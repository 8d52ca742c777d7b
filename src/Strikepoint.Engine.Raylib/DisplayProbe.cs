using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Tells before the window is opened whether there is a display to open it on. The windowing library cannot be
/// asked safely: it reports the failure as a warning and the drawing set-up that follows crashes the process.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, otherwise why not (for a message to the player).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), OpenX11);

    /// <param name="display">The DISPLAY variable.</param>
    /// <param name="canOpen">Tries to connect to that X display; null when the X library is not there to try with.</param>
    public static string? Problem(string? display, Func<bool?> canOpen)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // The window host draws through X11 (a Wayland desktop provides it through XWayland, which sets DISPLAY).
        if (string.IsNullOrWhiteSpace(display)) return "no display was found (DISPLAY is not set)";
        return canOpen() == false ? $"no display was found (the X display '{display}' cannot be opened)" : null;
    }

    private static nint heldConnection;

    private static bool? OpenX11()
    {
        if (heldConnection != 0) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)) return null;
        nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (connection == 0) return false;
        // Kept open for the life of the process: an X server resets when its last client leaves, and a window
        // opened during that reset fails; closing the probe on a display with no other client would cause exactly that.
        heldConnection = connection;
        return true;
    }
}
