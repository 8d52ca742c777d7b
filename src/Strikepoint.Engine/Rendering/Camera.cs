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
        var list = new List<Camera>(cameras);
        list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return list;
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);
}
