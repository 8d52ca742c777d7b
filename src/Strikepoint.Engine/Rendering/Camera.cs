using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform. The main camera draws the world; cameras with a higher
/// <see cref="Depth"/> draw over it (the weapon camera, which only draws its own layers so a gun never clips into walls).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees; may change every frame (aiming, scopes).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Drawing order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When false the camera draws over what is already on screen, clearing only depth.</summary>
    public bool ClearsColor { get; set; } = true;

    /// <summary>Colour the camera clears to when it clears colour and the scene has no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether this camera draws the scene's sky behind everything (when it clears colour).</summary>
    public bool DrawsSky { get; set; } = true;

    /// <summary>Width over height of the surface the camera draws on.</summary>
    public float Aspect => GameObject.Runtime.GetSystem<ScreenState>().Aspect;

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to OpenGL eye space (see <see cref="ClipSpace"/>).</summary>
    public Matrix4x4 ViewMatrix => ClipSpace.GlView(Transform.Position, Transform.Rotation);

    /// <summary>OpenGL projection for an aspect ratio and far distance (the host may shorten the far distance).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float? far = null) =>
        ClipSpace.GlPerspective(FieldOfView, aspect, NearClip, far ?? FarClip);

    /// <summary>A world position in window pixels from the top-left corner; Z is the distance in front of the camera
    /// (negative behind it, where X and Y mean nothing).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = GameObject.Runtime.GetSystem<ScreenState>();
        var clip = ClipSpace.WorldToClip(world, ViewMatrix, ProjectionMatrix(screen.Aspect));
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        var ndc = ClipSpace.ToNdc(clip);
        return new Vector3((ndc.X + 1f) * 0.5f * screen.Width, (1f - ndc.Y) * 0.5f * screen.Height, depth);
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var screen = GameObject.Runtime.GetSystem<ScreenState>();
        float nx = pixel.X / MathF.Max(1, screen.Width) * 2f - 1f;
        float ny = 1f - pixel.Y / MathF.Max(1, screen.Height) * 2f;
        float t = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var local = Vector3.Normalize(new Vector3(nx * t * screen.Aspect, ny * t, 1f));
        return (Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, or null.</summary>
    public static Camera? Main => GameRuntime.CurrentOrNull?.GetSystem<CameraRegistry>().Main;

    /// <summary>Every enabled camera of the running runtime, in drawing order.</summary>
    public static List<Camera> AllEnabled() => GameRuntime.CurrentOrNull?.GetSystem<CameraRegistry>().InDrawingOrder() ?? new List<Camera>();

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<CameraRegistry>().Remove(this);
}

/// <summary>The enabled cameras of one runtime.</summary>
public sealed class CameraRegistry : IRuntimeSystem
{
    private readonly List<Camera> cameras = new();

    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (c.CompareTag("MainCamera") && (best is null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    public List<Camera> InDrawingOrder()
    {
        var list = new List<Camera>(cameras.Count);
        InDrawingOrder(list);
        return list;
    }

    /// <summary>The same order into a list the caller keeps (the renderer's, every frame).</summary>
    public void InDrawingOrder(List<Camera> into)
    {
        into.Clear();
        into.AddRange(cameras);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);
}
