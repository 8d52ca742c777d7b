/*
 * Assembles ready-made widgets out of game objects, images, labels and control components. Create
 * makes an object with the RectTransform that Rect later relies on; the builders then add
 * graphics, place the child rectangles and attach the control that refers to them. In buttons,
 * toggles, sliders and scroll bars the inner graphics do not catch the pointer, so a press lands
 * on the object that holds the control. The drawing pass walks children in order, so the order in
 * which parts are created decides which one covers another.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>Builds the usual widgets as scene objects with sensible parts, for scene builders and code-made panels.</summary>
public static class Widgets
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.88f);
    public static readonly Color ButtonColor = new(0.22f, 0.46f, 0.85f);
    public static readonly Color TrackColor = new(0.25f, 0.28f, 0.34f);
    public static readonly Color AccentColor = new(0.98f, 0.7f, 0.15f);

    /// <summary>An empty widget object under <paramref name="parent"/>.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Makes a top-level object: unlike the other builders it takes no parent.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.MatchWidthOrHeight = match;
        });
    }

    /// <summary>
    /// Expects a RectTransform on the object. Without one the result is null despite the return
    /// type, and the failure shows up where the caller uses it.
    /// </summary>
    public static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>
    /// Null selects the default colour or sprite, which cannot be default arguments because they
    /// are not compile-time constants. A clear colour passed in is kept.
    /// </summary>
    public static Image Panel(string name, Transform parent, Color? color = null, Sprite? sprite = null)
    {
        var go = Create(name, parent);
        return go.AddComponent<Image>(i =>
        {
            i.Color = color ?? PanelColor;
            i.Sprite = sprite ?? Sprite.Rounded(0.06f);
        });
    }

    /// <summary>
    /// The text is read as markup and wrapped to the rectangle, since RichText and Wrap keep their
    /// default of true.
    /// </summary>
    public static Text Label(string name, Transform parent, string text, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Create(name, parent);
        return go.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A rounded button with a centred label filling it.</summary>
    public static Button Button(string name, Transform parent, string label, Action? onClick = null, Color? color = null, float fontSize = 24)
    {
        var go = Create(name, parent);
        var image = go.AddComponent<Image>(i =>
        {
            i.Color = color ?? ButtonColor;
            i.Sprite = Sprite.Rounded(0.3f);
        });
        var text = Label("Text", go.Transform, label, fontSize);
        // The label follows the button's size, inset by 4. It lets presses through to the image
        // because the Text constructor turns RaycastTarget off.
        Rect(text.GameObject).Stretch(4);
        var b = go.AddComponent<Button>(x => x.TargetGraphic = image);
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, bool isOn = false, float fontSize = 22)
    {
        var go = Create(name, parent);
        // An invisible image over the whole object makes the label and the gaps clickable, not
        // just the box: the raycast tests rectangles and RaycastTarget, never colour.
        var hit = go.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = Create("Background", go.Transform).AddComponent<Image>(i =>
        {
            i.Color = TrackColor;
            i.Sprite = Sprite.Rounded(0.2f);
            i.RaycastTarget = false;
        });
        var boxRect = Rect(box.GameObject);
        // Equal anchors and a pivot on the left edge at half height keep the box 32 x 32 and
        // vertically centred, however large the toggle is.
        boxRect.AnchorMin = new Vector2(0, 0.5f);
        boxRect.AnchorMax = new Vector2(0, 0.5f);
        boxRect.Pivot = new Vector2(0, 0.5f);
        boxRect.SizeDelta = new Vector2(32, 32);
        var check = Create("Checkmark", box.Transform).AddComponent<Image>(i =>
        {
            i.Color = AccentColor;
            i.Sprite = Sprite.Rounded(0.2f);
            i.RaycastTarget = false;
        });
        Rect(check.GameObject).Stretch(6);
        var text = Label("Label", go.Transform, label, fontSize, TextAnchor.MiddleLeft);
        var tr = Rect(text.GameObject).Stretch();
        // Narrowing by 44 and shifting by half of that moves only the left edge. In a toggle 200
        // wide the label spans 44 to 200, which leaves 12 units after the 32-wide box.
        tr.SizeDelta = new Vector2(-44, 0);
        tr.AnchoredPosition = new Vector2(22, 0);
        var t = go.AddComponent<Toggle>(x =>
        {
            x.TargetGraphic = box;
            x.Graphic = check;
        });
        _ = hit;
        t.SetIsOnWithoutNotify(isOn);
        // Needed when isOn is false: the toggle already starts off, so the call above returns
        // before it updates the mark, which would stay visible until Start.
        check.GameObject.SetActive(isOn);
        return t;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, float min, float max, float value, bool wholeNumbers = false)
    {
        var go = Create(name, parent);
        // Invisible, but it catches presses anywhere in the slider's rectangle, also above and
        // below the thin track.
        go.AddComponent<Image>(i => i.Color = Color.Clear);
        var track = Create("Background", go.Transform).AddComponent<Image>(i =>
        {
            i.Color = TrackColor;
            i.Sprite = Sprite.Rounded(0.5f);
            i.RaycastTarget = false;
        });
        var trackRect = Rect(track.GameObject);
        // The track takes the middle 30% of the height: in a slider 40 tall it runs from 14 to 26.
        trackRect.AnchorMin = new Vector2(0, 0.35f);
        trackRect.AnchorMax = new Vector2(1, 0.65f);
        trackRect.SizeDelta = Vector2.Zero;
        var fillArea = Create("Fill Area", go.Transform);
        // The same band as the track, so that the fill lies over it.
        Rect(fillArea).AnchorMin = new Vector2(0, 0.35f);
        Rect(fillArea).AnchorMax = new Vector2(1, 0.65f);
        Rect(fillArea).SizeDelta = Vector2.Zero;
        var fill = Create("Fill", fillArea.Transform).AddComponent<Image>(i =>
        {
            i.Color = AccentColor;
            i.Sprite = Sprite.Rounded(0.5f);
            i.RaycastTarget = false;
        });
        Rect(fill.GameObject).SizeDelta = Vector2.Zero;
        // Created after the fill area so that the handle is drawn over the fill.
        var handleArea = Create("Handle Slide Area", go.Transform);
        Rect(handleArea).Stretch();
        var handle = Create("Handle", handleArea.Transform).AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.Sprite = Sprite.Circle;
            i.RaycastTarget = false;
        });
        Rect(handle.GameObject).SizeDelta = new Vector2(28, 0);
        var s = go.AddComponent<Slider>(x =>
        {
            x.TargetGraphic = handle;
            x.FillRect = Rect(fill.GameObject);
            x.HandleRect = Rect(handle.GameObject);
            x.WholeNumbers = wholeNumbers;
        });
        // The limits go in before the value, so that it is applied to the caller's range and not
        // to the slider's initial one.
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A vertical scroll bar with a handle.</summary>
    public static Scrollbar Scrollbar(string name, Transform parent)
    {
        var go = Create(name, parent);
        // This image catches presses along the whole bar, including those on the handle, whose own
        // image lets them through.
        var bg = go.AddComponent<Image>(i =>
        {
            i.Color = TrackColor;
            i.Sprite = Sprite.Rounded(0.5f);
        });
        var area = Create("Sliding Area", go.Transform);
        Rect(area).Stretch(2);
        var handle = Create("Handle", area.Transform).AddComponent<Image>(i =>
        {
            i.Color = new Color(0.75f, 0.78f, 0.85f);
            i.Sprite = Sprite.Rounded(0.5f);
            i.RaycastTarget = false;
        });
        _ = bg;
        return go.AddComponent<Scrollbar>(x =>
        {
            x.HandleRect = Rect(handle.GameObject);
            x.TargetGraphic = handle;
            x.Direction = ScrollbarDirection.BottomToTop;
        });
    }

    /// <summary>
    /// A vertical scroll view: a clipping viewport, a content column that is <paramref name="contentHeight"/> units
    /// tall (its children are placed from the top by the caller) and a scroll bar on the right.
    /// </summary>
    public static ScrollRect ScrollView(string name, Transform parent, float contentHeight, float barWidth = 16)
    {
        var go = Create(name, parent);
        go.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.3f);
            i.Sprite = Sprite.Rounded(0.04f);
        });
        var viewport = Create("Viewport", go.Transform);
        var vr = Rect(viewport).Stretch();
        // Frees a strip on the right for the bar: narrowing by barWidth + 6 and shifting left by
        // half of it keeps the left edge in place. With a bar of 16 the strip is 22 wide.
        vr.SizeDelta = new Vector2(-barWidth - 6, 0);
        vr.AnchoredPosition = new Vector2(-(barWidth + 6) / 2, 0);
        viewport.AddComponent<RectMask>();
        // Gives the viewport a surface that catches the pointer in the gaps between the content's
        // children. The mask clips what lies below this object, not this image.
        viewport.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = Create("Content", viewport.Transform);
        var cr = Rect(content);
        // Anchored and pivoted at the top edge, the content keeps the viewport's width and extends
        // downwards. As both vertical anchors coincide, SizeDelta.Y is the full height, not an
        // addition to the viewport's.
        cr.AnchorMin = new Vector2(0, 1);
        cr.AnchorMax = new Vector2(1, 1);
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(0, contentHeight);
        var bar = Scrollbar("Scrollbar Vertical", go.Transform);
        var br = Rect(bar.GameObject);
        br.AnchorMin = new Vector2(1, 0);
        br.AnchorMax = new Vector2(1, 1);
        br.Pivot = new Vector2(1, 0.5f);
        // The bar is 2 units short of the top, bottom and right edges. At a width of 16 it covers
        // 18 to 2 units from the right, which leaves 4 between it and the viewport.
        br.SizeDelta = new Vector2(barWidth, -4);
        br.AnchoredPosition = new Vector2(-2, 0);
        var sr = go.AddComponent<ScrollRect>(x =>
        {
            x.Content = cr;
            x.Viewport = vr;
            x.Vertical = true;
            x.Horizontal = false;
        });
        sr.VerticalScrollbar = bar;
        return sr;
    }
}
