/*
 * Gives the mission panels their common building blocks, so a screen is assembled from a few
 * calls. Screen makes the full-size root, CardAt puts a card on it, and Title, Line and ButtonAt
 * place content against an anchor point of their parent. Each helper creates its widget and
 * positions it at once, and no state is kept between calls.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Mission.Panels;

/// <summary>The shared look of the mission panels: a dimmed backdrop, a rounded card, titles and buttons.</summary>
public static class PanelKit
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.15f, 0.96f);
    public static readonly Color CardEdge = new(0.98f, 0.7f, 0.15f, 0.9f);
    public static readonly Color Accent = new(0.98f, 0.7f, 0.15f);
    public static readonly Color Good = new(0.25f, 0.75f, 0.35f);
    public static readonly Color Bad = new(0.85f, 0.25f, 0.22f);
    public static readonly Color Neutral = new(0.22f, 0.46f, 0.85f);
    public static readonly Color Muted = new(0.7f, 0.74f, 0.8f);

    /// <summary>A full-screen panel object with a dimmed backdrop that catches the pointer.</summary>
    public static GameObject Screen(string name, Transform canvas, Color? dim = null)
    {
        var panel = Widgets.Create(name, canvas);
        Widgets.Rect(panel).Stretch();
        panel.AddComponent<Image>(i =>
        {
            // A null dim falls back to Dim. The briefing passes its own black at alpha 0.45
            // instead of 0.72, which lets more of the scene show through.
            i.Color = dim ?? Dim;
            i.Sprite = Sprite.Rect;
        });
        return panel;
    }

    /// <summary>A centred card with an accent edge.</summary>
    public static RectTransform CardAt(Transform parent, Vector2 size, Vector2? offset = null, string name = "Card")
    {
        // The accent edge is the outer image itself: Inner is stretched over it with an inset of
        // 3, so only a thin rim of CardEdge stays visible. Callers get the outer rect, so their
        // content becomes a later sibling of Inner.
        var edge = Widgets.Panel(name, parent, CardEdge, Sprite.Rounded(0.08f));
        var rect = Widgets.Rect(edge.GameObject).Place(new Vector2(0.5f, 0.5f), offset ?? Vector2.Zero, size);
        var inner = Widgets.Panel("Inner", edge.Transform, Card, Sprite.Rounded(0.08f));
        Widgets.Rect(inner.GameObject).Stretch(3);
        inner.RaycastTarget = false;
        return rect;
    }

    /// <summary>
    /// A negative y runs down from the card's top edge. The label is 760 wide whatever the card's
    /// size, so a narrower card would not contain it.
    /// </summary>
    public static Text Title(Transform card, string text, float y = -44, float size = 40, Color? color = null)
    {
        var label = Widgets.Label("Title", card, "<b>" + text + "</b>", size, TextAnchor.MiddleCenter, color ?? Accent);
        Widgets.Rect(label.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(760, 60));
        return label;
    }

    public static Text Line(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Widgets.Label(name, parent, text, fontSize, align, color ?? Color.White);
        Widgets.Rect(label.GameObject).Place(anchor, position, size);
        return label;
    }

    public static Button ButtonAt(Transform parent, string name, string label, Action onClick, Vector2 anchor, Vector2 position,
        Vector2? size = null, Color? color = null, float fontSize = 24)
    {
        var button = Widgets.Button(name, parent, "<b>" + label + "</b>", onClick, color ?? Neutral, fontSize);
        Widgets.Rect(button.GameObject).Place(anchor, position, size ?? new Vector2(220, 64));
        return button;
    }
}
