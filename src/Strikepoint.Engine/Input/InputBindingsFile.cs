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

    public static InputBindings Load(string? profileFolder, Action<string> report)
    {
        if (profileFolder is not null)
        {
            string own = Path.Combine(profileFolder, FileName);
            if (File.Exists(own))
            {
                try
                {
                    return DataFile.LoadFile<InputBindings>(own);
                }
                catch (ContentException ex)
                {
                    report($"{ex.Message}; using the default bindings");
                }
            }
        }
        try
        {
            return DataFile.Load<InputBindings>(ContentFile);
        }
        catch (Exception ex) when (ex is ContentException or DirectoryNotFoundException)
        {
            report($"{ex.Message}; using the built-in bindings");
            return Defaults();
        }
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
                [InputNames.ThrowGrenade] = new() { GamepadButton.RightBumper },
                [InputNames.Melee] = new() { GamepadButton.RightStickPress },
                [InputNames.Knife] = new() { GamepadButton.LeftBumper },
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
