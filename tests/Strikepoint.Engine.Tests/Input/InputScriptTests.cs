using System.Numerics;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Every_form_of_step_parses_with_comments_and_blank_lines()
    {
        var script = InputScript.Parse("""
            # warm-up
            at 0.5 click Campaign          # when the button shows
            at 1.0 hold Fire1 0.5

            at 1.0 axis Horizontal 1 2.0
            at 2.0 look 30 -5
            at 3.0 press Jump
            wait-scene 2
            at 0 click "Next Level"
            """);
        Assert.Equal(new[]
        {
            new InputStep(2, InputStepKind.Click, 0.5, "Campaign"),
            new InputStep(3, InputStepKind.Hold, 1.0, "Fire1", Duration: 0.5f),
            new InputStep(5, InputStepKind.Axis, 1.0, "Horizontal", Value: 1, Duration: 2),
            new InputStep(6, InputStepKind.Look, 2.0, Value: 30, Value2: -5),
            new InputStep(7, InputStepKind.Press, 3.0, "Jump"),
            new InputStep(8, InputStepKind.WaitScene, 0, Scene: 2),
            new InputStep(9, InputStepKind.Click, 0, "Next Level"),
        }, script.Steps);
    }

    [Theory]
    [InlineData("at x click Play", "'x' is not a number")]
    [InlineData("at -1 press Jump", "below 0")]
    [InlineData("at 1 jump", "unknown action 'jump'")]
    [InlineData("click Play", "starts with 'at'")]
    [InlineData("at 1 hold Fire1", "at T hold BUTTON SECONDS")]
    [InlineData("at 1 hold Fire1 0", "must be above 0")]
    [InlineData("at 1 hold Fier1 1", "'Fier1' is not a button")]
    [InlineData("at 1 axis Sideways 1 1", "'Sideways' is not an axis")]
    [InlineData("at 1 look 30", "at T look YAW PITCH")]
    [InlineData("at 1 press Jump now", "at T press BUTTON")]
    [InlineData("wait-scene menu", "not a scene index")]
    [InlineData("at 1 click \"Next", "not closed")]
    [InlineData("at NaN press Jump", "not a number")]
    public void A_malformed_line_is_an_error_naming_its_line(string line, string message)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("# header\nat 0 press Jump\n" + line + "\n"));
        Assert.Equal(3, ex.LineNumber);
        Assert.StartsWith("line 3: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }
}

public class ScriptedInputTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Records each frame's input as the game would read it.</summary>
    private sealed class Probe : Component
    {
        public readonly List<(int frame, bool fire, bool jumpDown, float h, float lookX, float lookY)> Frames = new();

        protected internal override void Update() => Frames.Add((Time.FrameCount, Engine.Input.GetButton("Fire1"), Engine.Input.GetButtonDown("Jump"),
            Engine.Input.GetAxis("Horizontal"), Engine.Input.GetAxis("Mouse X"), Engine.Input.GetAxis("Mouse Y")));
    }

    private static (GameRuntime rt, ScriptedInput input, Probe probe) Run(string script)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var probe = new GameObject("Probe").AddComponent<Probe>();
        var input = ScriptedInput.Attach(rt, InputScript.Parse(script));
        return (rt, input, probe);
    }

    private static void Frames(GameRuntime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Tick(Dt);
    }

    [Fact]
    public void Holds_presses_axes_and_looks_last_as_long_as_asked()
    {
        var (rt, input, probe) = Run("""
            at 0.5 hold Fire1 0.5
            at 0.5 axis Horizontal -0.5 0.25
            at 1.0 press Jump
            at 1.0 look 30 -5
            """);
        using var _ = rt;
        Frames(rt, 120);
        Assert.Equal(ScriptState.Finished, input.State);

        var fireFrames = probe.Frames.Where(f => f.fire).Select(f => f.frame).ToList();
        Assert.Equal(30, fireFrames.Count);
        Assert.Equal(30, fireFrames[0]);
        Assert.Equal(15, probe.Frames.Count(f => f.h == -0.5f));
        var jump = Assert.Single(probe.Frames, f => f.jumpDown);
        Assert.Equal(60, jump.frame);
        var look = Assert.Single(probe.Frames, f => f.lookX != 0);
        Assert.Equal((60, 30f, -5f), (look.frame, look.lookX, look.lookY));
    }

    private static Button HiddenButton(GameRuntime rt, string name, List<string> clicks)
    {
        var canvas = Widgets.Canvas();
        var b = Widgets.Button(name, canvas.Transform, name, () => clicks.Add(name));
        b.GameObject.SetActive(false);
        return b;
    }

    [Fact]
    public void A_click_waits_for_its_widget_and_later_steps_wait_for_the_click()
    {
        var (rt, input, probe) = Run("""
            at 0.5 click Campaign
            at 0.5 press Jump
            """);
        using var _ = rt;
        var clicks = new List<string>();
        var b = HiddenButton(rt, "Campaign", clicks);
        Frames(rt, 120);
        Assert.Empty(clicks);
        Assert.Equal(ScriptState.Running, input.State);

        b.GameObject.SetActive(true);
        Frames(rt, 2);
        Assert.Equal(new[] { "Campaign" }, clicks);
        Assert.Equal(ScriptState.Finished, input.State);
        Assert.Equal(121, Assert.Single(probe.Frames, f => f.jumpDown).frame);
    }

    [Fact]
    public void A_click_whose_widget_never_comes_fails_the_script_after_ten_seconds()
    {
        var (rt, input, _) = Run("at 1 click Campaign");
        using var __ = rt;
        HiddenButton(rt, "Campaign", new List<string>());
        Frames(rt, 60 * 11 - 1);
        Assert.Equal(ScriptState.Running, input.State);
        Frames(rt, 2);
        Assert.Equal(ScriptState.Failed, input.State);
        Assert.Contains("'Campaign'", input.FailureMessage);
        Assert.Contains("line 1", input.FailureMessage);
    }

    [Fact]
    public void Times_after_a_scene_wait_count_from_the_load()
    {
        var (rt, input, _) = Run("""
            at 0.1 click Play
            wait-scene 2
            at 0.5 press Jump
            """);
        using var _ = rt;
        rt.Scenes.Register(1, "menu", ctx =>
        {
            var canvas = Widgets.Canvas();
            Widgets.Button("Play", canvas.Transform, "Play", () => GameRuntime.Current.Scenes.LoadScene(2));
        });
        rt.Scenes.Register(2, "play", ctx => new GameObject("Probe").AddComponent<Probe>());
        rt.LoadFirstScene(1);
        Frames(rt, 20);
        Assert.Equal("play", rt.Scenes.ActiveScene.Name);
        var probe = EngineObject.FindFirstObjectByType<Probe>()!;
        Frames(rt, 60);
        Assert.Equal(ScriptState.Finished, input.State);
        // Play was clicked on frame 6 and the scene loaded at its end: the press comes 30 frames later.
        Assert.Equal(36, Assert.Single(probe.Frames, f => f.jumpDown).frame);
    }

    [Fact]
    public void Look_turns_by_the_asked_degrees_at_sensitivity_one()
    {
        using var rt = new GameRuntime();
        var input = ScriptedInput.Attach(rt);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        float yaw = 0;
        input.Look(12.5f, 0);
        for (int i = 0; i < 5; i++)
        {
            rt.Tick(Dt);
            yaw += rt.Input.GetAxis("Mouse X") * 1f;
        }
        Assert.Equal(12.5f, yaw);
        _ = probe;
        _ = Vector2.Zero;
    }
}
