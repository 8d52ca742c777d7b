using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Touch;

/// <summary>
/// Builds the on-screen controls of play onto a canvas: a movement stick at the bottom left, a look area over the
/// right half, and fire, aim, jump, crouch, reload and grenade buttons at the bottom right. They feed the same
/// names as the keyboard and the gamepad, and work with a finger or the mouse. They show once a finger touches the
/// screen, or always when the player's setting says so (<see cref="TouchControlsVisibility"/>).
/// </summary>
public static class TouchControls
{
    public const string RootName = "TouchControls";

    private static readonly Color Glass = new(1, 1, 1, 0.35f);
    private static readonly Color Edge = new(1, 1, 1, 0.55f);

    /// <param name="alwaysShown">Shown whatever the input (the widget gallery).</param>
    public static GameObject Build(Canvas canvas, bool alwaysShown = false)
    {
        var root = Widgets.Create(RootName, canvas.Transform);
        Widgets.Rect(root).Stretch();

        // Under everything else, so buttons on it still catch their presses.
        var look = Widgets.Create("LookArea", root.Transform);
        var lr = Widgets.Rect(look);
        lr.AnchorMin = new Vector2(0.45f, 0);
        lr.AnchorMax = Vector2.One;
        lr.SizeDelta = Vector2.Zero;
        look.AddComponent<Image>(i => i.Color = Color.Clear);
        look.AddComponent<TouchLookArea>();

        var stick = Widgets.Create("MoveStick", root.Transform);
        Widgets.Rect(stick).Place(Vector2.Zero, new Vector2(60, 50), new Vector2(220, 220));
        stick.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Ring(0.08f);
            i.Color = Edge;
        });
        var knob = Widgets.Create("Knob", stick.Transform);
        Widgets.Rect(knob).SizeDelta = new Vector2(96, 96);
        knob.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle;
            i.Color = Glass;
            i.RaycastTarget = false;
        });
        stick.AddComponent<TouchStick>(s => s.Knob = Widgets.Rect(knob));

        var right = new Vector2(1, 0);
        Button(root, "FireButton", "FIRE", InputNames.Fire1, right, new Vector2(-70, 70), 150);
        Button(root, "AimButton", "AIM", InputNames.Aim, right, new Vector2(-250, 60), 100);
        Button(root, "JumpButton", "JUMP", InputNames.Jump, right, new Vector2(-90, 250), 96);
        Button(root, "CrouchButton", "CROUCH", InputNames.Crouch, right, new Vector2(-380, 50), 90);
        Button(root, "ReloadButton", "RELOAD", InputNames.Reload, right, new Vector2(-240, 190), 90);
        Button(root, "GrenadeButton", "NADE", InputNames.ThrowGrenade, right, new Vector2(-60, 380), 84);
        root.AddComponent<TouchControlsVisibility>(v => v.AlwaysShown = alwaysShown);
        return root;
    }

    private static TouchButton Button(GameObject root, string name, string label, string input, Vector2 anchor, Vector2 position, float size)
    {
        var go = Widgets.Create(name, root.Transform);
        var rt = Widgets.Rect(go);
        rt.Anchor = anchor;
        rt.Pivot = new Vector2(anchor.X == 1 ? 1 : 0, 0);
        rt.AnchoredPosition = position;
        rt.SizeDelta = new Vector2(size, size);
        var face = go.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle;
            i.Color = Glass;
        });
        var ring = Widgets.Create("Ring", go.Transform);
        Widgets.Rect(ring).Stretch();
        ring.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Ring(0.06f);
            i.Color = Edge;
            i.RaycastTarget = false;
        });
        var text = Widgets.Label("Label", go.Transform, label, MathF.Max(14, size * 0.2f));
        text.Bold = true;
        Widgets.Rect(text.GameObject).Stretch();
        text.Wrap = false;
        return go.AddComponent<TouchButton>(b =>
        {
            b.ButtonName = input;
            b.Face = face;
        });
    }
}
