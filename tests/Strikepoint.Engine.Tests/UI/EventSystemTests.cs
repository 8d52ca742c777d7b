/*
 * Drives UI controls with a simulated pointer and checks clicks, selection, tints, values,
 * scrolling and draw order. The fixture supplies the runtime, a canvas and the pointer; tests
 * build widgets, move the pointer and then read control state, listener lists and the recorded
 * "ui" trace. Widgets are placed with y up from the canvas bottom, while the pointer uses window y
 * from the top, so tests convert with 720 - y. Press, MoveTo, Release and ClickAt need no tick
 * after them, but a direct change to f.Pointer takes effect only on the next Tick.
 */
using System.Numerics;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Places a 200 by 60 button with its lower left corner at x, y in the parent. The listener
    /// records the name passed in here, so a later rename of the object does not change what is
    /// recorded.
    /// </summary>
    private static Button MakeButton(UiFixture f, string name, float x, float y, List<string> clicks, Transform? parent = null)
    {
        var go = f.At(name, x, y, 200, 60, parent);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_widget_and_is_traced()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        MakeButton(f, "Play", 100, 500, clicks);
        MakeButton(f, "Quit", 100, 300, clicks);
        f.Tick();

        // Window y is measured from the top: canvas y 500..560 is window 160..220.
        f.ClickAt(150, 190);
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.Equal(new[] { "Play" }, f.UiEvents("click"));
        Assert.Equal("Play", EventSystem.For(f.Runtime).CurrentSelectedGameObject?.Name);

        // Pressed on Play, released over Quit: neither clicks.
        f.Press(150, 190);
        f.MoveTo(150, 390);
        f.Release();
        Assert.Single(clicks);

        // Pressing on nothing clears the selection.
        f.ClickAt(1000, 100);
        Assert.Null(EventSystem.For(f.Runtime).CurrentSelectedGameObject);
    }

    [Fact]
    public void The_topmost_widget_catches_the_pointer_unless_it_lets_it_through()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        MakeButton(f, "Under", 100, 500, clicks);
        // Same rectangle as the button but created later under the same canvas, so it lies on top.
        // It has no click handler of its own and still keeps the click from the button below.
        var cover = f.At("Cover", 100, 500, 200, 60);
        var coverImage = cover.AddComponent<Image>();
        f.Tick();

        f.ClickAt(150, 190);
        Assert.Empty(clicks);

        coverImage.RaycastTarget = false;
        f.ClickAt(150, 190);
        Assert.Equal(new[] { "Under" }, clicks);

        // Catching is switched back on for the image, so the canvas group alone lets the next
        // click through.
        coverImage.RaycastTarget = true;
        cover.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        f.ClickAt(150, 190);
        Assert.Equal(2, clicks.Count);

        cover.SetActive(false);
        f.ClickAt(150, 190);
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void A_control_that_is_not_interactable_swallows_the_click_and_shows_its_disabled_tint()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var b = MakeButton(f, "Next", 100, 500, clicks);
        // Disabling the control suppresses both the listener and the click trace, and the tint
        // changes to the disabled colour.
        b.Interactable = false;
        f.ClickAt(150, 190);
        Assert.Empty(clicks);
        Assert.Empty(f.UiEvents("click"));
        Assert.Equal(ColorBlock.Default.Disabled, b.TargetGraphic!.Tint);

        // The button itself is enabled again, so only the canvas group on its object can block
        // this click.
        b.Interactable = true;
        b.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        f.ClickAt(150, 190);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        using var f = new UiFixture();
        var b = MakeButton(f, "Play", 100, 500, new List<string>());
        f.MoveTo(150, 190);
        Assert.Equal(SelectionState.Highlighted, b.State);
        f.Press(150, 190);
        Assert.Equal(SelectionState.Pressed, b.State);
        Assert.Equal(ColorBlock.Default.Pressed, b.TargetGraphic!.Tint);
        f.Release();
        // The pointer has to leave the button as well: a release over it ends the press but not
        // the hover.
        f.MoveTo(900, 600);
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void Masks_clip_the_pointer_to_the_viewport()
    {
        using var f = new UiFixture();
        var view = f.At("View", 100, 100, 200, 100);
        view.AddComponent<RectMask>();
        var clicks = new List<string>();
        // The button sticks out above the viewport (canvas y 150..250, viewport 100..200).
        var b = MakeButton(f, "Inside", 0, 50, clicks, view.Transform);
        Widgets.Rect(b.GameObject).SizeDelta = new Vector2(200, 100);
        f.Tick();
        // Canvas y 230 is inside the button but above the viewport's top edge at 200, so the mask
        // must reject it; 170 below lies inside both.
        f.ClickAt(150, 720 - 230);
        Assert.Empty(clicks);
        f.ClickAt(150, 720 - 170);
        Assert.Equal(new[] { "Inside" }, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_whole_values_and_traces_each_change()
    {
        using var f = new UiFixture();
        var s = Widgets.Slider("SensitivityBar", f.Canvas.Transform, 0, 10, 2, wholeNumbers: true);
        Widgets.Rect(s.GameObject).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 40));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        f.Tick();

        float y = 720 - 120;
        // The bar is 500 wide from x 100, so a press 250 along it means 0.5 * 10 = 5. The press
        // alone already sets the value, before any drag.
        f.Press(100 + 250, y);
        Assert.Equal(5, s.Value);
        // 370 / 500 * 10 = 7.4, which rounds to the whole value 7.
        f.Pointer.Position = new Vector2(100 + 370, y);
        f.Tick();
        Assert.Equal(7, s.Value);
        // Far beyond the right end at x 600, so the value stops at the maximum of 10.
        f.Pointer.Position = new Vector2(2000, y);
        f.Tick();
        f.Release();
        Assert.Equal(10, s.Value);
        // The release reports nothing further: one notification per changed value, and the trace
        // below holds the same three.
        Assert.Equal(new[] { 5f, 7f, 10f }, seen);
        var changes = f.Trace.Where(t => t.ev == "ui" && (string?)t.fields["action"] == "change").ToList();
        Assert.Equal(new object?[] { 5f, 7f, 10f }, changes.Select(c => c.fields["value"]).ToArray());
        Assert.All(changes, c => Assert.Equal("SensitivityBar", c.fields["name"]));
        // The fill reaches the value.
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);
    }

    /// <summary>
    /// The toggle starts off, so the two clicks report true and then false. Both are traced as
    /// plain clicks under the toggle's name.
    /// </summary>
    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var f = new UiFixture();
        var t = Widgets.Toggle("Music", f.Canvas.Transform, "Music");
        Widgets.Rect(t.GameObject).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 40));
        var states = new List<bool>();
        t.OnValueChanged.AddListener(states.Add);
        f.Tick();
        f.ClickAt(120, 720 - 120);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic!.GameObject.ActiveSelf);
        f.ClickAt(120, 720 - 120);
        Assert.Equal(new[] { true, false }, states);
        Assert.Equal(new[] { "Music", "Music" }, f.UiEvents("click"));
    }

    /// <summary>
    /// Builds a view 400 high over content 1000 high, leaving 600 units to scroll, with ten buttons
    /// in it. Each button hangs from the content's top edge: the tops are 100 apart and the height
    /// is 80, which leaves gaps of 20. The closing tick lets the first layout happen before a test
    /// uses the pointer.
    /// </summary>
    private static (ScrollRect view, List<string> clicks) LevelList(UiFixture f)
    {
        var sr = Widgets.ScrollView("Levels", f.Canvas.Transform, contentHeight: 1000);
        Widgets.Rect(sr.GameObject).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(316, 400));
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var b = Widgets.Button($"Level{i + 1}", sr.Content!.Transform, $"Level {i + 1}");
            var r = Widgets.Rect(b.GameObject);
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -10 - i * 100);
            r.SizeDelta = new Vector2(260, 80);
            string name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        f.Tick();
        return (sr, clicks);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_drag_and_wheel_within_its_bounds_and_moves_its_scroll_bar()
    {
        using var f = new UiFixture();
        var (sr, _) = LevelList(f);
        // Position 1 is the top and 0 the bottom. The bar's size is the visible share, 400 / 1000
        // = 0.4.
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        Assert.Equal(0.4f, sr.VerticalScrollbar!.Size, 3);

        // Drag up by 300 pixels: the content moves up, 300 of the 600 hidden units.
        f.Press(200, 400);
        // Ten steps of 30 pixels, each with its own tick. The whole distance must count, including
        // the first step: 300 / 600 moves the position from 1 to 0.5.
        for (int i = 1; i <= 10; i++)
        {
            f.Pointer.Position = new Vector2(200, 400 - 30 * i);
            f.Tick();
        }
        f.Release();
        Assert.Equal(0.5f, sr.VerticalNormalizedPosition, 3);
        Assert.Equal(0.5f, sr.VerticalScrollbar.Value, 3);

        // The wheel scrolls back up, and never past the top.
        f.Pointer.Position = new Vector2(200, 400);
        // Much more than the remaining distance, so the position has to stop at 1. The wheel is
        // set back to 0 afterwards because the pointer keeps the value until it is changed.
        f.Pointer.Wheel = 100;
        f.Tick();
        f.Pointer.Wheel = 0;
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);

        // The scroll bar drives the view.
        sr.VerticalScrollbar.Value = 0;
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var f = new UiFixture();
        var (_, clicks) = LevelList(f);
        // Level1 sits at canvas y 410..490 (window 230..310).
        f.ClickAt(200, 270);
        Assert.Equal(new[] { "Level1" }, clicks);

        // The pointer moves 20 pixels away and returns to the spot where it was pressed. The
        // release is therefore over the same button, and only the drag in between can have
        // cancelled the click.
        f.Press(200, 270);
        f.Pointer.Position = new Vector2(200, 250);
        f.Tick();
        f.Pointer.Position = new Vector2(200, 270);
        f.Tick();
        f.Release();
        Assert.Single(clicks);
    }

    [Fact]
    public void Clicks_by_name_reach_only_active_interactable_controls()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var play = MakeButton(f, "Play", 100, 500, clicks);
        var panel = f.At("Panel", 0, 0, 10, 10);
        MakeButton(f, "Hidden", 0, 0, clicks, panel.Transform);
        f.Tick();

        // A click by name acts at once, without pointer or tick, and has the same results as a
        // pointer click: listener, trace and selection.
        Assert.True(UiAutomation.Click(f.Runtime, "Play"));
        Assert.Equal(new[] { "Play" }, clicks);
        Assert.Equal(new[] { "Play" }, f.UiEvents("click"));
        Assert.Equal("Play", EventSystem.For(f.Runtime).CurrentSelectedGameObject?.Name);

        panel.SetActive(false);
        Assert.False(UiAutomation.Click(f.Runtime, "Hidden"));
        panel.SetActive(true);
        Assert.True(UiAutomation.Click(f.Runtime, "Hidden"));

        // A name asked for before any control bore it reaches the control renamed to it, and the old name nothing.
        Assert.False(UiAutomation.Click(f.Runtime, "Later"));
        play.GameObject.Name = "Later";
        Assert.True(UiAutomation.Click(f.Runtime, "Later"));
        Assert.False(UiAutomation.Click(f.Runtime, "Play"));
        play.GameObject.Name = "Play";

        play.Interactable = false;
        Assert.False(UiAutomation.Click(f.Runtime, "Play"));
        Assert.False(UiAutomation.Click(f.Runtime, "Nobody"));
        // Hidden and its panel are still active themselves; the inactive canvas above them is
        // enough to refuse the click.
        f.Canvas.GameObject.SetActive(false);
        Assert.False(UiAutomation.Click(f.Runtime, "Hidden"));
        // The third entry came from the click on "Later": that button still records the name it
        // was created with.
        Assert.Equal(new[] { "Play", "Hidden", "Play" }, clicks);
    }

    /// <summary>
    /// The canvases sort as -1, the fixture's own, then 5, although Top is created before Under.
    /// Inside a canvas a parent is followed by its children before its next sibling, so "A child"
    /// precedes B even though it was created after it.
    /// </summary>
    [Fact]
    public void Widgets_draw_in_canvas_order_then_hierarchy_order()
    {
        using var f = new UiFixture();
        var a = f.At("A", 0, 0, 10, 10).AddComponent<Image>();
        var b = f.At("B", 0, 0, 10, 10).AddComponent<Image>();
        var child = f.At("A child", 0, 0, 10, 10, a.Transform).AddComponent<Image>();
        var top = Widgets.Canvas("Top", sortOrder: 5);
        var over = Widgets.Create("Over", top.Transform).AddComponent<Image>();
        var under = Widgets.Canvas("Under", sortOrder: -1);
        var first = Widgets.Create("First", under.Transform).AddComponent<Image>();
        f.Tick();
        var order = f.Ui.DrawList().Select(i => i.Graphic.Name).ToArray();
        Assert.Equal(new[] { "First", "A", "A child", "B", "Over" }, order);
        _ = (b, child, over, first);
    }
}
