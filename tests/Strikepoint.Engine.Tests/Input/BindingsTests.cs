using System.Numerics;
using System.Text.Json;
using Strikepoint.Engine.Content;

namespace Strikepoint.Engine.Tests.Input;

public sealed class BindingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sp-bindings-" + Guid.NewGuid().ToString("N"));

    public BindingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private static string Json(object b) => JsonSerializer.Serialize(b, DataFile.Options);

    [Fact]
    public void The_shipped_file_holds_the_built_in_defaults()
    {
        var reports = new List<string>();
        var shipped = InputBindingsFile.Load(null, reports.Add);
        Assert.Empty(reports);
        Assert.Equal(Json(InputBindingsFile.Defaults()), Json(shipped));
    }

    [Fact]
    public void A_players_copy_in_the_profile_folder_replaces_the_defaults()
    {
        File.WriteAllText(Path.Combine(folder, "bindings.json"), """{ "Buttons": { "Jump": ["J"] }, "MouseScale": 0.05 }""");
        var reports = new List<string>();
        var b = InputBindingsFile.Load(folder, reports.Add);
        Assert.Equal(new[] { KeyCode.J }, b.Buttons["Jump"]);
        Assert.Equal(0.05f, b.MouseScale);
        // What the copy leaves out keeps its default binding, each gap reported by its field.
        Assert.Equal(new[] { KeyCode.Mouse0 }, b.Buttons["Fire1"]);
        Assert.Contains(reports, r => r.Contains("Buttons.Fire1: no keys", StringComparison.Ordinal));
        Assert.DoesNotContain(reports, r => r.Contains(": Buttons.Jump", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("empty object", "{}", "Buttons.Fire1: no keys")]
    [InlineData("empty key list", """{ "Buttons": { "Fire1": [] } }""", "Buttons.Fire1: no keys")]
    [InlineData("axis without keys", """{ "Axes": { "Vertical": { "Positive": [], "Negative": [] } } }""", "Axes.Vertical: no keys")]
    [InlineData("empty gamepad", """{ "Gamepad": {} }""", "Gamepad.Axes.Mouse X: not bound")]
    public void Gaps_in_a_players_copy_fall_back_to_the_defaults_entry_by_entry(string name, string json, string report)
    {
        File.WriteAllText(Path.Combine(folder, "bindings.json"), json);
        var reports = new List<string>();
        var b = InputBindingsFile.Load(folder, reports.Add);
        Assert.True(reports.Exists(r => r.Contains(report, StringComparison.Ordinal)), $"{name}: {string.Join(" | ", reports)}");
        var d = InputBindingsFile.Defaults();
        foreach (var (button, keys) in d.Buttons) Assert.Equal(keys, b.Buttons[button]);
        foreach (var (axis, keys) in d.Axes) Assert.Equal(Json(keys), JsonSerializer.Serialize(b.Axes[axis], DataFile.Options));
        foreach (var (button, pads) in d.Gamepad.Buttons) Assert.Equal(pads, b.Gamepad.Buttons[button]);
        foreach (var (axis, stick) in d.Gamepad.Axes) Assert.Equal(stick, b.Gamepad.Axes[axis]);
    }

    [Theory]
    [InlineData("unknown key", """{ "Buttons": { "Jump": ["Spacebar"] } }""", "Buttons.Jump[0]")]
    [InlineData("unknown button name", """{ "Buttons": { "Jumpp": ["J"] } }""", "Buttons.Jumpp: not a button name")]
    [InlineData("unknown field", """{ "MouseSpeed": 2 }""", "MouseSpeed")]
    [InlineData("scale out of range", """{ "MouseScale": 0 }""", "MouseScale: 0 must be above 0")]
    [InlineData("gamepad dead zone", """{ "Gamepad": { "DeadZone": 1.5 } }""", "Gamepad.DeadZone")]
    [InlineData("broken syntax", """{ "Buttons": """, "bindings.json")]
    [InlineData("null buttons", """{ "Buttons": null }""", "Buttons: missing")]
    [InlineData("null axes", """{ "Axes": null }""", "Axes: missing")]
    [InlineData("null gamepad axes", """{ "Gamepad": { "Axes": null } }""", "Gamepad.Axes: missing")]
    [InlineData("null key list", """{ "Buttons": { "Fire1": null } }""", "Buttons.Fire1: missing")]
    [InlineData("null axis keys", """{ "Axes": { "Vertical": { "Positive": null } } }""", "Axes.Vertical.Positive: missing")]
    public void A_broken_players_copy_is_reported_with_its_file_and_field_and_the_defaults_are_used(string name, string json, string field)
    {
        string path = Path.Combine(folder, "bindings.json");
        File.WriteAllText(path, json);
        var reports = new List<string>();
        var b = InputBindingsFile.Load(folder, reports.Add);
        var report = Assert.Single(reports);
        Assert.True(report.StartsWith(path + ": ", StringComparison.Ordinal) && report.Contains(field, StringComparison.Ordinal), $"{name}: {report}");
        Assert.Equal(Json(InputBindingsFile.Defaults()), Json(b));
    }

    [Fact]
    public void Saved_bindings_load_back_the_same_and_replace_the_old_file_whole()
    {
        string path = Path.Combine(folder, "bindings.json");
        File.WriteAllText(path, """{ "Buttons": { "Jump": ["J"] } }""");
        var b = InputBindingsFile.Defaults();
        b.Buttons["Fire1"] = new() { KeyCode.K };
        b.Axes["Vertical"].Positive = new() { KeyCode.I };
        b.Gamepad.InvertLookY = true;
        Assert.Equal(path, InputBindingsFile.Save(folder, b));
        var reports = new List<string>();
        var loaded = InputBindingsFile.Load(folder, reports.Add);
        Assert.Empty(reports);
        Assert.Equal(Json(b), Json(loaded));
        // Nothing but the file itself is left in the folder.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder));
    }

    [Fact]
    public void A_save_that_cannot_be_written_throws_and_leaves_the_old_file_as_it_was()
    {
        string path = Path.Combine(folder, "bindings.json");
        const string old = """{ "Buttons": { "Jump": ["J"] } }""";
        File.WriteAllText(path, old);
        // The temporary file's name is taken by a folder, so the write fails before anything is renamed.
        Directory.CreateDirectory($"{path}.{Environment.ProcessId}.tmp");
        var ex = Record.Exception(() => InputBindingsFile.Save(folder, InputBindingsFile.Defaults()));
        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        Assert.Equal(old, File.ReadAllText(path));
    }

    [Fact]
    public void Keys_and_mouse_feed_the_named_buttons_and_axes()
    {
        var mapper = new InputMapper(InputBindingsFile.Defaults());
        var frame = new InputFrame();
        mapper.FeedKeyboardMouse(frame, new HashSet<KeyCode> { KeyCode.W, KeyCode.A, KeyCode.LeftArrow, KeyCode.Mouse0, KeyCode.G, KeyCode.Escape }, Vector2.Zero, pointerLocked: true);
        Assert.Equal(1f, frame.AxisValue("Vertical"));
        Assert.Equal(-1f, frame.AxisValue("Horizontal"));
        Assert.True(frame.IsHeld("Fire1") && frame.IsHeld("ThrowGrenade") && frame.IsHeld("Cancel"));
        Assert.False(frame.IsHeld("Aim"));

        // Opposite keys cancel out.
        var both = new InputFrame();
        mapper.FeedKeyboardMouse(both, new HashSet<KeyCode> { KeyCode.A, KeyCode.D }, Vector2.Zero, true);
        Assert.Equal(0f, both.AxisValue("Horizontal"));
    }

    [Fact]
    public void Mouse_motion_turns_the_view_only_while_the_pointer_is_locked()
    {
        var mapper = new InputMapper(InputBindingsFile.Defaults());
        var locked = new InputFrame();
        // 20 pixels right and 10 up: 2 and 1 look units, so 4 and 2 degrees at sensitivity 2.
        mapper.FeedKeyboardMouse(locked, new HashSet<KeyCode>(), new Vector2(20, -10), pointerLocked: true);
        Assert.Equal(2f, locked.AxisValue("Mouse X"), 4);
        Assert.Equal(1f, locked.AxisValue("Mouse Y"), 4);

        var free = new InputFrame();
        mapper.FeedKeyboardMouse(free, new HashSet<KeyCode>(), new Vector2(20, -10), pointerLocked: false);
        Assert.Equal(0f, free.AxisValue("Mouse X"));
    }

    [Fact]
    public void Gamepad_sticks_have_a_dead_zone_and_look_at_a_rate_per_second()
    {
        var mapper = new InputMapper(InputBindingsFile.Defaults());
        var pad = new GamepadReading();
        pad[GamepadAxis.LeftX] = 0.1f;
        pad[GamepadAxis.LeftY] = 1f;
        pad[GamepadAxis.RightX] = 1f;
        pad[GamepadAxis.RightTrigger] = 0.9f;
        pad.Held.Add(GamepadButton.South);
        var frame = new InputFrame { UnscaledDeltaTime = 0.5f };
        mapper.FeedGamepad(frame, pad);
        Assert.Equal(0f, frame.AxisValue("Horizontal"));
        Assert.Equal(1f, frame.AxisValue("Vertical"));
        Assert.Equal(45f, frame.AxisValue("Mouse X"), 3);
        Assert.True(frame.IsHeld("Fire1") && frame.IsHeld("Jump"));
        Assert.Equal(0.5f, InputMapper.ApplyDeadZone(0.575f, 0.15f), 3);
    }

    private sealed class Holds(params string[] buttons) : IInputSource
    {
        public void Feed(InputFrame frame)
        {
            foreach (var b in buttons) frame.Hold(b);
            frame.AddAxis("Horizontal", 0.8f);
            frame.AddAxis("Horizontal", 0.8f);
            frame.HoldKey(KeyCode.Escape);
        }
    }

    [Fact]
    public void A_held_button_reads_as_a_full_axis_and_movement_axes_are_clamped()
    {
        using var rt = new GameRuntime();
        rt.Input.AddSource(new Holds("Fire1"));
        rt.Tick(1f / 60f);
        Assert.Equal(1f, rt.Input.GetAxis("Fire1"));
        Assert.Equal(0f, rt.Input.GetAxis("Aim"));
        Assert.Equal(1f, rt.Input.GetAxis("Horizontal"));
        Assert.True(rt.Input.GetKeyDown(KeyCode.Escape));
        rt.Tick(1f / 60f);
        Assert.True(rt.Input.GetKey(KeyCode.Escape) && !rt.Input.GetKeyDown(KeyCode.Escape));
    }
}
