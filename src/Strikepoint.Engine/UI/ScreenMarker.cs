using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>
/// Keeps a widget over this object's place on screen (through the main camera), and on the screen's border in its
/// direction when it is off screen or behind the camera. Disabling the component hides its marker. Without a
/// <see cref="Marker"/> of its own it makes a small triangle on the first canvas.
/// The marker should be a child of a widget that fills the screen (a canvas), which is how it is placed.
/// </summary>
public sealed class ScreenMarker : Component
{
    private bool madeOwnMarker;

    public RectTransform? Marker { get; set; }

    /// <summary>Shown instead of the marker while the target is off screen, turned to point at it.</summary>
    public RectTransform? EdgeArrow { get; set; }

    /// <summary>World offset from the object (above the head).</summary>
    public Vector3 Offset { get; set; } = new(0, 2.2f, 0);

    /// <summary>Pixels kept between a clamped marker and the window's border.</summary>
    public float EdgeMargin { get; set; } = 24f;

    /// <summary>The colour of a marker this component makes itself.</summary>
    public Color Color { get; set; } = new(1f, 0.25f, 0.2f);

    public bool IsOnScreen { get; private set; }

    /// <summary>Where the marker is, window pixels.</summary>
    public Vector2 ScreenPoint { get; private set; }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>().AddMarker(this);

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<UiSystem>().RemoveMarker(this);
        Show(Marker, false);
        Show(EdgeArrow, false);
    }

    protected internal override void OnDestroy()
    {
        if (madeOwnMarker && Marker.Alive()) Destroy(Marker.GameObject);
    }

    /// <summary>Places the marker for this frame; the widget system calls it after every late update.</summary>
    internal void Follow()
    {
        var cam = Camera.Main;
        if (cam is null || !IsActiveAndEnabled)
        {
            Show(Marker, false);
            Show(EdgeArrow, false);
            return;
        }
        if (Marker is null) MakeMarker();
        var screen = GameObject.Runtime.GetSystem<ScreenState>();
        var (point, onScreen) = CameraProjection.ClampedScreenPoint(
            cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, Transform.Position + Offset, screen.Width, screen.Height, EdgeMargin);
        IsOnScreen = onScreen;
        ScreenPoint = point;

        var shown = !onScreen && EdgeArrow is not null ? EdgeArrow : Marker;
        var hidden = shown == Marker ? EdgeArrow : Marker;
        Show(hidden, false);
        if (shown is null || !shown.Alive()) return;
        Show(shown, true);
        shown.Anchor = Vector2.Zero;
        shown.AnchoredPosition = shown.ScreenToCanvas(point);
        if (shown == EdgeArrow)
        {
            // The arrow is drawn pointing up; turn it towards the point from the centre.
            var d = point - new Vector2(screen.Width / 2f, screen.Height / 2f);
            float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
            shown.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
        }
    }

    private static void Show(RectTransform? rt, bool on)
    {
        if (rt is not null && rt.Alive() && rt.GameObject.ActiveSelf != on) rt.GameObject.SetActive(on);
    }

    private void MakeMarker()
    {
        var canvas = GameObject.Runtime.GetSystem<UiSystem>().RootCanvases().FirstOrDefault();
        if (canvas is null) return;
        var go = Widgets.Create(Name + " marker", canvas.Transform);
        go.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Triangle;
            i.Color = Color;
            i.RaycastTarget = false;
        });
        Marker = go.GetComponent<RectTransform>()!;
        Marker.SizeDelta = new Vector2(22, 18);
        Marker.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        madeOwnMarker = true;
    }
}
