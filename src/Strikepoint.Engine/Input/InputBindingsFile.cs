using System.Text.Json;
using Strikepoint.Engine.Content;

namespace Strikepoint.Engine;

/// <summary>
/// Finds the bindings in force: the player's own bindings.json in the profile folder if there is one, else the shipped
/// content/input/bindings.json, else the built-in defaults. A file that cannot be used is reported (file and field)
/// and the next one down is used, so a typo never leaves the player without controls.
/// </summary>
public static class InputBindingsFile
{
    public const string FileName = "bindings.json";
    public const string ContentFile = "input/bindings.json";

    /// <param name="brokenOwnFile">Told the path of the player's own file when it could not be used.</param>
    public static InputBindings Load(string? profileFolder, Action<string> report, Action<string>? brokenOwnFile = null)
    {
        if (profileFolder is not null)
        {
            string own = Path.Combine(profileFolder, FileName);
            if (File.Exists(own))
            {
                try
                {
                    return FillGaps(DataFile.LoadFile<InputBindings>(own), own, report);
                }
                catch (ContentException ex)
                {
                    report($"{ex.Message}; using the default bindings");
                    brokenOwnFile?.Invoke(own);
                }
            }
        }
        try
        {
            return FillGaps(DataFile.Load<InputBindings>(ContentFile), ContentFile, report);
        }
        catch (Exception ex) when (ex is ContentException or DirectoryNotFoundException)
        {
            report($"{ex.Message}; using the built-in bindings");
            return Defaults();
        }
    }

    private static readonly JsonSerializerOptions WriteOptions = new(DataFile.Options) { WriteIndented = true };

    /// <summary>
    /// Writes <paramref name="bindings"/> as the player's own file in <paramref name="profileFolder"/>: first to a
    /// temporary file beside it, flushed to the disk, then renamed over the old one, so a crash or a full disk leaves
    /// either the old file or the new one, never half of one. Returns the file's path; throws IOException or
    /// UnauthorizedAccessException when it cannot be written (the old file is then untouched).
    /// </summary>
    public static string Save(string profileFolder, InputBindings bindings)
    {
        Directory.CreateDirectory(profileFolder);
        string path = Path.Combine(profileFolder, FileName);
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, bindings, WriteOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next save writes it again.
        }
    }

    /// <summary>
    /// Gives every button and axis the file leaves out, or binds to nothing, its built-in binding, with a warning
    /// naming the field: a file that only changes the jump key still fires, moves and pauses.
    /// </summary>
    public static InputBindings FillGaps(InputBindings bindings, string shownName, Action<string> report)
    {
        var defaults = Defaults();
        foreach (var (name, keys) in defaults.Buttons)
            if (!bindings.Buttons.TryGetValue(name, out var own) || own.Count == 0)
            {
                report($"{shownName}: Buttons.{name}: no keys; using the default ({string.Join(", ", keys)})");
                bindings.Buttons[name] = keys;
            }
        foreach (var (name, keys) in defaults.Axes)
            if (!bindings.Axes.TryGetValue(name, out var own) || (own.Positive.Count == 0 && own.Negative.Count == 0))
            {
                report($"{shownName}: Axes.{name}: no keys; using the default");
                bindings.Axes[name] = keys;
            }
        foreach (var (name, buttons) in defaults.Gamepad.Buttons)
            if (!bindings.Gamepad.Buttons.TryGetValue(name, out var own) || own.Count == 0)
            {
                report($"{shownName}: Gamepad.Buttons.{name}: no buttons; using the default ({string.Join(", ", buttons)})");
                bindings.Gamepad.Buttons[name] = buttons;
            }
        foreach (var (name, axis) in defaults.Gamepad.Axes)
            if (!bindings.Gamepad.Axes.ContainsKey(name))
            {
                report($"{shownName}: Gamepad.Axes.{name}: not bound; using the default ({axis})");
                bindings.Gamepad.Axes[name] = axis;
            }
        return bindings;
    }

    /// <summary>The built-in bindings, the same as the shipped file.</summary>
    public static InputBindings Defaults() => new()
    {
        Buttons = new()
        {
            [InputNames.Fire1] = new() { KeyCode.Mouse0 },
            [InputNames.Aim] = new() { KeyCode.Mouse1 },
            [InputNames.Reload] = new() { KeyCode.R },
            [InputNames.ThrowGrenade] = new() { KeyCode.G },
            [InputNames.Melee] = new() { KeyCode.V },
            [InputNames.Knife] = new() { KeyCode.F },
            [InputNames.Jump] = new() { KeyCode.Space },
            [InputNames.Crouch] = new() { KeyCode.C },
            [InputNames.Cancel] = new() { KeyCode.Escape },
            [InputNames.NextWeapon] = new() { KeyCode.WheelDown },
            [InputNames.PreviousWeapon] = new() { KeyCode.WheelUp },
            [InputNames.LastWeapon] = new() { KeyCode.Q },
            ["Weapon1"] = new() { KeyCode.Alpha1 },
            ["Weapon2"] = new() { KeyCode.Alpha2 },
            ["Weapon3"] = new() { KeyCode.Alpha3 },
            ["Weapon4"] = new() { KeyCode.Alpha4 },
            ["Weapon5"] = new() { KeyCode.Alpha5 },
            ["Weapon6"] = new() { KeyCode.Alpha6 },
        },
        Axes = new()
        {
            [InputNames.Horizontal] = new() { Positive = { KeyCode.D, KeyCode.RightArrow }, Negative = { KeyCode.A, KeyCode.LeftArrow } },
            [InputNames.Vertical] = new() { Positive = { KeyCode.W, KeyCode.UpArrow }, Negative = { KeyCode.S, KeyCode.DownArrow } },
        },
        MouseScale = 0.1f,
        Gamepad = new()
        {
            Buttons = new()
            {
                [InputNames.Fire1] = new() { GamepadButton.RightTrigger },
                [InputNames.Aim] = new() { GamepadButton.LeftTrigger },
                [InputNames.Reload] = new() { GamepadButton.West },
                [InputNames.ThrowGrenade] = new() { GamepadButton.North },
                [InputNames.Melee] = new() { GamepadButton.RightStickPress },
                [InputNames.Knife] = new() { GamepadButton.DpadDown },
                [InputNames.NextWeapon] = new() { GamepadButton.RightBumper },
                [InputNames.PreviousWeapon] = new() { GamepadButton.LeftBumper },
                [InputNames.Jump] = new() { GamepadButton.South },
                [InputNames.Crouch] = new() { GamepadButton.East },
                [InputNames.Cancel] = new() { GamepadButton.Start },
            },
            Axes = new()
            {
                [InputNames.Horizontal] = GamepadAxis.LeftX,
                [InputNames.Vertical] = GamepadAxis.LeftY,
                [InputNames.MouseX] = GamepadAxis.RightX,
                [InputNames.MouseY] = GamepadAxis.RightY,
            },
        },
    };
}
