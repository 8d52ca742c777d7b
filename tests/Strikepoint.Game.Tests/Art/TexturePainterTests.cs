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
                var expected = Shade((x + 0.5f) / width, (y + 0.5f) / height).ToColor32();
                Assert.True(expected == painted.GetPixel(x, y), $"pixel {x},{y}: {painted.GetPixel(x, y)} instead of {expected}");
            }
    }
}
