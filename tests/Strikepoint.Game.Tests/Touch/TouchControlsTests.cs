/*
 * Plays the on-screen touch controls without a real screen. A test places fingers in the UI
 * pointer's touch list, ticks the runtime so the controls read them, then checks either the named
 * input values or whether the control objects can be found. Every test makes its own runtime
 * before the canvas and the controls, and disposes it at the end.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Touch;

namespace Strikepoint.Game.Tests.Touch;

public class TouchControlsTests
{
    /// <summary>
    /// Works only while the control is showing, because a hidden one is not found by name and the
    /// lookup gives null.
    /// </summary>
    private static Vector2 CentreOf(string name)
    {
        var rect = Widgets.Rect(GameObject.Find(name)!).ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    [Fact]
    public void Fingers_on_the_fire_button_and_the_stick_feed_the_same_names_as_the_keyboard()
    {
        using var rt = new GameRuntime();
        var canvas = Widgets.Canvas();
        TouchControls.Build(canvas);
        var pointer = rt.GetSystem<UiSystem>().Pointer;
        pointer.MouseActive = false;
        rt.Tick(1 / 60f);
        // Hidden until a finger touches the screen: a desktop player never sees them over the weapon.
        Assert.Null(GameObject.Find("FireButton"));
        pointer.Touches.Add(new TouchPoint(9, new Vector2(640, 360)));
        rt.Tick(1 / 60f);
        // The finger is lifted again before the check, so one touch is enough to keep the controls
        // on screen.
        pointer.Touches.Clear();
        rt.Tick(1 / 60f);
        Assert.NotNull(GameObject.Find("FireButton"));

        var stick = CentreOf("MoveStick");
        pointer.Touches.Add(new TouchPoint(1, CentreOf("FireButton")));
        pointer.Touches.Add(new TouchPoint(2, stick));
        rt.Tick(1 / 60f);
        // Index 1 is the second finger added, and keeping its id 2 makes this a drag of the same
        // finger.
        pointer.Touches[1] = new TouchPoint(2, stick + new Vector2(60, 0)); // drag right: +Horizontal
        rt.Tick(1 / 60f);
        rt.Tick(1 / 60f);

        Assert.True(Input.GetButton("Fire1"));
        Assert.True(Input.GetAxis("Horizontal") > 0.2f, $"Horizontal {Input.GetAxis("Horizontal")}");
        Assert.False(Input.GetButton("Jump"));

        pointer.Touches.Clear();
        rt.Tick(1 / 60f);
        rt.Tick(1 / 60f);
        Assert.False(Input.GetButton("Fire1"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Without_touches_the_setting_alone_decides_whether_they_show(int setting, bool shown)
    {
        using var rt = new GameRuntime();
        rt.Prefs = new Strikepoint.Engine.Storage.MemoryStore();
        rt.Prefs.SetInt("ShowTouchControls", setting);
        var canvas = Widgets.Canvas();
        TouchControls.Build(canvas);
        rt.Tick(1 / 60f);
        Assert.Equal(shown, GameObject.Find("JumpButton") is not null);
        Assert.Equal(shown, GameObject.Find("MoveStick") is not null);
    }
}
