using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>A strip through points, drawn as a ribbon facing the camera: tracers from a muzzle to a hit point,
/// laser sights, cables. Width and colour run from the first point to the last.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[2];

    /// <summary>True: the points are world positions; false: they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Texture and blending of the ribbon; null draws it additive and untextured.</summary>
    public Material? Material { get; set; }

    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points) => positions = points.ToArray();

    /// <summary>The points in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderRegistry>().Lines.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderRegistry>().Lines.Remove(this);
}
