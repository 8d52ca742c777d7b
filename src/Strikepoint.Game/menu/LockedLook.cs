using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>
/// Makes a locked level read as locked at a glance: while its button cannot be pressed the tile turns a flat grey,
/// its number dims and a bright padlock shows over it; an open level keeps its colour.
/// </summary>
public sealed class LockedLook : Component
{
    public static readonly Color LockedTile = new(0.2f, 0.21f, 0.24f);
    private static readonly Color LockedNumber = new(0.62f, 0.64f, 0.68f, 0.75f);

    public Button? button;
    public Image? face;
    public Text? number;
    public GameObject? padlock;
    public Color openColor;

    private bool? locked;

    /// <summary>The padlock glyph alone (shackle and body) on a clear ground, drawn bright whatever the tile.</summary>
    public static readonly Sprite Padlock = Sprite.Paint(64, 64, (u, v) =>
    {
        float dx = u - 0.5f, dy = 0.5f - v;
        bool body = MathF.Abs(dx) < 0.3f && dy > -0.4f && dy < 0.05f;
        float r = MathF.Sqrt(dx * dx + (dy - 0.05f) * (dy - 0.05f));
        bool shackle = r > 0.15f && r < 0.24f && dy > 0.05f;
        bool keyhole = MathF.Abs(dx) < 0.05f && dy > -0.25f && dy < -0.05f;
        return (body && !keyhole) || shackle ? new Color(0.95f, 0.96f, 0.98f) : Color.Clear;
    });

    protected override void LateUpdate()
    {
        if (button is null) return;
        bool now = !button.Interactable;
        if (locked == now) return;
        locked = now;
        if (face is not null) face.Color = now ? LockedTile : openColor;
        if (number is not null) number.Color = now ? LockedNumber : Color.White;
        padlock?.SetActive(now);
    }
}
