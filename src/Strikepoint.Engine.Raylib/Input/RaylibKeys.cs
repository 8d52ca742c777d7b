/*
 * Translates the engine's key, pad button and pad axis codes into the window library's. The input
 * sources walk these tables every frame and poll the library for each pair, so a control missing
 * here is never polled through them. The tables are filled once, when the class is initialised,
 * and are exposed read-only. Both libraries have types called GamepadButton and GamepadAxis, hence
 * the Rl aliases for one side and the Engine prefix for the other.
 */
using Raylib_cs;
using Strikepoint.Engine;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>The window library's names for the engine's keys and gamepad controls.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Holds keyboard keys only; KeyboardMouseSource adds the mouse button and wheel codes to its
    /// held set itself.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyCode, KeyboardKey> Keys = Build();

    /// <summary>
    /// Face buttons are matched by position, so South is the lower one whatever its label. In the
    /// library's names the bumpers are Trigger1 and the triggers Trigger2. The triggers are also in
    /// PadAxes, so one pull can give both a held button and an analogue value.
    /// </summary>
    public static readonly IReadOnlyDictionary<Engine.GamepadButton, RlGamepadButton> PadButtons = new Dictionary<Engine.GamepadButton, RlGamepadButton>
    {
        [Engine.GamepadButton.South] = RlGamepadButton.RightFaceDown,
        [Engine.GamepadButton.East] = RlGamepadButton.RightFaceRight,
        [Engine.GamepadButton.West] = RlGamepadButton.RightFaceLeft,
        [Engine.GamepadButton.North] = RlGamepadButton.RightFaceUp,
        [Engine.GamepadButton.LeftBumper] = RlGamepadButton.LeftTrigger1,
        [Engine.GamepadButton.RightBumper] = RlGamepadButton.RightTrigger1,
        [Engine.GamepadButton.LeftTrigger] = RlGamepadButton.LeftTrigger2,
        [Engine.GamepadButton.RightTrigger] = RlGamepadButton.RightTrigger2,
        [Engine.GamepadButton.Back] = RlGamepadButton.MiddleLeft,
        [Engine.GamepadButton.Start] = RlGamepadButton.MiddleRight,
        [Engine.GamepadButton.LeftStickPress] = RlGamepadButton.LeftThumb,
        [Engine.GamepadButton.RightStickPress] = RlGamepadButton.RightThumb,
        [Engine.GamepadButton.DpadUp] = RlGamepadButton.LeftFaceUp,
        [Engine.GamepadButton.DpadDown] = RlGamepadButton.LeftFaceDown,
        [Engine.GamepadButton.DpadLeft] = RlGamepadButton.LeftFaceLeft,
        [Engine.GamepadButton.DpadRight] = RlGamepadButton.LeftFaceRight,
    };

    /// <summary>
    /// Pairs names only: sign and range are corrected in GamepadSource.BeforeFrame, where an axis
    /// added here passes through unchanged unless it gets a case of its own.
    /// </summary>
    public static readonly IReadOnlyDictionary<Engine.GamepadAxis, RlGamepadAxis> PadAxes = new Dictionary<Engine.GamepadAxis, RlGamepadAxis>
    {
        [Engine.GamepadAxis.LeftX] = RlGamepadAxis.LeftX,
        [Engine.GamepadAxis.LeftY] = RlGamepadAxis.LeftY,
        [Engine.GamepadAxis.RightX] = RlGamepadAxis.RightX,
        [Engine.GamepadAxis.RightY] = RlGamepadAxis.RightY,
        [Engine.GamepadAxis.LeftTrigger] = RlGamepadAxis.LeftTrigger,
        [Engine.GamepadAxis.RightTrigger] = RlGamepadAxis.RightTrigger,
    };

    /// <summary>
    /// Entries are set through the indexer, so a key code listed twice keeps the later value
    /// without an error.
    /// </summary>
    private static Dictionary<KeyCode, KeyboardKey> Build()
    {
        var map = new Dictionary<KeyCode, KeyboardKey>();
        // The three loops carry an offset from one enum to the other, which holds only while both
        // list the range consecutively in the same order: KeyCode.C is 2 past A and gives
        // KeyboardKey.A + 2, which is C.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) map[k] = KeyboardKey.A + (k - KeyCode.A);
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) map[k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) map[k] = KeyboardKey.F1 + (k - KeyCode.F1);
        // The remaining keys are paired one by one, as some names differ between the enums, such
        // as Return and Enter or BackQuote and Grave.
        map[KeyCode.Space] = KeyboardKey.Space;
        map[KeyCode.Escape] = KeyboardKey.Escape;
        map[KeyCode.Return] = KeyboardKey.Enter;
        map[KeyCode.Tab] = KeyboardKey.Tab;
        map[KeyCode.Backspace] = KeyboardKey.Backspace;
        map[KeyCode.Delete] = KeyboardKey.Delete;
        map[KeyCode.Insert] = KeyboardKey.Insert;
        map[KeyCode.Home] = KeyboardKey.Home;
        map[KeyCode.End] = KeyboardKey.End;
        map[KeyCode.PageUp] = KeyboardKey.PageUp;
        map[KeyCode.PageDown] = KeyboardKey.PageDown;
        map[KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[KeyCode.RightShift] = KeyboardKey.RightShift;
        map[KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[KeyCode.RightControl] = KeyboardKey.RightControl;
        map[KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[KeyCode.UpArrow] = KeyboardKey.Up;
        map[KeyCode.DownArrow] = KeyboardKey.Down;
        map[KeyCode.LeftArrow] = KeyboardKey.Left;
        map[KeyCode.RightArrow] = KeyboardKey.Right;
        map[KeyCode.Minus] = KeyboardKey.Minus;
        map[KeyCode.Equals] = KeyboardKey.Equal;
        map[KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        map[KeyCode.RightBracket] = KeyboardKey.RightBracket;
        map[KeyCode.Semicolon] = KeyboardKey.Semicolon;
        map[KeyCode.Quote] = KeyboardKey.Apostrophe;
        map[KeyCode.Comma] = KeyboardKey.Comma;
        map[KeyCode.Period] = KeyboardKey.Period;
        map[KeyCode.Slash] = KeyboardKey.Slash;
        map[KeyCode.Backslash] = KeyboardKey.Backslash;
        map[KeyCode.BackQuote] = KeyboardKey.Grave;
        return map;
    }
}
