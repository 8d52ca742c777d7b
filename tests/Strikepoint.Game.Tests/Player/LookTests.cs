/*
 * Checks how look input becomes body yaw and camera pitch, and how sensitivity moves between the
 * slider, its label and the stored preferences. `Build` makes a body with `playerrotate` and a
 * child camera with `camerarotate`, and the tests then feed touch-style look units or mouse pixels
 * and tick fixed frames. Yaw is read from `rotationX` and pitch from `rotationY`, where up is
 * positive. The same store stays in use when `Build` runs again, which lets one test carry a
 * choice into a second scene.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Player;

public sealed class LookTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime rt = new(new RuntimeOptions { Seed = 1 });
    private readonly MemoryStore store = new();
    private ScriptedInput input = null!;
    private playerrotate yaw = null!;
    private camerarotate pitch = null!;
    private Slider slider = null!;
    private Text label = null!;

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Preferences written by a test must be in `store` before this call, because the look
    /// components are created and run their first frame here. A second call replaces the input,
    /// widget and component fields with new objects, so later reads see the newest set.
    /// </summary>
    private void Build(float pitchSensitivity = 2f)
    {
        rt.Prefs = store;
        input = ScriptedInput.Attach(rt);
        var canvas = Widgets.Canvas();
        slider = Widgets.Slider("Sensitivity", canvas.Transform, 0.1f, 10f, 2f);
        label = Widgets.Label("SensitivityLabel", canvas.Transform, "");
        var body = new GameObject("PlayerController");
        yaw = body.AddComponent<playerrotate>(r =>
        {
            r.SensitivityBar = slider;
            r.SensPercenetage = label;
        });
        var cam = new GameObject("FPCamera");
        cam.Transform.SetParent(body.Transform, false);
        pitch = cam.AddComponent<camerarotate>(c => c.normalSens = pitchSensitivity);
        Step();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
    }

    private float BodyYaw => yaw.Transform.EulerAngles.Y;

    /// <summary>
    /// Without the change flag the stored 7 is ignored and overwritten by the slider's 2. With the
    /// flag, the stored value wins. The label is ten times the value as a whole percentage: 3.5
    /// gives 35%, and 0.25 gives 2%, so the half is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2f, "20%")]
    [InlineData(true, 3.5f, 3.5f, "35%")]
    [InlineData(true, 0.25f, 0.25f, "2%")]
    public void The_stored_sensitivity_is_used_once_the_player_has_changed_it(bool changed, float stored, float expected, string shown)
    {
        if (changed)
        {
            store.SetInt(progress_keys.TouchChange, 1);
            store.SetFloat(progress_keys.TouchSens, stored);
        }
        else
        {
            store.SetFloat(progress_keys.TouchSens, 7f);
        }
        Build();
        Assert.Equal(expected, yaw.normalSens);
        Assert.Equal(expected, store.GetFloat(progress_keys.TouchSens));
        Assert.Equal(shown, label.Value);
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Moving_the_slider_stores_the_sensitivity_and_keeps_it_for_the_next_level()
    {
        Build();
        // The rig built here has no listener on the slider, so the test connects it to
        // `SensApply`, which then updates the component, the store, the change flag and the label
        // together.
        slider.OnValueChanged.AddListener(_ => yaw.SensApply());
        slider.Value = 3.5f;
        Assert.Equal((3.5f, 3.5f, 1, "35%"), (yaw.normalSens, store.GetFloat(progress_keys.TouchSens), store.GetInt(progress_keys.TouchChange), label.Value));

        // The next level's look component keeps the choice instead of writing the default back.
        rt.Scenes.Register(0, "next", _ => Build());
        rt.LoadFirstScene(0);
        Assert.Equal(3.5f, yaw.normalSens);
    }

    /// <summary>
    /// Ten look units are fed in one frame: pointer assist while aiming turns 0.1 degrees, normal
    /// assist from the hip turns 20. Yaw and pitch are expected to match because both start from a
    /// sensitivity of 2.
    /// </summary>
    [Theory]
    [InlineData("pointer", true, 0.01f)]
    [InlineData("pointer", false, 0.3f)]
    [InlineData("normal", true, 1f)]
    [InlineData("normal", false, 2f)]
    public void Aim_assist_sets_the_turn_per_look_unit(string assist, bool aiming, float degreesPerUnit)
    {
        Build();
        if (assist == "pointer") yaw.Pointer_Aim_Assist();
        else yaw.Normel_Aim_Assist();
        if (aiming) input.Hold("Aim", 1f);
        // Aiming gets a frame of its own before the baseline is read, so the measured difference
        // comes from the look input alone.
        Step();
        float before = yaw.rotationX, pitchBefore = pitch.rotationY;
        input.Look(10f, 10f);
        Step();
        Assert.Equal(10f * degreesPerUnit, yaw.rotationX - before, 3);
        Assert.Equal(10f * degreesPerUnit, pitch.rotationY - pitchBefore, 3);
    }

    [Fact]
    public void The_pitch_stays_within_seventy_degrees_however_hard_it_is_kicked()
    {
        Build();
        for (int i = 0; i < 30; i++)
        {
            pitch.dorecoil(5000f);
            // At sensitivity 2 this asks for 800 degrees up each frame on top of the kick, and the
            // range is checked after each step rather than only at the end.
            input.Look(0f, 400f);
            Step();
            Assert.InRange(pitch.rotationY, -70f, 70f);
        }
        Step(120);
        // Looking up leaves the camera pitched up by the clamp, never beyond.
        float up = -Mathf.DeltaAngle(0f, pitch.Transform.LocalEulerAngles.X);
        Assert.InRange(up, 69f, 70.01f);
        input.Look(0f, -2000f);
        Step(120);
        Assert.Equal(-70f, pitch.rotationY, 3);
    }

    /// <summary>
    /// The totals are 1800, -2040 and 3150 degrees, which `Repeat` folds to 0, 120 and 270.
    /// </summary>
    [Theory]
    [InlineData(90f, 20)]
    [InlineData(-170f, 12)]
    [InlineData(350f, 9)]
    public void The_body_keeps_turning_past_a_full_circle(float degreesPerFrame, int frames)
    {
        Build();
        for (int i = 0; i < frames; i++)
        {
            // Dividing by the sensitivity cancels the multiplication in the look code, so the
            // row's figure is the turn in degrees.
            input.Look(degreesPerFrame / yaw.normalSens, 0f);
            Step();
        }
        float expected = Mathf.Repeat(degreesPerFrame * frames, 360f);
        Step(120);
        // Comparing the difference of angles keeps 359.99 and 0 close together, where a plain
        // comparison would fail.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, BodyYaw), 1);
    }

    [Fact]
    public void On_a_ladder_the_body_faces_the_ladder_and_turns_from_there_afterwards()
    {
        Build();
        input.Look(20f, 0f);
        Step(60);
        yaw.climbing = true;
        // A ladder facing along +X corresponds to a yaw of 90. `rotationX` drops to 0 while
        // climbing, so the earlier 40 degree turn must not return: 15 units afterwards give 90 +
        // 30 = 120.
        yaw.ladderforward = new Vector3(1f, 0f, 0f);
        Step(60);
        Assert.Equal(0f, yaw.rotationX);
        Assert.Equal(90f, BodyYaw, 1);

        yaw.climbing = false;
        input.Look(15f, 0f);
        Step(60);
        Assert.Equal(0f, Mathf.DeltaAngle(90f + 15f * yaw.normalSens, BodyYaw), 1);
    }

    /// <summary>A locked mouse moved by some pixels in one frame, through the same mapping as the window's mouse.</summary>
    private sealed class MouseMotion : IInputSource
    {
        private readonly InputMapper mapper = new(InputBindingsFile.Defaults());
        public Vector2 Pixels;

        public void Feed(InputFrame frame)
        {
            mapper.FeedKeyboardMouse(frame, new HashSet<KeyCode>(), Pixels, pointerLocked: true);
            // Clearing the motion after the feed makes a set value count for a single frame; left
            // in place, it would turn the view again on each following step.
            Pixels = Vector2.Zero;
        }
    }

    [Theory]
    [InlineData(null, 0, 7f, 7f)]        // the default: 0.07 degrees a pixel, whatever the touch sensitivity
    [InlineData(0.15f, 0, 15f, 15f)]
    [InlineData(0.07f, 1, 7f, -7f)]      // inverted vertical look
    public void The_mouse_turns_the_view_raw_by_its_own_sensitivity(float? mouseSens, int invert, float yawDegrees, float pitchDegrees)
    {
        if (mouseSens is { } m) store.SetFloat(progress_keys.MouseSens, m);
        store.SetInt(progress_keys.InvertLook, invert);
        // Touch sensitivity and the camera's own sensitivity are both set to 5, so a mouse path
        // that used either would miss the expected 7 or 15 degrees. In the default row 100 pixels
        // times 0.07 give 7.
        store.SetFloat(progress_keys.TouchSens, 5f);
        store.SetInt(progress_keys.TouchChange, 1);
        Build(pitchSensitivity: 5f);
        var mouse = new MouseMotion();
        rt.Input.AddSource(mouse);
        Step();
        float yawBefore = yaw.rotationX, pitchBefore = pitch.rotationY;
        // 100 pixels right and 100 up (screen y grows down).
        mouse.Pixels = new Vector2(100, -100);
        Step();
        Assert.Equal(yawDegrees, yaw.rotationX - yawBefore, 3);
        Assert.Equal(pitchDegrees, pitch.rotationY - pitchBefore, 3);
        // Raw: the view is already where the mouse put it, in the same frame.
        Assert.Equal(pitch.rotationY, -Mathf.DeltaAngle(0f, pitch.Transform.LocalEulerAngles.X), 2);
    }

    /// <summary>
    /// The recoil part of the pitch must decay without dragging the player's own aim along. The
    /// first half fires 20 kicks over 100 frames and waits 90 more for the pitch to return. The
    /// second half cancels one kick by hand and expects the same resting pitch, which fails if the
    /// recovery still subtracts what was already pulled down.
    /// </summary>
    [Fact]
    public void A_kick_comes_back_down_by_itself_and_pulling_against_it_cancels_it()
    {
        Build();
        input.Look(0f, 5f);
        Step();
        float aim = pitch.rotationY;
        for (int shot = 0; shot < 20; shot++)
        {
            pitch.dorecoil(3f);
            Step(5);
        }
        Assert.True(pitch.rotationY > aim + 3f, $"the bursts should have kicked the view up, it is at {pitch.rotationY}");
        Step(90);
        Assert.Equal(aim, pitch.rotationY, 2);

        // Pulling down by as much as the kick holds the view where the player wants it: it does not sink further.
        pitch.dorecoil(30f);
        Step();
        float kicked = pitch.rotationY - aim;
        // Half the kick in look units times the sensitivity of 2 is the whole kick in degrees, for
        // example 12 degrees kicked needs -6 units.
        input.Look(0f, -kicked / 2f);
        Step();
        Step(90);
        Assert.Equal(aim, pitch.rotationY, 2);
    }
}
