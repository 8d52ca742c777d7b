using System.Numerics;

namespace Strikepoint.Engine.UI;

/// <summary>
/// Hands the pointers to widgets: hover (enter, exit), press, release, click (press and release on the same widget),
/// drags and the wheel, each to the nearest handler at or above the topmost widget under the pointer. Once a drag
/// starts on something other than the pressed control (a scroll view under a button), the release no longer clicks.
/// It also remembers the selected object: the control last pressed.
/// </summary>
public sealed class EventSystem
{
    public const int MousePointerId = -1;

    private readonly UiSystem ui;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly Dictionary<int, GameObject?> clickTargets = new();
    private readonly HashSet<int> seenTouches = new();
    private readonly List<int> ids = new();
    private GameObject? selected;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>The event system of the running runtime.</summary>
    public static EventSystem Current => For(GameRuntime.Current);

    public static EventSystem For(GameRuntime runtime) => runtime.GetSystem<UiSystem>().EventSystem;

    /// <summary>Pixels a pressed pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control last pressed (or chosen in code); null once it is destroyed.</summary>
    public GameObject? CurrentSelectedGameObject => selected.Alive() ? selected : null;

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>True when the pointer is over a widget that catches it (so a click there is not a shot).</summary>
    public bool IsPointerOverWidget(int pointerId = MousePointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast is not null;

    internal void Process(PointerState state, bool mouseBlocked)
    {
        var seen = seenTouches;
        seen.Clear();
        if (state.Touches.Count > 0) state.TouchSeen = true;
        foreach (var t in state.Touches)
        {
            seen.Add(t.Id);
            Step(t.Id, t.Position, true, 0);
        }
        // Reused each frame, so a frame with no touch allocates nothing.
        ids.Clear();
        ids.AddRange(pointers.Keys);
        foreach (var id in ids)
            if (id >= 0 && !seen.Contains(id)) Release(id);

        bool mouse = state.MouseActive && !mouseBlocked && state.Touches.Count == 0;
        if (mouse) Step(MousePointerId, state.Position, state.LeftHeld, state.Wheel);
        else if (pointers.ContainsKey(MousePointerId)) Release(MousePointerId);
    }

    private void Release(int id)
    {
        var p = pointers[id];
        Step(id, p.Position, false, 0);
        if (p.Hovered is not null) Send<IPointerExitHandler>(p.Hovered, h => h.OnPointerExit(p));
        pointers.Remove(id);
        clickTargets.Remove(id);
    }

    private void Step(int id, Vector2 position, bool down, float wheel)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData { PointerId = id, Position = position };
            pointers[id] = p;
        }
        p.Delta = position - p.Position;
        p.Position = position;
        var hit = ui.Raycast(position);
        p.PointerCurrentRaycast = hit;

        var enter = Handler<IPointerEnterHandler>(hit)?.GameObject;
        if (enter != p.Hovered)
        {
            if (p.Hovered.Alive()) Send<IPointerExitHandler>(p.Hovered, h => h.OnPointerExit(p));
            p.Hovered = enter;
            if (enter is not null) Send<IPointerEnterHandler>(enter, h => h.OnPointerEnter(p));
        }

        if (down && !p.WasDown) Press(p, hit);
        else if (down && p.WasDown) Hold(p);
        else if (!down && p.WasDown) Up(p, hit);

        if (wheel != 0 && Handler<IScrollHandler>(hit) is { } scroll)
        {
            p.ScrollDelta = wheel;
            Invoke<IScrollHandler>(scroll, h => h.OnScroll(p));
            p.ScrollDelta = 0;
        }
        p.WasDown = down;
    }

    private void Press(PointerEventData p, GameObject? hit)
    {
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.Dragging = false;
        var downHandler = Handler<IPointerDownHandler>(hit);
        var click = Handler<IPointerClickHandler>(hit)?.GameObject;
        clickTargets[p.PointerId] = click;
        p.PointerPress = downHandler?.GameObject ?? click;
        if (p.PointerPress is null) SetSelectedGameObject(null);
        if (downHandler is not null) Invoke<IPointerDownHandler>(downHandler, h => h.OnPointerDown(p));
        var drag = Handler<IDragHandler>(hit);
        p.PointerDrag = drag?.GameObject;
        if (drag is IImmediateDrag) BeginDrag(p);
    }

    private void Hold(PointerEventData p)
    {
        if (p.PointerDrag is null) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold) BeginDrag(p);
        if (p.Dragging && p.Delta != Vector2.Zero && p.PointerDrag.Alive())
            Send<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
    }

    private void BeginDrag(PointerEventData p)
    {
        p.Dragging = true;
        if (p.PointerDrag != p.PointerPress) p.EligibleForClick = false;
        if (p.PointerDrag.Alive()) Send<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
    }

    private void Up(PointerEventData p, GameObject? hit)
    {
        if (p.PointerPress.Alive()) Send<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
        var click = Handler<IPointerClickHandler>(hit);
        clickTargets.TryGetValue(p.PointerId, out var pressedClick);
        if (p.EligibleForClick && click is not null && click.GameObject == pressedClick)
            Invoke<IPointerClickHandler>(click, h => h.OnPointerClick(p));
        if (p.Dragging && p.PointerDrag.Alive()) Send<IEndDragHandler>(p.PointerDrag, h => h.OnEndDrag(p));
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        clickTargets.Remove(p.PointerId);
    }

    /// <summary>Clicks a control the way a pointer at its centre would: enter, press, release, click, exit.</summary>
    internal void SimulateClick(Selectable target)
    {
        var go = target.GameObject;
        var centre = target.RectTransform.ScreenRect.Center;
        var p = new PointerEventData { PointerId = -2, Position = centre, PressPosition = centre, PointerCurrentRaycast = go, PointerPress = go };
        Send<IPointerEnterHandler>(go, h => h.OnPointerEnter(p));
        Send<IPointerDownHandler>(go, h => h.OnPointerDown(p));
        Send<IPointerUpHandler>(go, h => h.OnPointerUp(p));
        Send<IPointerClickHandler>(go, h => h.OnPointerClick(p));
        Send<IPointerExitHandler>(go, h => h.OnPointerExit(p));
    }

    /// <summary>The first enabled component implementing <typeparamref name="T"/> on the object or above it.</summary>
    internal static Component? Handler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return c;
        return null;
    }

    private static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        if (Handler<T>(go) is { } c) Invoke(c, call);
    }

    private static void Invoke<T>(Component c, Action<T> call) where T : class
    {
        try
        {
            call((c as T)!);
        }
        catch (Exception ex)
        {
            c.GameObject.Runtime.ReportException(ex, c, typeof(T).Name);
        }
    }
}
