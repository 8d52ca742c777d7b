/*
 * Checks that a texture with a paint callback knows its size at once but runs the callback only
 * when its pixels are first read, and once even when eight readers ask together.
 */
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_painted_texture_paints_once_when_first_read_however_many_threads_ask()
    {
        int paints = 0;
        var t = Texture2D.Painted(64, 32, "Late", pixels =>
        {
            Interlocked.Increment(ref paints);
            Thread.Sleep(20); // long enough for the other readers to arrive meanwhile
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i % 251), 1, 2, 255);
        });
        Assert.Equal((64, 32, 1), (t.Width, t.Height, t.Version));
        Assert.False(t.IsPainted);
        Assert.Equal(0, paints);

        var seen = new Color32[8][];
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => seen[i] = t.Pixels);
        Assert.Equal(1, paints);
        Assert.True(t.IsPainted);
        Assert.All(seen, p => Assert.Same(t.Pixels, p));
        // Pixels are stored row by row, so (36, 1) is index 1 * 64 + 36 = 100, which the callback
        // painted as 100.
        Assert.Equal(new Color32(100, 1, 2, 255), t.GetPixel(36, 1));

        // Written like any other texture afterwards.
        t.SetPixel(0, 0, new Color32(9, 9, 9, 9));
        t.Apply();
        // Painting left the version at 1; Apply alone raised it.
        Assert.Equal((new Color32(9, 9, 9, 9), 2, 1), (t.GetPixel(0, 0), t.Version, paints));
    }
}
