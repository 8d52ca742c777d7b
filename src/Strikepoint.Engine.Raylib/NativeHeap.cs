using System.Runtime.InteropServices;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Keeps the C heap's freed memory in the process. A software rasteriser allocates and frees tens of megabytes of
/// per-frame binning data; by default the C library hands large blocks and the top of the heap back to the system
/// at once, and every frame then pays again for the page faults of touching them. Changes no result, only where
/// freed memory waits for its next use.
/// </summary>
public static unsafe class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>Freed memory above this stays in the heap (up to this much at the top of it).</summary>
    public const int KeptBytes = 256 << 20;

    /// <summary>Blocks up to this size come from the heap rather than their own mapping (the C library's maximum).</summary>
    public const int HeapBlockBytes = 32 << 20;

    private static bool applied;

    /// <summary>Applies the settings once per process; false where the C library offers no such setting.</summary>
    public static bool KeepFreedMemory()
    {
        if (applied) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out nint mallopt)) return false;
        var set = (delegate* unmanaged[Cdecl]<int, int, int>)mallopt;
        applied = set(TrimThreshold, KeptBytes) == 1 & set(MmapThreshold, HeapBlockBytes) == 1;
        return applied;
    }
}
