using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Keyboard and mouse through the bindings, and the pointer lock game code asks for with <see cref="Cursor"/>.
/// Escape releases a locked pointer (and feeds "Cancel", which the game reads as pause); a left click in the window
/// locks it again while the game still wants it locked, and that click is not passed on as a shot.
/// </summary>
public sealed class KeyboardMouseSource(InputBindings bindings) : IInputSource, IHostLayer
{
    private readonly InputMapper mapper = new(bindings);
    private readonly HashSet<KeyCode> held = new();
    private Vector2 delta;
    private bool released;
    private bool locked;
    private bool skipDelta;
    private bool swallowLeft;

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
        if (locked && Raylib.IsKeyPressed(KeyboardKey.Escape)) released = true;
        if (released && wantLock && !locked && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsCursorOnScreen())
        {
            released = false;
            swallowLeft = true;
        }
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
            if (input.CursorVisible && Raylib.IsCursorHidden()) Raylib.ShowCursor();
            else if (!input.CursorVisible && !Raylib.IsCursorHidden()) Raylib.HideCursor();
        }
        input.PointerLocked = locked;

        held.Clear();
        foreach (var (code, key) in RaylibKeys.Keys)
            if (Raylib.IsKeyDown(key)) held.Add(code);
        bool left = Down(MouseButton.Left);
        if (!left) swallowLeft = false;
        if (left && !swallowLeft) held.Add(KeyCode.Mouse0);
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
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel > 0) held.Add(KeyCode.WheelUp);
            else if (wheel < 0) held.Add(KeyCode.WheelDown);
        }
        delta = skipDelta ? Vector2.Zero : Raylib.GetMouseDelta();
        skipDelta = false;
    }

    private static bool Down(MouseButton b) => Raylib.IsMouseButtonDown(b);

    public void Feed(InputFrame frame) => mapper.FeedKeyboardMouse(frame, held, delta, locked);

    public void Close()
    {
        if (locked) Raylib.EnableCursor();
        locked = false;
    }
}
