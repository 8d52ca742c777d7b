namespace Strikepoint.Engine;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely and is shown.</summary>
    None,

    /// <summary>The pointer is hidden and held in the window; its motion turns the view.</summary>
    Locked,

    /// <summary>The pointer is kept inside the window and shown.</summary>
    Confined,
}

/// <summary>
/// What game code asks of the pointer. The window host honours it: it locks the pointer while
/// <see cref="LockState"/> is <see cref="CursorLockMode.Locked"/>, unless the player released it with Escape and has not
/// clicked back into the window yet. <see cref="IsLocked"/> tells what the host actually did.
/// </summary>
public static class Cursor
{
    private static InputState? State => GameRuntime.CurrentOrNull?.Input;

    public static CursorLockMode LockState
    {
        get => State?.CursorLockState ?? CursorLockMode.None;
        set
        {
            if (State is { } s) s.CursorLockState = value;
        }
    }

    public static bool Visible
    {
        get => State?.CursorVisible ?? true;
        set
        {
            if (State is { } s) s.CursorVisible = value;
        }
    }

    /// <summary>Draws the free pointer as <paramref name="texture"/> with its hot spot at <paramref name="hotspot"/> (pixels
    /// from the top-left corner); null gives the system's arrow back.</summary>
    public static void SetCursor(Strikepoint.Engine.Rendering.Texture2D? texture, System.Numerics.Vector2 hotspot)
    {
        if (State is not { } s) return;
        s.CursorImage = texture is null ? null : Strikepoint.Engine.UI.Sprite.FromTexture(texture);
        s.CursorHotspot = hotspot;
    }

    /// <summary>True while the host holds the pointer locked this frame.</summary>
    public static bool IsLocked => State?.PointerLocked ?? false;
}
