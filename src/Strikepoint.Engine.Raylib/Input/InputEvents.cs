using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Every press between two frames, read from the window library's event queue as it is pumped, so that a key or a
/// button pressed and released within one frame (a 12 ms click, a touchpad tap, a quick Escape) still counts: the
/// layers see it held for that one frame. The host pumps the queue while it waits for the next frame, records what
/// each pump brought (presses, pointer motion, wheel), and hands the sum to the layers at the start of the frame.
/// One window per process, so one queue.
/// </summary>
public static class InputEvents
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly HashSet<KeyboardKey> keysSince = new();
    private static readonly HashSet<MouseButton> buttonsSince = new();
    private static readonly HashSet<KeyboardKey> keysFrame = new();
    private static readonly HashSet<MouseButton> buttonsFrame = new();
    private static Vector2 deltaSince, deltaFrame;
    private static float wheelSince, wheelFrame;

    /// <summary>Pumps the window's events now and records them.</summary>
    public static void Pump()
    {
        Raylib.PollInputEvents();
        Record();
    }

    /// <summary>Records what the last pump brought (the host's frame end pumps once by itself).</summary>
    public static void Record()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) keysSince.Add((KeyboardKey)key);
        foreach (var b in Buttons)
            if (Raylib.IsMouseButtonPressed(b)) buttonsSince.Add(b);
        deltaSince += Raylib.GetMouseDelta();
        wheelSince += Raylib.GetMouseWheelMove();
    }

    /// <summary>Makes everything recorded since the last frame this frame's input.</summary>
    public static void BeginFrame()
    {
        keysFrame.Clear();
        keysFrame.UnionWith(keysSince);
        keysSince.Clear();
        buttonsFrame.Clear();
        buttonsFrame.UnionWith(buttonsSince);
        buttonsSince.Clear();
        (deltaFrame, deltaSince) = (deltaSince, Vector2.Zero);
        (wheelFrame, wheelSince) = (wheelSince, 0f);
    }

    /// <summary>The key went down at least once since the last frame (it may be up again).</summary>
    public static bool KeyPressed(KeyboardKey key) => keysFrame.Contains(key);

    /// <summary>Down now, or pressed since the last frame: a press shorter than a frame still holds for one.</summary>
    public static bool KeyHeld(KeyboardKey key) => Raylib.IsKeyDown(key) || keysFrame.Contains(key);

    public static bool ButtonPressed(MouseButton button) => buttonsFrame.Contains(button);

    public static bool ButtonHeld(MouseButton button) => Raylib.IsMouseButtonDown(button) || buttonsFrame.Contains(button);

    /// <summary>Pointer motion in pixels since the last frame, every pump summed.</summary>
    public static Vector2 MouseDelta => deltaFrame;

    public static float Wheel => wheelFrame;
}
