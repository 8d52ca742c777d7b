using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>What a gamepad reports in one frame: sticks in [-1, 1] with up positive, triggers in [0, 1], buttons held.</summary>
public sealed class GamepadReading
{
    public readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    public readonly HashSet<GamepadButton> Held = new();

    public float this[GamepadAxis axis]
    {
        get => Axes[(int)axis];
        set => Axes[(int)axis] = value;
    }
}

/// <summary>
/// Turns raw device state into the named axes and buttons through a set of bindings. Device polling lives in the
/// window host; this part is pure so the mapping can be checked without devices.
/// </summary>
public sealed class InputMapper(InputBindings bindings)
{
    public InputBindings Bindings { get; } = bindings;

    /// <summary>
    /// Keys and mouse buttons held this frame and the pointer motion in pixels (y down). Look axes are fed only while
    /// <paramref name="pointerLocked"/>: a free pointer is for widgets, not for turning the view.
    /// </summary>
    public void FeedKeyboardMouse(InputFrame frame, IReadOnlySet<KeyCode> held, Vector2 pointerDelta, bool pointerLocked)
    {
        foreach (var key in held) frame.HoldKey(key);
        foreach (var (button, keys) in Bindings.Buttons)
            if (AnyHeld(keys, held)) frame.Hold(button);
        foreach (var (axis, keys) in Bindings.Axes)
        {
            float v = (AnyHeld(keys.Positive, held) ? 1f : 0f) - (AnyHeld(keys.Negative, held) ? 1f : 0f);
            if (v != 0) frame.AddAxis(axis, v);
        }
        if (pointerLocked && pointerDelta != Vector2.Zero)
        {
            // Screen y grows downwards; looking up is positive.
            float up = -pointerDelta.Y * (Bindings.InvertMouseY ? -1f : 1f);
            frame.AddAxis(InputNames.MouseX, pointerDelta.X * Bindings.MouseScale);
            frame.AddAxis(InputNames.MouseY, up * Bindings.MouseScale);
            frame.PointerPixels += new Vector2(pointerDelta.X, up);
            frame.PointerAxes += new Vector2(pointerDelta.X, up) * Bindings.MouseScale;
        }
    }

    public void FeedGamepad(InputFrame frame, GamepadReading pad)
    {
        var g = Bindings.Gamepad;
        foreach (var (button, buttons) in g.Buttons)
            foreach (var b in buttons)
                if (pad.Held.Contains(b) || TriggerPressed(pad, b))
                {
                    frame.Hold(button);
                    break;
                }
        foreach (var (axis, source) in g.Axes)
        {
            float v = ApplyDeadZone(pad[source], g.DeadZone);
            if (v == 0) continue;
            if (InputNames.IsLookAxis(axis))
            {
                if (axis == InputNames.MouseY && g.InvertLookY) v = -v;
                frame.AddAxis(axis, v * g.LookSpeed * frame.UnscaledDeltaTime);
            }
            else
            {
                frame.AddAxis(axis, v);
            }
        }
    }

    /// <summary>Rescales the travel past the dead zone to the full range so small pushes still start from zero.</summary>
    public static float ApplyDeadZone(float v, float deadZone)
    {
        float a = MathF.Abs(v);
        if (a <= deadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - deadZone) / (1f - deadZone));
    }

    private static bool TriggerPressed(GamepadReading pad, GamepadButton b) => b switch
    {
        GamepadButton.LeftTrigger => pad[GamepadAxis.LeftTrigger] > 0.5f,
        GamepadButton.RightTrigger => pad[GamepadAxis.RightTrigger] > 0.5f,
        _ => false,
    };

    private static bool AnyHeld(List<KeyCode> keys, IReadOnlySet<KeyCode> held)
    {
        foreach (var k in keys)
            if (held.Contains(k)) return true;
        return false;
    }
}
