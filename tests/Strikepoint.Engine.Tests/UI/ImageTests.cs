/*
 * Checks the geometry that an Image computes for partial fills and preserved aspect, and that a
 * sprite made from a texture tracks that texture. These tests call the image's calculations
 * directly on plain rectangles, without a canvas or a runtime.
 */
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The fill keeps its share of the 100 by 10 rectangle. Horizontal origin 0 keeps the left end,
    /// and origin 1 starts at 100 - 25 = 75; vertical origin 0 keeps y 5..10, origin 1 y 0..5.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 25, 10)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75, 0, 25, 10)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0, 5, 100, 5)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0, 0, 100, 5)]
    public void Linear_fills_draw_part_of_the_rectangle_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        LayoutTests.AssertRect(new UiRect(x, y, w, h), image.FilledPart(new UiRect(0, 0, 100, 10)));
    }

    /// <summary>
    /// Origins 0, 1, 2 and 3 lie at 90, 0, 270 and 180 degrees. A clockwise sweep starts there and
    /// adds 360 * amount, so the end may pass 360; the other direction ends there, as in 0 - 90 =
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, 90, 180)]
    [InlineData(2, true, 0.5f, 270, 450)]
    [InlineData(1, false, 0.25f, -90, 0)]
    [InlineData(3, true, 1f, 180, 540)]
    public void Radial_fills_sweep_from_their_origin_in_their_direction(int origin, bool clockwise, float amount, float start, float end)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        Assert.Equal((start, end), image.RadialSweep());
    }

    [Fact]
    public void Fill_amount_is_kept_within_zero_and_one_and_aspect_is_preserved_centred()
    {
        var image = new Image { FillAmount = 3 };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1;
        Assert.Equal(0f, image.FillAmount);

        // A picture made from a texture follows the texture's changes.
        var texture = new Texture2D(2, 1);
        var sprite = Sprite.FromTexture(texture);
        int before = sprite.Version;
        texture.SetPixel(1, 0, new Color32(10, 20, 30, 40));
        texture.Apply();
        Assert.NotEqual(before, sprite.Version);
        // Four bytes per pixel: the untouched first pixel stays zero, the second holds the new
        // colour.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 10, 20, 30, 40 }, sprite.Pixels.ToArray());

        var wide = new Image { Sprite = Sprite.FromPixels(2, 1, new byte[8]), PreserveAspect = true };
        // A 2:1 picture in a 100 by 100 square becomes 100 by 50, with 25 left above and below.
        LayoutTests.AssertRect(new UiRect(0, 25, 100, 50), wide.DrawRect(new UiRect(0, 0, 100, 100)));
    }
}
