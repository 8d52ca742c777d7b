/*
 * Requires the heap settings to be accepted on Linux; elsewhere the test passes unchecked.
 */
using Strikepoint.Engine.RaylibHost;

namespace Strikepoint.Window.Tests;

public class NativeHeapTests
{
    [Fact]
    public void The_C_library_accepts_the_heap_settings_the_window_host_applies()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeHeap.KeepFreedMemory());
    }
}
