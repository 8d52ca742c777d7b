/*
 * Checks how canvas scale, anchors, pivots and parent scale turn into rectangles. Canvas
 * rectangles are in reference units with y up; screen rectangles are window pixels with y down.
 * The tests read both straight after changing a property, without a tick, so the values must be
 * current whenever they are asked for. AssertRect is the shared comparison, also used by the image
 * tests.
 */
using System.Numerics;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is (w / 1280)^(1 - match) * (h / 720)^match, a geometric blend. For 640 by 720 at
    /// 0.5 that is sqrt(0.5 * 1) = 0.70711, where an arithmetic mean would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(640, 720, 0.5f, 0.70711f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void The_canvas_scale_blends_width_and_height_ratios(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(w, h, new Vector2(1280, 720), match), 4);
    }

    [Fact]
    public void A_canvas_scale_follows_the_window_reference_and_match_as_they_change()
    {
        using var f = new UiFixture();
        var screen = f.Runtime.GetSystem<Strikepoint.Engine.Rendering.ScreenState>();
        Assert.Equal(1f, f.Canvas.ScaleFactor, 4);
        // The steps build on each other, so their order matters: sqrt(2 * 1), then sqrt(2 * 2),
        // then sqrt(4 * 4) with the halved reference, and last 1280 / 640 = 2 from the width
        // alone.
        var steps = new (string what, Action change, float expected)[]
        {
            ("window widened", () => screen.Width = 2560, 1.41421f),
            ("window heightened", () => screen.Height = 1440, 2f),
            ("reference halved", () => f.Canvas.ReferenceResolution = new Vector2(640, 360), 4f),
            ("match to width", () => { screen.Width = 1280; f.Canvas.MatchWidthOrHeight = 0f; }, 2f),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            Assert.True(MathF.Abs(expected - f.Canvas.ScaleFactor) < 1e-4f, $"after '{what}': {f.Canvas.ScaleFactor}");
        }
    }

    /// <summary>
    /// On a 1280 by 720 canvas, the size is the anchor span plus sizeDelta, and the pivot point of
    /// the widget sits at the pivot's place in the span plus the position. The top-right case gives
    /// x = 1280 - 10 - 200 = 1070; the inset case gives a width of 1280 - 40 = 1240.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected canvas rect (y up)
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(590, 335, 100, 50) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "top-right pivot", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(1070, 610, 200, 100) },
        { "stretched with inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20, 1240, 680) },
        { "top strip", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 640, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_a_widget(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UiRect expected)
    {
        using var f = new UiFixture();
        var rt = Widgets.Rect(Widgets.Create(name, f.Canvas.Transform));
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        AssertRect(expected, rt.CanvasRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_the_parent_scale_carries_down()
    {
        using var f = new UiFixture();
        var panel = f.At("Panel", 100, 100, 400, 200);
        var child = Widgets.Rect(Widgets.Create("Child", panel.Transform));
        // The point (1, 1) serves as both anchor and pivot: the child's top right corner is 10
        // inside the panel's at (500, 300), so its left edge is 500 - 10 - 50 = 440.
        child.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 20));
        AssertRect(new UiRect(440, 270, 50, 20), child.CanvasRect);

        // Scaling the panel by one half about its centre (300, 200) halves the child's size and distance from it.
        Widgets.Rect(panel).Pivot = new Vector2(0.5f, 0.5f);
        Widgets.Rect(panel).AnchoredPosition = new Vector2(300, 200);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new UiRect(200, 150, 200, 100), Widgets.Rect(panel).CanvasRect);
        // Distances from the centre are halved: 300 + (440 - 300) / 2 = 370 and 200 + (270 - 200)
        // / 2 = 235.
        AssertRect(new UiRect(370, 235, 25, 10), child.CanvasRect);

        // The drawing pass lays out top-down and must agree with the rectangle asked of one widget.
        child.GameObject.AddComponent<Image>();
        var drawn = Assert.Single(f.Ui.DrawList(), i => i.Graphic.Name == "Child");
        AssertRect(child.ScreenRect, drawn.Rect);
        Assert.Equal(child.ScreenPivot, drawn.Pivot);
    }

    [Fact]
    public void Screen_rectangles_are_window_pixels_from_the_top_left()
    {
        using var f = new UiFixture(1920, 1080);
        var rt = Widgets.Rect(f.At("Box", 10, 20, 100, 50));
        // Scale 1.5; canvas y 20..70 is window y 1080 - 105 .. 1080 - 30.
        AssertRect(new UiRect(15, 975, 150, 75), rt.ScreenRect);
        // Dividing the window by the scale gives back the 1280 by 720 reference size.
        Assert.Equal(new Vector2(1920, 1080) / 1.5f, f.Canvas.CanvasSize);
    }

    /// <summary>
    /// Allows 0.01 on each component, since scaled rectangles carry float rounding that an exact
    /// comparison would reject.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
