using System.Numerics;

namespace Strikepoint.Engine.UI;

/// <summary>One pointer's event as a widget sees it. Positions are window pixels, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the touch's id otherwise.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The widget under the pointer that caught the hit test.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    internal GameObject? Hovered { get; set; }

    internal bool EligibleForClick { get; set; }

    internal bool WasDown { get; set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release on the same widget.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// Marks a handler that wants every motion at once, with no drag threshold and no click cancelled by motion
/// (sliders, sticks, look pads).
/// </summary>
public interface IImmediateDrag { }
