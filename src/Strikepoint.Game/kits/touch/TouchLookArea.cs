using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Kits.Touch;

/// <summary>
/// A screen area that turns the view: a drag on it feeds "Mouse X" and "Mouse Y" with the frame's motion,
/// <see cref="Scale"/> look units (degrees at sensitivity 1) per canvas unit, up positive.
/// </summary>
public sealed class TouchLookArea : Component, IInputSource, IPointerDownHandler, IDragHandler, IPointerUpHandler, IImmediateDrag
{
    private int pointer = int.MinValue;
    private Vector2 pending;

    public float Scale { get; set; } = 0.1f;

    protected override void OnEnable() => GameObject.Runtime.Input.AddSource(this);

    protected override void OnDisable()
    {
        GameObject.Runtime.Input.RemoveSource(this);
        pointer = int.MinValue;
        pending = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (pointer == int.MinValue) pointer = e.PointerId;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != pointer) return;
        pending += GetComponent<RectTransform>()!.ScreenDeltaToCanvas(e.Delta) * Scale;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pointer) pointer = int.MinValue;
    }

    public void Feed(InputFrame frame)
    {
        if (pending == Vector2.Zero) return;
        frame.AddAxis(InputNames.MouseX, pending.X);
        frame.AddAxis(InputNames.MouseY, pending.Y);
        pending = Vector2.Zero;
    }
}
