using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Scenes;

/// <summary>Colours, sizes and widget shapes of the main menu, so every panel looks of one piece.</summary>
internal static class MenuSceneStyle
{
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.1f, 0.55f);
    public static readonly Color Panel = new(0.09f, 0.12f, 0.17f, 0.9f);
    public static readonly Color Card = new(0.14f, 0.18f, 0.25f, 0.95f);
    public static readonly Color Primary = new(0.95f, 0.62f, 0.12f);
    public static readonly Color Secondary = new(0.2f, 0.42f, 0.78f);
    public static readonly Color Reward = new(0.22f, 0.66f, 0.36f);
    public static readonly Color Danger = new(0.78f, 0.24f, 0.22f);
    public static readonly Color Muted = new(0.7f, 0.75f, 0.82f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>Clear hover and press feedback: a little dim at rest, full colour under the pointer, darker when pressed.</summary>
    public static readonly ColorBlock Feedback = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.62f, 0.62f, 0.62f),
        new Color(0.45f, 0.45f, 0.45f, 0.6f));

    public const float TopBarHeight = 72f;

    public static RectTransform Rect(Component c) => Widgets.Rect(c.GameObject);

    public static RectTransform Rect(GameObject go) => Widgets.Rect(go);

    /// <summary>Places a widget by its centre relative to its parent's centre.</summary>
    public static T At<T>(T widget, float x, float y, float width, float height) where T : Component
    {
        Rect(widget).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        return widget;
    }

    public static GameObject At(GameObject go, float x, float y, float width, float height)
    {
        Rect(go).Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        return go;
    }

    /// <summary>A full-screen panel below the top bar, hidden until the menu opens it.</summary>
    public static GameObject FullPanel(string name, Transform canvas, string title)
    {
        var panel = Widgets.Create(name, canvas);
        var r = Rect(panel).Stretch();
        r.SizeDelta = new Vector2(0, -TopBarHeight);
        r.AnchoredPosition = new Vector2(0, -TopBarHeight / 2);
        if (title.Length > 0) At(Label("Title", panel.Transform, title, 40, bold: true), 0, 270, 900, 60);
        return panel;
    }

    public static Image Box(string name, Transform parent, Color color, float roundness = 0.08f)
    {
        var image = Widgets.Panel(name, parent, color, Sprite.Rounded(roundness));
        return image;
    }

    public static Text Label(string name, Transform parent, string text, float size = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = Widgets.Label(name, parent, text, size, align, color ?? Color.White);
        t.Bold = bold;
        return t;
    }

    /// <summary>A button with hover and press feedback and the menu's click sound.</summary>
    public static Button Button(string name, Transform parent, string label, Action onClick, Color? color = null, float fontSize = 24)
    {
        var b = Widgets.Button(name, parent, label, null, color ?? Secondary, fontSize);
        Style(b, onClick);
        if (b.GetComponentInChildren<Text>() is { } t) t.Bold = true;
        return b;
    }

    /// <summary>A button whose first child is a mark (highlight, lock) drawn behind or over its label as the caller sets it.</summary>
    public static Button MarkedButton(string name, Transform parent, string label, Action onClick, Color color, GameObject firstChild, float fontSize = 24)
    {
        var go = Widgets.Create(name, parent);
        firstChild.Transform.SetParent(go.Transform, false);
        var image = go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = Sprite.Rounded(0.25f);
        });
        if (label.Length > 0)
        {
            var text = Label("Text", go.Transform, label, fontSize, bold: true);
            Rect(text).Stretch(4);
        }
        var b = go.AddComponent<Button>(x => x.TargetGraphic = image);
        Style(b, onClick);
        return b;
    }

    /// <summary>A mark object (not yet placed in a parent) stretched over its button.</summary>
    public static GameObject Mark(string name, Color color, Sprite sprite, float inset = 0, string text = "")
    {
        var go = Widgets.Create(name, null);
        go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = false;
        });
        Rect(go).Stretch(inset);
        if (text.Length > 0) Rect(Label("Text", go.Transform, text, 20, bold: true)).Stretch();
        return go;
    }

    /// <summary>A frame of four thin edges around its parent (not yet placed in it): highlights and selection borders.</summary>
    public static GameObject Outline(string name, Color color, float thickness = 5, float outset = 4)
    {
        var go = Widgets.Create(name, null);
        Rect(go).Stretch(-outset);
        var edges = new (Vector2 min, Vector2 max, Vector2 size)[]
        {
            (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, thickness)),
            (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, thickness)),
            (new Vector2(0, 0), new Vector2(0, 1), new Vector2(thickness, 0)),
            (new Vector2(1, 0), new Vector2(1, 1), new Vector2(thickness, 0)),
        };
        foreach (var (min, max, size) in edges)
        {
            var edge = Widgets.Create("Edge", go.Transform);
            edge.AddComponent<Image>(i =>
            {
                i.Color = color;
                i.Sprite = Sprite.Rect;
                i.RaycastTarget = false;
            });
            var r = Rect(edge);
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = size;
        }
        return go;
    }

    public static Button BackButton(Transform panel, Action onBack)
    {
        var b = Button("Back", panel, "< Back", onBack, new Color(0.3f, 0.34f, 0.42f), 24);
        Rect(b).Place(new Vector2(0, 1), new Vector2(24, -20), new Vector2(150, 52));
        return b;
    }

    private static void Style(Button b, Action onClick)
    {
        b.Colors = Feedback;
        b.OnClick.AddListener(() => Setting.Instance?.ClickAudio(0));
        b.OnClick.AddListener(onClick);
    }
}
