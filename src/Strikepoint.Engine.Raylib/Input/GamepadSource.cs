/*
 * Polls one gamepad per frame and turns its state into engine input. BeforeFrame picks the pad and
 * refills the reading, and Feed hands that reading to the mapper, so Feed sees the state of the
 * latest BeforeFrame. Connected and Rumble go by the same chosen pad.
 */
using Raylib_cs;
using Strikepoint.Engine;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>The first connected gamepad through the bindings; <see cref="Rumble"/> shakes it.</summary>
public sealed class GamepadSource(InputBindings bindings) : IInputSource, IHostLayer
{
    private readonly InputMapper mapper = new(bindings);
    private readonly GamepadReading reading = new();
    private int pad = -1;

    public bool Connected => pad >= 0;

    public void Open(GameRuntime runtime) => runtime.Input.AddSource(this);

    public void BeforeFrame(GameRuntime runtime)
    {
        // Searched afresh each frame, so unplugging is noticed and the lowest connected slot of 0
        // to 3 wins.
        pad = -1;
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                break;
            }
        // Emptied before the early return, so a pad that vanishes leaves no button held or stick
        // deflected.
        reading.Held.Clear();
        Array.Clear(reading.Axes);
        if (pad < 0) return;
        foreach (var (axis, rl) in RaylibKeys.PadAxes)
        {
            float v = Raylib.GetGamepadAxisMovement(pad, rl);
            // A stick pushed fully up reads -1 and becomes 1; a half-pulled trigger reads 0 and
            // becomes 0.5.
            reading[axis] = axis switch
            {
                // Sticks report down as positive; triggers rest at -1.
                Engine.GamepadAxis.LeftY or Engine.GamepadAxis.RightY => -v,
                Engine.GamepadAxis.LeftTrigger or Engine.GamepadAxis.RightTrigger => (v + 1f) / 2f,
                _ => v,
            };
        }
        foreach (var (button, rl) in RaylibKeys.PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, rl)) reading.Held.Add(button);
    }

    public void Feed(InputFrame frame)
    {
        if (pad >= 0) mapper.FeedGamepad(frame, reading);
    }

    /// <summary>A short rumble of the connected gamepad; nothing without one.</summary>
    public void Rumble()
    {
        if (pad >= 0) Raylib.SetGamepadVibration(pad, 0.6f, 0.6f, 0.25f);
    }
}
