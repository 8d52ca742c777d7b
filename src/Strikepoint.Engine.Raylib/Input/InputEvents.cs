using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Every press between two frames, read from the window library's event queue as it is pumped, so that a key or a
/// button pressed and released within one frame (a 12 ms click, a touchpad tap, a quick Escape) still counts: the
/// layers see it held for that one frame. The host pumps the queue while it waits for the next frame, records what
/// each pump brought (presses, pointer motion, wheel), and hands the sum to the layers at the start of the frame.
/// The window library keeps a queue of key presses but only the state of the mouse buttons, so a click whose press
/// and release fall between two pumps would be lost; the mouse's raw presses (<see cref="RawButtons"/>) fill those in,
/// each counted once (<see cref="PressMerger"/>). One window per process, so one queue.
/// </summary>
public static class InputEvents
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly PressMerger merger = new(Buttons.Length);
    private static readonly List<int> rawPressed = new();
    private static RawButtons? raw;
    private static bool rawTried;
    private static long pumps;
    private static readonly HashSet<KeyboardKey> keysSince = new();
    private static readonly HashSet<MouseButton> buttonsSince = new();
    private static readonly HashSet<KeyboardKey> keysFrame = new();
    private static readonly HashSet<MouseButton> buttonsFrame = new();
    private static Vector2 deltaSince, deltaFrame;
    private static float wheelSince, wheelFrame;

    /// <summary>
    /// Starts reading the mouse's raw presses when the display offers them (once per process; the window must be
    /// open), and drops any left queued from an earlier window.
    /// </summary>
    public static void Start(EngineLog log)
    {
        if (!rawTried)
        {
            rawTried = true;
            raw = RawButtons.TryOpen(out string why);
            if (raw is null) log.Info($"raw mouse buttons are not available ({why}): a click shorter than a poll of the window may be lost");
        }
        rawPressed.Clear();
        raw?.Drain(rawPressed);
        rawPressed.Clear();
    }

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
        long pump = ++pumps;
        for (int i = 0; i < Buttons.Length; i++)
            if (Raylib.IsMouseButtonPressed(Buttons[i]) && merger.Host(i, pump)) buttonsSince.Add(Buttons[i]);
        if (raw is not null)
        {
            rawPressed.Clear();
            raw.Drain(rawPressed);
            // Raw presses are the whole screen's: one counts when the game's window has the focus and the pointer.
            bool inWindow = rawPressed.Count > 0 && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            foreach (int xButton in rawPressed)
            {
                int i = xButton switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (i >= 0 && merger.Raw(i, pump, inWindow)) buttonsSince.Add(Buttons[i]);
            }
        }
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
