using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>Something that feeds named axes and buttons once per frame (keyboard and mouse, a gamepad, on-screen controls, a script).</summary>
public interface IInputSource
{
    void Feed(InputFrame frame);
}

/// <summary>What the sources write into during one frame: axis values add up, a button is held when any source holds it.</summary>
public sealed class InputFrame
{
    internal readonly Dictionary<string, float> Axes = new();
    internal readonly HashSet<string> Held = new();
    internal readonly HashSet<KeyCode> Keys = new();

    public float UnscaledDeltaTime { get; internal set; }

    public void AddAxis(string name, float value) =>
        Axes[name] = Axes.TryGetValue(name, out var v) ? v + value : value;

    public void Hold(string button) => Held.Add(button);

    /// <summary>Raw key state for code that reads keys directly (the Escape toggle of the look components).</summary>
    public void HoldKey(KeyCode key) => Keys.Add(key);

    public bool IsHeld(string button) => Held.Contains(button);

    /// <summary>
    /// The locked pointer's motion this frame in pixels (x right, y up). The mapper also adds it to the look axes;
    /// this copy lets the player's view use a sensitivity of its own for the mouse.
    /// </summary>
    public Vector2 PointerPixels { get; set; }

    /// <summary>What the pointer's motion added to "Mouse X" and "Mouse Y" this frame.</summary>
    public Vector2 PointerAxes { get; set; }

    public float AxisValue(string name) => Axes.TryGetValue(name, out var v) ? v : 0f;

    internal void Clear()
    {
        Axes.Clear();
        Held.Clear();
        Keys.Clear();
        PointerPixels = Vector2.Zero;
        PointerAxes = Vector2.Zero;
    }
}

/// <summary>
/// Named axes and buttons of the current frame, collected from every source at the start of the frame.
/// A button is "down" on the first frame it is held and "up" on the first frame it is no longer held.
/// </summary>
public sealed class InputState
{
    private readonly List<IInputSource> sources = new();
    private InputFrame current = new();
    private InputFrame previous = new();

    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>What game code asks of the pointer (see <see cref="Cursor"/>).</summary>
    public CursorLockMode CursorLockState { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>The pointer's own picture and its hot spot in pixels from the top-left corner; null keeps the system's arrow.</summary>
    public Strikepoint.Engine.UI.Sprite? CursorImage { get; set; }

    public System.Numerics.Vector2 CursorHotspot { get; set; }

    /// <summary>Set by the window host each frame: whether it holds the pointer locked.</summary>
    public bool PointerLocked { get; set; }

    /// <summary>
    /// The bindings the keyboard, mouse and gamepad sources read. One shared set, changed in place (the controls
    /// page), so a new binding works from the next frame.
    /// </summary>
    public InputBindings Bindings { get; set; } = InputBindingsFile.Defaults();

    /// <summary>The folder of the player's own bindings file; null when no file may be written.</summary>
    public string? BindingsFolder { get; set; }

    /// <summary>The player's own bindings file when it could not be used, so it is kept aside before being replaced.</summary>
    public string? BrokenBindingsFile { get; set; }

    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>
    /// Movement axes are clamped to [-1, 1]; look axes ("Mouse X", "Mouse Y") carry the whole drag of the frame.
    /// A name no source fed as an axis reads 1 while it is held as a button, so "Fire1" and "Aim" work as either.
    /// </summary>
    public float GetAxis(string name)
    {
        if (!current.Axes.TryGetValue(name, out var v)) return current.Held.Contains(name) ? 1f : 0f;
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? v : Math.Clamp(v, -1f, 1f);
    }

    public bool GetButton(string name) => current.Held.Contains(name);

    public bool GetButtonDown(string name) => current.Held.Contains(name) && !previous.Held.Contains(name);

    public bool GetButtonUp(string name) => !current.Held.Contains(name) && previous.Held.Contains(name);

    public bool GetKey(KeyCode key) => current.Keys.Contains(key);

    public bool GetKeyDown(KeyCode key) => current.Keys.Contains(key) && !previous.Keys.Contains(key);

    public bool GetKeyUp(KeyCode key) => !current.Keys.Contains(key) && previous.Keys.Contains(key);

    /// <inheritdoc cref="InputFrame.PointerPixels"/>
    public Vector2 PointerPixels => current.PointerPixels;

    /// <inheritdoc cref="InputFrame.PointerAxes"/>
    public Vector2 PointerAxes => current.PointerAxes;

    internal void BeginFrame(float unscaledDelta)
    {
        (previous, current) = (current, previous);
        current.Clear();
        current.UnscaledDeltaTime = unscaledDelta;
        foreach (var s in sources.ToArray()) s.Feed(current);
    }
}

/// <summary>Static view of the running runtime's input.</summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxis(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static Vector2 PointerPixels => State.PointerPixels;
    public static Vector2 PointerAxes => State.PointerAxes;
}
