using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Keyboard and mouse through the bindings, and the pointer lock game code asks for with <see cref="Cursor"/>.
/// Escape releases a locked pointer (and feeds "Cancel", which the game reads as pause); a left click in the window
/// locks it again while the game still wants it locked. A click a panel took, or one made just as the pointer locked,
/// is not passed on as a shot (<see cref="LockedClickGuard"/>). Presses come from <see cref="InputEvents"/>, so a
/// press shorter than a frame still counts.
/// </summary>
public sealed class KeyboardMouseSource(InputBindings bindings) : IInputSource, IHostLayer
{
    private readonly InputMapper mapper = new(bindings);
    private readonly HashSet<KeyCode> held = new();
    private Vector2 delta;
    private bool released;
    private bool locked;
    private bool skipDelta;
    private readonly LockedClickGuard leftGuard = new();

    /// <summary>Lock only while the window has the keyboard focus (off for virtual screens without a window manager).</summary>
    public bool RequireFocus { get; set; } = true;

    public void Open(GameRuntime runtime)
    {
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.Input.AddSource(this);
    }

    public void BeforeFrame(GameRuntime runtime)
    {
        var input = runtime.Input;
        bool wantLock = input.CursorLockState == CursorLockMode.Locked;
        if (!wantLock) released = false;
        if (locked && InputEvents.KeyPressed(KeyboardKey.Escape)) released = true;
        if (released && wantLock && !locked && InputEvents.ButtonPressed(MouseButton.Left) && Raylib.IsCursorOnScreen())
            released = false;
        bool shouldLock = wantLock && !released && (Raylib.IsWindowFocused() || !RequireFocus);
        if (shouldLock && !locked)
        {
            Raylib.DisableCursor();
            locked = true;
            // Hiding the pointer moves it to the centre; that jump is not a look.
            skipDelta = true;
        }
        else if (!shouldLock && locked)
        {
            Raylib.EnableCursor();
            locked = false;
        }
        if (!locked)
        {
            // A pointer with its own picture is drawn by the widget layer, over the system's hidden arrow.
            bool system = input.CursorVisible && input.CursorImage is null;
            if (system && Raylib.IsCursorHidden()) Raylib.ShowCursor();
            else if (!system && !Raylib.IsCursorHidden()) Raylib.HideCursor();
        }
        input.PointerLocked = locked;

        held.Clear();
        foreach (var (code, key) in RaylibKeys.Keys)
            if (InputEvents.KeyHeld(key)) held.Add(code);
        if (leftGuard.Passes(locked, Down(MouseButton.Left), InputEvents.ButtonPressed(MouseButton.Left))) held.Add(KeyCode.Mouse0);
        if (Down(MouseButton.Right)) held.Add(KeyCode.Mouse1);
        if (Down(MouseButton.Middle)) held.Add(KeyCode.Mouse2);
        // With the pointer free, its buttons and wheel belong to the widgets, not to shooting, aiming and switching.
        if (!locked)
        {
            held.Remove(KeyCode.Mouse0);
            held.Remove(KeyCode.Mouse1);
        }
        else
        {
            float wheel = InputEvents.Wheel;
            if (wheel > 0) held.Add(KeyCode.WheelUp);
            else if (wheel < 0) held.Add(KeyCode.WheelDown);
        }
        delta = skipDelta ? Vector2.Zero : InputEvents.MouseDelta;
        skipDelta = false;
    }

    private static bool Down(MouseButton b) => InputEvents.ButtonHeld(b);

    public void Feed(InputFrame frame) => mapper.FeedKeyboardMouse(frame, held, delta, locked);

    public void Close()
    {
        if (locked) Raylib.EnableCursor();
        locked = false;
    }
}
