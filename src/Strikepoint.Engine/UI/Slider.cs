/*
 * Turns pointer presses and drags into a number and lays out the fill and handle to match. A
 * pointer position becomes a fraction along the control, then a value in the range, and ends in
 * Set, the one place that stores the value. Set clamps, stores and redraws, and notifies only when
 * asked to and when the stored value really changed. Range edits and SetValueWithoutNotify take
 * the same path silently.
 */
using System.Numerics;

namespace Strikepoint.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the control.
/// The fill rectangle stretches from the start to the value and the handle sits at the value.
/// Every change of value runs the change handlers and is written to the trace.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IImmediateDrag
{
    private float minValue, maxValue = 1f, value;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Clamps the current value to the new range without notifying. From 0..1 at value 0,
            // setting MinValue to 5 gives 1, and then MaxValue to 10 gives 5.
            Set(this.value, false);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, false);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the start.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>
    /// FillRect, HandleRect and Direction do not redraw when assigned, so the first layout is done
    /// here.
    /// </summary>
    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method's early return does not end this override, so the check is repeated.
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var r = RectTransform.ScreenRect;
        // Screen Y grows downwards, so BottomToTop measures from YMax. With X 100 and width 200, a
        // pointer at 150 gives 0.25.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - screen.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.BottomToTop => (r.YMax - screen.Y) / MathF.Max(1e-3f, r.Height),
            _ => (screen.Y - r.Y) / MathF.Max(1e-3f, r.Height),
        };
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        float c = Clamp(v);
        bool changed = c != value;
        value = c;
        // Runs even for an unchanged value, because a new range moves its fraction: 5 is halfway
        // in 0..10 but a quarter of 0..20.
        UpdateVisuals();
        if (!changed || !notify) return;
        UiEvents.TraceChange(this, value);
        OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null && FillRect.Alive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // Reversed, the fill grows from the far end: t = 0.25 spans 0.75 to 1.
                if (reverse) min.X = 1 - t;
                else max.X = t;
            }
            else if (reverse) min.Y = 1 - t;
            else max.Y = t;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && HandleRect.Alive())
        {
            float at = reverse ? 1 - t : t;
            var min = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            var max = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
