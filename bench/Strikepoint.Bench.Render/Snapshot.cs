using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;
using EngineMesh = Strikepoint.Engine.Rendering.Mesh;

namespace Strikepoint.Bench.Render;

/// <summary>One camera's view in one frame of the host run.</summary>
internal readonly record struct CameraShot(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far,
    int CullingMask, bool ClearsColor, bool DrawsSky, bool IsMain, Color Background);

/// <summary>One mesh the world can draw: where it stands, what it looks like, what sees and casts it.</summary>
internal sealed record SnapshotItem(EngineMesh Mesh, EngineMaterial[] Materials, Matrix4x4 World, Bounds Bounds, int Layer, bool CastsShadows);

/// <summary>
/// What the host's renderer had to draw, taken from the running scene after the host run: every renderer (bodies
/// baked into one mesh each, as the host draws them), the lights, the environment, and the cameras of each measured
/// frame in order, so the bare loop sees exactly what the host saw.
/// </summary>
internal sealed class Snapshot
{
    public List<SnapshotItem> Items { get; } = new();

    public List<(Vector3 Position, float Range, Color Radiance)> PointLights { get; } = new();

    public List<CameraShot[]> Frames { get; } = new();

    public Light? Sun { get; private set; }

    public RenderEnvironment Env { get; private set; } = new();

    public static CameraShot[] Cameras(GameRuntime rt) =>
        rt.GetSystem<CameraRegistry>().InDrawingOrder().Select(c => new CameraShot(c.Transform.Position, c.Transform.Rotation,
            c.FieldOfView, c.NearClip, c.FarClip, c.CullingMask, c.ClearsColor, c.DrawsSky, c.CompareTag("MainCamera"), c.BackgroundColor)).ToArray();

    public static Snapshot Take(GameRuntime rt, List<CameraShot[]> frames)
    {
        rt.MakeCurrent();
        var s = new Snapshot();
        s.Frames.AddRange(frames);
        var registry = rt.GetSystem<RenderRegistry>();
        var grouped = new HashSet<Renderer>(ReferenceEqualityComparer.Instance);
        foreach (var g in registry.Groups.Items)
        {
            if (!g.GameObject.ActiveInHierarchy || g.CommonMaterial is not { } m) continue;
            grouped.UnionWith(g.Members);
            var baked = MeshCombine.Combine(g.Members.Select(r => new MeshPart(r.Mesh!, r.Transform.LocalToWorldMatrix)).ToList());
            s.Items.Add(new SnapshotItem(baked, [m], Matrix4x4.Identity, g.WorldBounds, g.GameObject.Layer, g.Members[0].CastShadows));
        }
        foreach (var r in registry.Renderers.Items)
        {
            if (r is not MeshRenderer { Mesh: { } mesh } mr || grouped.Contains(r)) continue;
            var mats = Enumerable.Range(0, mesh.SubMeshes.Count).Select(mr.MaterialFor).ToArray();
            s.Items.Add(new SnapshotItem(mesh, mats, mr.Transform.LocalToWorldMatrix, mr.WorldBounds, r.GameObject.Layer, r.CastShadows));
        }
        foreach (var l in registry.Lights.Items)
            if (l.Type == LightType.Point && l.Intensity > 0 && l.Range > 0) s.PointLights.Add((l.Transform.Position, l.Range, l.Radiance));
        s.Env = rt.GetSystem<RenderEnvironment>();
        s.Sun = s.Env.ResolveSun(registry);
        return s;
    }
}
