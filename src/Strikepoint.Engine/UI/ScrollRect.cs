using System.Numerics;

namespace Strikepoint.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it) when dragged or scrolled
/// with the wheel, and stays within its bounds. <see cref="NormalizedPosition"/> is (0,0) at the bottom-left end and
/// (1,1) at the top-right; scroll bars follow and drive it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? verticalScrollbar, horizontalScrollbar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; by default this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(OnVerticalBar);
            verticalScrollbar = value;
            verticalScrollbar?.OnValueChanged.AddListener(OnVerticalBar);
            SyncBars();
        }
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            horizontalScrollbar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            horizontalScrollbar = value;
            horizontalScrollbar?.OnValueChanged.AddListener(OnHorizontalBar);
            SyncBars();
        }
    }

    private RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    protected internal override void Start() => SyncBars();

    protected internal override void LateUpdate() => SyncBars();

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        var d = Content.ScreenDeltaToCanvas(e.Delta);
        Move(new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0));
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        // Wheel up shows what lies above: the content moves down.
        float amount = -e.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0, amount) : new Vector2(-amount, 0));
    }

    /// <summary>Moves the content by a canvas offset and keeps it inside its bounds.</summary>
    private void Move(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero) return;
        var before = NormalizedPosition;
        Shift(0, delta.X);
        Shift(1, delta.Y);
        Clamp();
        SyncBars();
        var after = NormalizedPosition;
        if (after != before) OnValueChanged.Invoke(after);
    }

    /// <summary>How far the content reaches past the viewport along an axis (0 when it fits), and its offset.</summary>
    private (float hidden, float offset) Measure(int axis)
    {
        var v = View.CanvasRect;
        var c = Content!.CanvasRect;
        float vMin = axis == 0 ? v.X : v.Y, vSize = axis == 0 ? v.Width : v.Height;
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        return (MathF.Max(0, cSize - vSize), vMin - cMin);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        var (hidden, offset) = Measure(axis);
        // Content that fits reads as scrolled to the top (vertical) or to the left (horizontal).
        if (hidden <= 1e-3f) return axis == 1 ? 1f : 0f;
        return Math.Clamp(offset / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float n)
    {
        if (Content is null) return;
        var (hidden, offset) = Measure(axis);
        float shift = hidden <= 1e-3f ? AlignShift(axis) : offset - Math.Clamp(n, 0f, 1f) * hidden;
        Shift(axis, shift);
        SyncBars();
    }

    /// <summary>Content that fits is held at the top (vertical) or left (horizontal).</summary>
    private float AlignShift(int axis)
    {
        var v = View.CanvasRect;
        var c = Content!.CanvasRect;
        return axis == 1 ? v.YMax - c.YMax : v.X - c.X;
    }

    private void Clamp()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var (hidden, offset) = Measure(axis);
            Shift(axis, hidden <= 1e-3f ? AlignShift(axis) : offset - Math.Clamp(offset, 0, hidden));
        }
    }

    /// <summary>Moves the content by a canvas offset along one axis; its anchored position is scaled by its parents.</summary>
    private void Shift(int axis, float canvasOffset)
    {
        if (MathF.Abs(canvasOffset) < 1e-5f) return;
        var parentScale = Content!.Transform.Parent?.LossyScale ?? Vector3.One;
        float k = axis == 0 ? parentScale.X : parentScale.Y;
        float local = canvasOffset / (k == 0 ? 1f : MathF.Abs(k));
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + local } : p with { Y = p.Y + local };
    }

    private void SyncBars()
    {
        if (Content is null || !Content.Alive()) return;
        if (verticalScrollbar is not null && verticalScrollbar.Alive())
        {
            var v = View.CanvasRect;
            var c = Content.CanvasRect;
            verticalScrollbar.Size = c.Height > 0 ? Math.Clamp(v.Height / c.Height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (horizontalScrollbar is not null && horizontalScrollbar.Alive())
        {
            var v = View.CanvasRect;
            var c = Content.CanvasRect;
            horizontalScrollbar.Size = c.Width > 0 ? Math.Clamp(v.Width / c.Width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }

    private void OnVerticalBar(float v) => VerticalNormalizedPosition = v;

    private void OnHorizontalBar(float v) => HorizontalNormalizedPosition = v;
}
