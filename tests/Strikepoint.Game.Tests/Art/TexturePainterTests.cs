/*
 * Compares painted textures pixel by pixel with the shading function evaluated directly. One test
 * covers splitting rows over cores; the other covers delayed painting, where reading the atlas
 * also forces the pattern it samples.
 */
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Tests.Art;

public class TexturePainterTests
{
    [Theory]
    [InlineData(256, 200)] // rows shaded in parts, the last one short
    [InlineData(130, 67)]
    [InlineData(32, 32)] // small: one pass
    public void Rows_shaded_on_several_cores_give_the_picture_of_a_single_pass(int width, int height)
    {
        static Color Shade(float u, float v) => new(Noise.Fbm(u, v, 8, 3, 4), u, v, 1f);
        var painted = TexturePainter.Paint(width, height, "Test", Shade);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Shading is taken at pixel centres, so x = 0 of 32 is u = 0.5 / 32, not 0.
                var expected = Shade((x + 0.5f) / width, (y + 0.5f) / height).ToColor32();
                Assert.True(expected == painted.GetPixel(x, y), $"pixel {x},{y}: {painted.GetPixel(x, y)} instead of {expected}");
            }
    }

    [Fact]
    public void A_texture_sampling_another_paints_both_when_first_read_as_if_painted_at_once()
    {
        static Color Inner(float u, float v) => new(u, v, Noise.Fbm(u, v, 4, 2, 9), 1f);
        var pattern = TexturePainter.Paint(96, 96, "Pattern", Inner);
        var sample = CharacterAtlas.Sample(pattern);
        var atlas = TexturePainter.Paint(200, 160, "Atlas", (u, v) => sample(u, v));
        Assert.False(pattern.IsPainted);
        Assert.False(atlas.IsPainted);

        // The atlas's rows are shaded on several cores, each asking for the pattern's pixels as it goes.
        var pixels = atlas.Pixels;
        Assert.True(pattern.IsPainted);
        for (int y = 0; y < 160; y++)
            for (int x = 0; x < 200; x++)
            {
                // Finds the pattern pixel under an atlas pixel: x = 100 gives 100.5 / 200 * 96 =
                // 48.24, so column 48.
                int px = Math.Clamp((int)((x + 0.5f) / 200 * 96), 0, 95), py = Math.Clamp((int)((y + 0.5f) / 160 * 96), 0, 95);
                // The pattern's colour is rounded to bytes when stored and again in the atlas, so
                // the expected value makes the same round trip.
                var expected = Inner((px + 0.5f) / 96, (py + 0.5f) / 96).ToColor32().ToColor().ToColor32();
                Assert.True(expected == pixels[y * 200 + x], $"pixel {x},{y}");
            }
    }
}
