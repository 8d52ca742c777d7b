using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>
/// The placement of a widget inside its parent's rectangle, in canvas units (the reference resolution) with y up:
/// the anchors pick a point or a span of the parent (0,0 bottom-left, 1,1 top-right), the pivot is the widget's own
/// point (same scale) that sits at the anchor plus <see cref="AnchoredPosition"/>, and <see cref="SizeDelta"/> is the
/// size beyond the anchor span (the plain size when both anchors are equal). The object's local scale (x, y) scales the
/// widget and its children about the pivot; its z rotation turns the drawing.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Both anchors at once, for a widget fixed to one point of its parent.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Pins the widget at <paramref name="anchor"/> of its parent with its pivot there too, offset and sized.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The size of the laid-out rectangle in the parent's units (before scaling).</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out var local, out _, out _);
            return local.Size;
        }
    }

    /// <summary>The widget's rectangle in canvas units, y up, origin at the canvas' bottom-left corner.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var r, out var k, out var b);
            return Map(r, k, b);
        }
    }

    /// <summary>The widget's rectangle in window pixels, y down, origin at the window's top-left corner.</summary>
    public UiRect ScreenRect => ToScreen(CanvasRect);

    /// <summary>Degrees the drawing is turned about the pivot (counter-clockwise on screen), from the object's z rotation.</summary>
    public float Rotation
    {
        get
        {
            float total = 0;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<RectTransform>() is null) break;
                total += t.LocalEulerAngles.Z;
            }
            return total;
        }
    }

    /// <summary>The pivot point in window pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Resolve(out var r, out var k, out var b);
            var p = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y) * k + b;
            return CanvasToScreen(p);
        }
    }

    /// <summary>The root canvas this widget is drawn on, or null when it is not under one.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Canvas units per window pixel are 1 / this.</summary>
    public float ScaleFactor => RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>The scale factor and the window's height in pixels, from one walk up to the root canvas.</summary>
    private (float scale, float height) ScaleAndHeight()
    {
        var root = RootCanvas;
        return root is null ? (1f, Screen.Height) : (root.ScaleFactor, root.ScreenHeight);
    }

    public UiRect ToScreen(UiRect canvasRect)
    {
        var (s, h) = ScaleAndHeight();
        return new UiRect(canvasRect.X * s, h - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    public Vector2 CanvasToScreen(Vector2 p)
    {
        var (s, h) = ScaleAndHeight();
        return new Vector2(p.X * s, h - p.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var (s, h) = ScaleAndHeight();
        return new Vector2(screen.X / s, (h - screen.Y) / s);
    }

    /// <summary>A motion of the pointer in pixels (y down) as canvas units (y up).</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 delta)
    {
        float s = ScaleFactor;
        return new Vector2(delta.X / s, -delta.Y / s);
    }

    internal static UiRect Map(UiRect r, Vector2 k, Vector2 b)
    {
        var min = new Vector2(r.X, r.Y) * k + b;
        var max = new Vector2(r.XMax, r.YMax) * k + b;
        return UiRect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>
    /// Lays the widget out against its parent: <paramref name="local"/> is its rectangle in the parent's layout space
    /// and (k, b) map that space to canvas units (canvas = point * k + b), carrying every ancestor's scale.
    /// </summary>
    internal void Resolve(out UiRect local, out Vector2 k, out Vector2 b)
    {
        if (GetComponent<Canvas>() is { } own && own.IsRoot)
        {
            local = new UiRect(0, 0, own.CanvasSize.X, own.CanvasSize.Y);
            k = Vector2.One;
            b = Vector2.Zero;
            return;
        }
        UiRect parent;
        Vector2 pk, pb;
        var parentObject = Transform.Parent?.GameObject;
        if (parentObject?.GetComponent<RectTransform>() is { } pr)
        {
            pr.Resolve(out parent, out pk, out pb);
        }
        else if (parentObject?.GetComponent<Canvas>() is { } pc)
        {
            parent = new UiRect(0, 0, pc.CanvasSize.X, pc.CanvasSize.Y);
            pk = Vector2.One;
            pb = Vector2.Zero;
        }
        else
        {
            parent = new UiRect(0, 0, Screen.Width, Screen.Height);
            pk = Vector2.One;
            pb = Vector2.Zero;
        }
        ResolveIn(parent, pk, pb, out local, out k, out b);
    }

    /// <summary>Lays the widget out in a parent already laid out (the drawing pass goes top-down with this).</summary>
    internal void ResolveIn(UiRect parent, Vector2 pk, Vector2 pb, out UiRect local, out Vector2 k, out Vector2 b)
    {
        var pMin = new Vector2(parent.X, parent.Y);
        var aMin = pMin + parent.Size * AnchorMin;
        var aMax = pMin + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivot = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivot - size * Pivot;
        local = new UiRect(min.X, min.Y, size.X, size.Y);

        var ls = Transform.LocalScale;
        var s = new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        k = pk * s;
        b = pk * (pivot * (Vector2.One - s)) + pb;
    }
}
