using Strikepoint.Engine;

namespace Strikepoint.Game.Menu;

/// <summary>
/// One input of the bindings file as the controls page lists it: a named button, or one side of a movement axis
/// (<see cref="Side"/> +1 or -1; 0 for a button). <see cref="Id"/> names its widget ("Bind" + id).
/// </summary>
public sealed record BindingSlot(string Id, string Label, string Input, int Side)
{
    public bool IsAxis => Side != 0;
}

/// <summary>
/// The rules of rebinding the keyboard and mouse: which inputs there are, which keys each holds, which input a key
/// already belongs to, binding, swapping and the reset to the defaults. Works on the shared bindings in place, so
/// the game reads a change from the next frame. The gamepad's bindings are left as they are.
/// </summary>
public sealed class ControlBindings(InputBindings bindings)
{
    public InputBindings Bindings { get; } = bindings;

    private static readonly Dictionary<string, string> ButtonLabels = new()
    {
        [InputNames.Fire1] = "Fire",
        [InputNames.Fire2] = "Fire (second)",
        [InputNames.Aim] = "Aim",
        [InputNames.Reload] = "Reload",
        [InputNames.ThrowGrenade] = "Throw grenade",
        [InputNames.Melee] = "Melee",
        [InputNames.Knife] = "Knife",
        [InputNames.Jump] = "Jump",
        [InputNames.Crouch] = "Crouch",
        [InputNames.Cancel] = "Pause / back",
        [InputNames.NextWeapon] = "Next weapon",
        [InputNames.PreviousWeapon] = "Previous weapon",
        [InputNames.LastWeapon] = "Last weapon",
    };

    /// <summary>
    /// Every input the bindings (or the defaults) give keys: the movement directions first, then the buttons in the
    /// game's order of input names.
    /// </summary>
    public IReadOnlyList<BindingSlot> Slots()
    {
        var defaults = InputBindingsFile.Defaults();
        var slots = new List<BindingSlot>();
        foreach (var axis in InputNames.Axes)
        {
            if (!Bindings.Axes.ContainsKey(axis) && !defaults.Axes.ContainsKey(axis)) continue;
            slots.Add(AxisSlot(axis, +1));
            slots.Add(AxisSlot(axis, -1));
        }
        // Forward, back, left, right reads better than the axes' order.
        slots.Sort((a, b) => Order(a).CompareTo(Order(b)));
        foreach (var button in InputNames.Buttons)
            if (Bindings.Buttons.ContainsKey(button) || defaults.Buttons.ContainsKey(button))
                slots.Add(new BindingSlot(button, ButtonLabel(button), button, 0));
        return slots;
    }

    private static int Order(BindingSlot s) => (s.Input, s.Side) switch
    {
        (InputNames.Vertical, 1) => 0,
        (InputNames.Vertical, -1) => 1,
        (InputNames.Horizontal, -1) => 2,
        (InputNames.Horizontal, 1) => 3,
        _ => 4,
    };

    private static BindingSlot AxisSlot(string axis, int side) => (axis, side) switch
    {
        (InputNames.Vertical, 1) => new("MoveForward", "Move forward", axis, side),
        (InputNames.Vertical, -1) => new("MoveBack", "Move back", axis, side),
        (InputNames.Horizontal, -1) => new("MoveLeft", "Move left", axis, side),
        (InputNames.Horizontal, 1) => new("MoveRight", "Move right", axis, side),
        _ => new(axis.Replace(" ", "", StringComparison.Ordinal) + (side > 0 ? "Plus" : "Minus"), $"{axis} {(side > 0 ? "+" : "-")}", axis, side),
    };

    private static string ButtonLabel(string button) =>
        ButtonLabels.TryGetValue(button, out var label) ? label : button.StartsWith("Weapon", StringComparison.Ordinal) ? "Weapon " + button[6..] : button;

    /// <summary>The keys and mouse buttons that hold <paramref name="slot"/> now, first the main one.</summary>
    public IReadOnlyList<KeyCode> Keys(BindingSlot slot) => KeyList(slot) ?? (IReadOnlyList<KeyCode>)Array.Empty<KeyCode>();

    private List<KeyCode>? KeyList(BindingSlot slot, bool create = false)
    {
        if (!slot.IsAxis)
        {
            if (Bindings.Buttons.TryGetValue(slot.Input, out var keys)) return keys;
            return create ? Bindings.Buttons[slot.Input] = new List<KeyCode>() : null;
        }
        if (!Bindings.Axes.TryGetValue(slot.Input, out var axis))
        {
            if (!create) return null;
            Bindings.Axes[slot.Input] = axis = new AxisKeys();
        }
        return slot.Side > 0 ? axis.Positive : axis.Negative;
    }

    /// <summary>The other input <paramref name="key"/> already belongs to, or null.</summary>
    public BindingSlot? HolderOf(KeyCode key, BindingSlot except)
    {
        foreach (var slot in Slots())
            if (slot != except && Keys(slot).Contains(key)) return slot;
        return null;
    }

    /// <summary><paramref name="slot"/> is held by <paramref name="key"/> alone from now on.</summary>
    public void Bind(BindingSlot slot, KeyCode key)
    {
        var keys = KeyList(slot, create: true)!;
        keys.Clear();
        keys.Add(key);
    }

    /// <summary>
    /// <paramref name="key"/> moves from <paramref name="other"/> to <paramref name="slot"/>, and <paramref name="other"/>
    /// takes <paramref name="slot"/>'s main key in its place: the two trade keys and neither is left without one.
    /// </summary>
    public void Swap(BindingSlot slot, KeyCode key, BindingSlot other)
    {
        var old = Keys(slot).FirstOrDefault(k => k != key);
        var theirs = KeyList(other, create: true)!;
        int at = theirs.IndexOf(key);
        if (at >= 0) theirs.RemoveAt(at);
        if (old != KeyCode.None && !theirs.Contains(old)) theirs.Insert(Math.Max(0, Math.Min(at, theirs.Count)), old);
        Bind(slot, key);
    }

    /// <summary>Every key and mouse binding back to the defaults (the gamepad's and the mouse scale stay as they are).</summary>
    public void ResetToDefaults()
    {
        var defaults = InputBindingsFile.Defaults();
        Bindings.Buttons.Clear();
        foreach (var (name, keys) in defaults.Buttons) Bindings.Buttons[name] = keys;
        Bindings.Axes.Clear();
        foreach (var (name, keys) in defaults.Axes) Bindings.Axes[name] = keys;
    }

    /// <summary>The keys of <paramref name="slot"/> as the page shows them: "W / Up arrow", or "—" with none.</summary>
    public string KeysText(BindingSlot slot)
    {
        var keys = Keys(slot);
        return keys.Count == 0 ? "—" : string.Join(" / ", keys.Select(KeyName));
    }

    /// <summary>A key or mouse button as a player calls it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.WheelUp => "Wheel up",
        KeyCode.WheelDown => "Wheel down",
        KeyCode.UpArrow => "Up arrow",
        KeyCode.DownArrow => "Down arrow",
        KeyCode.LeftArrow => "Left arrow",
        KeyCode.RightArrow => "Right arrow",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.Return => "Enter",
        KeyCode.PageUp => "Page Up",
        KeyCode.PageDown => "Page Down",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        _ => key.ToString(),
    };
}
