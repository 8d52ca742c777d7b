using System.Numerics;

namespace Strikepoint.Engine.UI;

/// <summary>A widget to draw: the graphic, its rectangle in window pixels, the clip of the masks above it, its turn.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, UiRect? Clip, float Rotation, Vector2 Pivot);

/// <summary>
/// The runtime's widgets: the enabled canvases, the window size they scale to, the pointer the host feeds, and the
/// event system that hands the pointer to widgets at the start of every frame.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ScreenMarker> markers = new();
    private ScreenMarker[] markerBuffer = Array.Empty<ScreenMarker>();
    private int markersBuffered;
    private bool markersChanged = true;
    private int enableCounter;
    private readonly Dictionary<Canvas, int> enabledAt = new();
    private readonly List<Canvas> rootBuffer = new();
    private readonly List<UiDrawItem> drawBuffer = new();
    private Comparison<Canvas>? canvasOrder;

    public UiSystem() => EventSystem = new EventSystem(this);

    /// <summary>Before other systems, so widget handlers run at the same moment as input is read.</summary>
    public int Order => -100;

    public PointerState Pointer { get; } = new();

    public EventSystem EventSystem { get; }

    /// <summary>When true the mouse does not reach widgets (the pointer is locked for looking).</summary>
    public bool MouseBlocked { get; set; }

    public void EarlyFrame() => EventSystem.Process(Pointer, MouseBlocked || (GameRuntime.CurrentOrNull?.Input.PointerLocked ?? false));

    public void AfterLateUpdate()
    {
        // A marker may add or remove markers as it follows: walk a copy, taken again only after one joined or left.
        if (markersChanged)
        {
            markersChanged = false;
            if (markerBuffer.Length < markers.Count) markerBuffer = new ScreenMarker[Math.Max(markers.Count, markerBuffer.Length * 2)];
            markers.CopyTo(markerBuffer);
            if (markersBuffered > markers.Count) Array.Clear(markerBuffer, markers.Count, markersBuffered - markers.Count);
            markersBuffered = markers.Count;
        }
        for (int i = 0, n = markersBuffered; i < n; i++) markerBuffer[i].Follow();
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        enabledAt[c] = ++enableCounter;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        enabledAt.Remove(c);
    }

    internal void AddMarker(ScreenMarker m)
    {
        if (markers.Contains(m)) return;
        markers.Add(m);
        markersChanged = true;
    }

    internal void RemoveMarker(ScreenMarker m) => markersChanged |= markers.Remove(m);

    /// <summary>Enabled root canvases on active objects in drawing order: sort order, then the order they were enabled.</summary>
    public List<Canvas> RootCanvases()
    {
        var list = new List<Canvas>();
        FillRootCanvases(list);
        return list;
    }

    private void FillRootCanvases(List<Canvas> list)
    {
        list.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) list.Add(c);
        list.Sort(canvasOrder ??= (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : enabledAt[a].CompareTo(enabledAt[b]));
    }

    /// <summary>Every visible widget in drawing order: canvases in order, and inside each the hierarchy depth-first.</summary>
    public List<UiDrawItem> DrawList()
    {
        var items = new List<UiDrawItem>();
        FillDrawList(items);
        return items;
    }

    /// <summary>The same as <see cref="DrawList"/> in a list this system keeps and refills on every call, so the
    /// frame's drawing and pointer tests allocate nothing; read it before the next call.</summary>
    public IReadOnlyList<UiDrawItem> CurrentDrawList()
    {
        FillDrawList(drawBuffer);
        return drawBuffer;
    }

    private void FillDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        FillRootCanvases(rootBuffer);
        for (int i = 0; i < rootBuffer.Count; i++) Visit(rootBuffer[i].GameObject, null, items);
        rootBuffer.Clear();
    }

    private static void Visit(GameObject go, UiRect? clip, List<UiDrawItem> items)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var canvas = go.GetComponent<Canvas>()!;
        var size = canvas.CanvasSize;
        var root = go.GetComponent<RectTransform>();
        var state = new Pass(canvas.ScaleFactor, canvas.ScreenHeight, 0f);
        var rootRect = new UiRect(0, 0, size.X, size.Y);
        if (root is not null) AddGraphics(go, state.ToScreen(rootRect), state.ToScreen(new Vector2(size.X / 2, size.Y / 2)), 0, clip, items);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) VisitChild(children[i].GameObject, rootRect, Vector2.One, Vector2.Zero, clip, state, items);
    }

    /// <summary>What the top-down pass carries: the canvas scale and height, and the turn of the widgets above.</summary>
    private readonly record struct Pass(float Scale, float ScreenHeight, float Rotation)
    {
        public UiRect ToScreen(UiRect r) => new(r.X * Scale, ScreenHeight - r.YMax * Scale, r.Width * Scale, r.Height * Scale);

        public Vector2 ToScreen(Vector2 p) => new(p.X * Scale, ScreenHeight - p.Y * Scale);
    }

    private static void VisitChild(GameObject go, UiRect parent, Vector2 pk, Vector2 pb, UiRect? clip, Pass pass, List<UiDrawItem> items)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        var children = go.Transform.Children;
        if (rt is null)
        {
            for (int i = 0; i < children.Count; i++) VisitChild(children[i].GameObject, parent, pk, pb, clip, pass, items);
            return;
        }
        rt.ResolveIn(parent, pk, pb, out var local, out var k, out var b);
        var screen = pass.ToScreen(RectTransform.Map(local, k, b));
        var pivot = pass.ToScreen(new Vector2(local.X + local.Width * rt.Pivot.X, local.Y + local.Height * rt.Pivot.Y) * k + b);
        pass = pass with { Rotation = pass.Rotation + go.Transform.LocalEulerAngles.Z };
        AddGraphics(go, screen, pivot, pass.Rotation, clip, items);
        if (go.GetComponent<RectMask>() is { Enabled: true }) clip = clip is { } outer ? outer.Intersect(screen) : screen;
        for (int i = 0; i < children.Count; i++) VisitChild(children[i].GameObject, local, k, b, clip, pass, items);
    }

    private static void AddGraphics(GameObject go, UiRect screen, Vector2 pivot, float rotation, UiRect? clip, List<UiDrawItem> items)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
                items.Add(new UiDrawItem(g, screen, clip, rotation, pivot));
    }

    /// <summary>The topmost widget under a window point that catches the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var items = CurrentDrawList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.RaycastTarget) continue;
            if (!it.Rect.Contains(screen)) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            if (!CanvasGroup.Combined(it.Graphic.GameObject).blocksRaycasts) continue;
            return it.Graphic.GameObject;
        }
        return null;
    }
}
