using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission.Panels;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The controls page: every input of the bindings file with its keys. Clicking one waits for the next key or mouse
/// button (Escape cancels); a key that already belongs to another input asks whether to swap the two or cancel.
/// Every change goes into the shared bindings at once (play uses it from the next frame) and is written to the
/// player's bindings file in the profile folder; the reset puts the default keys back.
/// </summary>
public sealed class ControlsPage : Component, IBackHandler
{
    public const string SavedText = "Saved to bindings.json in the profile folder";

    /// <summary>One row per input: its slot and the text of its key button.</summary>
    public readonly List<(BindingSlot slot, Text keys)> rows = new();

    public GameObject? capture, prompt;
    public Text? captureText, promptText, status;

    /// <summary>Plays the menu's click; null where the panel has none.</summary>
    public Action? click;

    private BindingSlot? waiting;
    private KeyCode pendingKey;
    private BindingSlot? pendingOther;
    private int armedFrame = -1;
    private int usedFrame = -1;
    private bool leftWas, rightWas;

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>()
        .Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.WheelUp or KeyCode.WheelDown)).ToArray();

    private static ControlBindings Rules => new(GameRuntime.Current.Input.Bindings);

    /// <summary>The slot a key is being waited for, or null.</summary>
    public BindingSlot? Waiting => waiting;

    public bool Asking => prompt is { ActiveSelf: true };

    protected override void OnEnable()
    {
        CloseOverlays();
        if (status is not null) status.Value = "";
        Refresh();
    }

    protected override void OnDisable() => CloseOverlays();

    /// <summary>Shows each input's keys as the bindings hold them now.</summary>
    public void Refresh()
    {
        var rules = Rules;
        foreach (var (slot, keys) in rows) keys.Value = rules.KeysText(slot);
    }

    /// <summary>A row was clicked: wait for the key or mouse button that will hold it.</summary>
    public void Rebind(BindingSlot slot)
    {
        click?.Invoke();
        waiting = slot;
        // The press that clicked the row is not the new key.
        armedFrame = Time.FrameCount;
        var pointer = Pointer;
        (leftWas, rightWas) = (pointer.LeftHeld, pointer.RightHeld);
        if (captureText is not null) captureText.Value = $"Press a key or mouse button for {slot.Label.ToUpperInvariant()}\nEscape cancels";
        capture?.SetActive(true);
    }

    protected override void Update()
    {
        var pointer = Pointer;
        bool left = pointer.LeftHeld, right = pointer.RightHeld;
        bool leftPressed = left && !leftWas, rightPressed = right && !rightWas;
        (leftWas, rightWas) = (left, right);
        if (waiting is null || Asking || Time.FrameCount <= armedFrame) return;
        var key = Pressed(pointer, leftPressed, rightPressed);
        if (Input.GetKeyDown(KeyCode.Escape) || (Input.GetButtonDown(InputNames.Cancel) && key is null))
        {
            CancelCapture();
            return;
        }
        if (key is { } k) Offer(k);
    }

    private static KeyCode? Pressed(PointerState pointer, bool leftPressed, bool rightPressed)
    {
        foreach (var k in Keys)
            if (k != KeyCode.Escape && Input.GetKeyDown(k)) return k;
        if (leftPressed) return KeyCode.Mouse0;
        if (rightPressed) return KeyCode.Mouse1;
        if (pointer.Wheel > 0) return KeyCode.WheelUp;
        if (pointer.Wheel < 0) return KeyCode.WheelDown;
        return null;
    }

    /// <summary>The new key for the input being waited for: bound at once, or a question when another input has it.</summary>
    public void Offer(KeyCode key)
    {
        if (waiting is not { } slot) return;
        usedFrame = Time.FrameCount;
        capture?.SetActive(false);
        var rules = Rules;
        if (rules.HolderOf(key, slot) is { } other)
        {
            pendingKey = key;
            pendingOther = other;
            if (promptText is not null)
                promptText.Value = $"{ControlBindings.KeyName(key)} is already bound to {other.Label.ToUpperInvariant()}.\n" +
                                   $"Swap it with {slot.Label.ToUpperInvariant()}, or cancel?";
            prompt?.SetActive(true);
            return;
        }
        rules.Bind(slot, key);
        waiting = null;
        Changed();
    }

    /// <summary>The question's swap button: the two inputs trade keys.</summary>
    public void Swap()
    {
        click?.Invoke();
        if (waiting is { } slot && pendingOther is { } other) Rules.Swap(slot, pendingKey, other);
        CloseOverlays();
        Changed();
    }

    /// <summary>The question's cancel button, or Escape: nothing changes.</summary>
    public void CancelCapture()
    {
        usedFrame = Time.FrameCount;
        CloseOverlays();
    }

    /// <summary>The reset button: the default keys for every input.</summary>
    public void ResetToDefaults()
    {
        click?.Invoke();
        CloseOverlays();
        Rules.ResetToDefaults();
        Changed();
    }

    /// <summary>Escape: ends a wait or a question first; false when the page itself may close.</summary>
    public bool HandleBack()
    {
        if (usedFrame == Time.FrameCount) return true;
        if (Asking)
        {
            CancelCapture();
            return true;
        }
        // While a key is awaited the page's own step reads Escape (or takes the key), whichever runs first.
        return waiting is not null;
    }

    private void CloseOverlays()
    {
        waiting = null;
        pendingOther = null;
        capture?.SetActive(false);
        prompt?.SetActive(false);
    }

    private void Changed()
    {
        Refresh();
        if (status is not null) status.Value = Save();
    }

    /// <summary>Writes the bindings to the profile folder; what the page says about it.</summary>
    private static string Save()
    {
        var input = GameRuntime.Current.Input;
        if (input.BindingsFolder is not { } folder) return "Used for this run (no profile folder to save to)";
        try
        {
            // A file that could not be read is kept aside, not overwritten: the player may want what was in it.
            if (input.BrokenBindingsFile is { } broken && File.Exists(broken))
            {
                string aside = $"{broken}.broken-{Application.LocalNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
                File.Move(broken, aside, overwrite: true);
                Log.Warning($"{broken} could not be used; kept as {aside} before saving the new bindings");
            }
            input.BrokenBindingsFile = null;
            string path = InputBindingsFile.Save(folder, input.Bindings);
            Log.Info($"bindings saved to {path}");
            return SavedText;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not save the bindings in {folder}: {ex.Message}");
            return "Could not save bindings.json (see the log); used for this run";
        }
    }

    private static PointerState Pointer => GameRuntime.Current.GetSystem<UiSystem>().Pointer;
}
