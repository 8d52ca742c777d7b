using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Kits.Touch;

/// <summary>
/// An on-screen movement stick: a finger (or the mouse) pressed on it and dragged sets "Horizontal" and "Vertical"
/// from its offset to the centre, full at <see cref="Radius"/> canvas units; letting go returns it to rest.
/// </summary>
public sealed class TouchStick : Component, IInputSource, IPointerDownHandler, IDragHandler, IPointerUpHandler, IImmediateDrag
{
    private int pointer = int.MinValue;

    public string HorizontalAxis { get; set; } = InputNames.Horizontal;

    public string VerticalAxis { get; set; } = InputNames.Vertical;

    public float Radius { get; set; } = 90f;

    /// <summary>The knob that follows the finger; optional.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    protected override void OnEnable() => GameObject.Runtime.Input.AddSource(this);

    protected override void OnDisable()
    {
        GameObject.Runtime.Input.RemoveSource(this);
        Release();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (pointer != int.MinValue) return;
        pointer = e.PointerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointer) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pointer) Release();
    }

    public void Feed(InputFrame frame)
    {
        if (Value == Vector2.Zero) return;
        frame.AddAxis(HorizontalAxis, Value.X);
        frame.AddAxis(VerticalAxis, Value.Y);
    }

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>()!;
        var centre = rt.ScreenRect.Center;
        var offset = rt.ScreenDeltaToCanvas(screen - centre) / MathF.Max(1f, Radius);
        if (offset.LengthSquared() > 1) offset = Vector2.Normalize(offset);
        Value = offset;
        if (Knob is not null) Knob.AnchoredPosition = offset * Radius;
    }

    private void Release()
    {
        pointer = int.MinValue;
        Value = Vector2.Zero;
        if (Knob is not null && Knob.Alive()) Knob.AnchoredPosition = Vector2.Zero;
    }
}
