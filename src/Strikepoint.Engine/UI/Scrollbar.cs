using System.Numerics;

namespace Strikepoint.Engine.UI;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar with a handle whose position is <see cref="Value"/> (0..1) and whose length is <see cref="Size"/> (0..1,
/// the visible part of what it scrolls). Dragging the handle or pressing the bar moves the value.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IImmediateDrag
{
    private float value, size = 0.2f;
    private float grabOffset;

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.BottomToTop;

    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float at = Along(e.Position);
        float handleStart = value * (1 - size);
        // Pressing the handle keeps the grab point under the pointer; pressing the bar centres the handle there.
        grabOffset = at >= handleStart && at <= handleStart + size ? at - handleStart : size / 2;
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>The pointer's place along the bar, 0 at the value-0 end.</summary>
    private float Along(Vector2 screen)
    {
        var r = RectTransform.ScreenRect;
        return Direction switch
        {
            ScrollbarDirection.LeftToRight => (screen.X - r.X) / MathF.Max(1e-3f, r.Width),
            ScrollbarDirection.RightToLeft => (r.XMax - screen.X) / MathF.Max(1e-3f, r.Width),
            ScrollbarDirection.BottomToTop => (r.YMax - screen.Y) / MathF.Max(1e-3f, r.Height),
            _ => (screen.Y - r.Y) / MathF.Max(1e-3f, r.Height),
        };
    }

    private void SetFromPointer(Vector2 screen)
    {
        float free = 1 - size;
        Value = free <= 1e-4f ? 0f : (Along(screen) - grabOffset) / free;
    }

    private void Set(float v, bool notify)
    {
        float c = Math.Clamp(v, 0f, 1f);
        bool changed = c != value;
        value = c;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null || !HandleRect.Alive()) return;
        bool horizontal = Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        bool reverse = Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
        float start = value * (1 - size);
        float lo = reverse ? 1 - start - size : start, hi = lo + size;
        HandleRect.AnchorMin = horizontal ? new Vector2(lo, 0) : new Vector2(0, lo);
        HandleRect.AnchorMax = horizontal ? new Vector2(hi, 1) : new Vector2(1, hi);
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }
}
