using Strikepoint.Engine.Content;

namespace Strikepoint.Engine;

/// <summary>
/// Which keys, mouse buttons and gamepad controls feed each named axis and button. Loaded from a bindings file;
/// field names in the file are the names here.
/// </summary>
public sealed class InputBindings : IValidated
{
    /// <summary>Keys and mouse buttons that hold each named button.</summary>
    public Dictionary<string, List<KeyCode>> Buttons = new();

    /// <summary>Keys that push each movement axis to +1 or -1.</summary>
    public Dictionary<string, AxisKeys> Axes = new();

    /// <summary>Look units per pixel of pointer motion while the pointer is locked (one unit is one degree at sensitivity 1).</summary>
    public float MouseScale = 0.1f;

    /// <summary>When true, moving the pointer up looks down.</summary>
    public bool InvertMouseY;

    public GamepadBindings Gamepad = new();

    public IEnumerable<string> Validate()
    {
        foreach (var name in Buttons.Keys)
            if (!InputNames.IsButton(name)) yield return $"Buttons.{name}: not a button name (buttons are {string.Join(", ", InputNames.Buttons)})";
        foreach (var (name, keys) in Axes)
        {
            if (!InputNames.IsAxis(name)) yield return $"Axes.{name}: not an axis name (axes are {string.Join(", ", InputNames.Axes)})";
            if (keys is null) yield return $"Axes.{name}: must not be null";
        }
        if (!float.IsFinite(MouseScale) || MouseScale <= 0) yield return $"MouseScale: {MouseScale} must be above 0";
        if (Gamepad is null)
        {
            yield return "Gamepad: must not be null";
            yield break;
        }
        foreach (var p in Gamepad.Validate()) yield return "Gamepad." + p;
    }
}

public sealed class AxisKeys
{
    public List<KeyCode> Positive = new();
    public List<KeyCode> Negative = new();
}

public sealed class GamepadBindings
{
    public Dictionary<string, List<GamepadButton>> Buttons = new();

    /// <summary>The stick or trigger that drives each axis.</summary>
    public Dictionary<string, GamepadAxis> Axes = new();

    /// <summary>Stick travel below this reads as zero, so a worn stick does not drift.</summary>
    public float DeadZone = 0.15f;

    /// <summary>Look units per second with the look stick fully pushed.</summary>
    public float LookSpeed = 90f;

    public bool InvertLookY;

    public IEnumerable<string> Validate()
    {
        foreach (var name in Buttons.Keys)
            if (!InputNames.IsButton(name)) yield return $"Buttons.{name}: not a button name";
        foreach (var name in Axes.Keys)
            if (!InputNames.IsAxis(name)) yield return $"Axes.{name}: not an axis name";
        if (!float.IsFinite(DeadZone) || DeadZone < 0 || DeadZone >= 1) yield return $"DeadZone: {DeadZone} must be from 0 up to 1";
        if (!float.IsFinite(LookSpeed) || LookSpeed <= 0) yield return $"LookSpeed: {LookSpeed} must be above 0";
    }
}
