using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Marks mesh renderers that move separately but share one material (the segments of a body) so the window host
/// can draw them in a single call, each part still following its own transform. Whenever the parts stop fitting
/// that (one disabled, a material of its own, more than <see cref="MaxMembers"/>), they are drawn one by one again.
/// </summary>
public sealed class RendererGroup : Component
{
    public const int MaxMembers = 16;

    public List<MeshRenderer> Members = new();

    /// <summary>The one material of every member, or null when they differ; each member has one sub-mesh.</summary>
    public Material? CommonMaterial
    {
        get
        {
            if (Members.Count == 0 || Members.Count > MaxMembers) return null;
            Material? m = null;
            foreach (var r in Members)
            {
                if (!r.Alive() || !r.IsActiveAndEnabled || r.Mesh is null || r.Mesh.SubMeshes.Count != 1 || r.SharedMaterials.Length != 1) return null;
                var own = r.SharedMaterials[0];
                if (m is null) m = own;
                else if (!ReferenceEquals(m, own)) return null;
            }
            return m is { IsTransparent: false } ? m : null;
        }
    }

    public Bounds WorldBounds
    {
        get
        {
            var b = Members[0].WorldBounds;
            for (int i = 1; i < Members.Count; i++) b = b.Encapsulate(Members[i].WorldBounds);
            return b;
        }
    }

    /// <summary>Every member renderer under <paramref name="root"/>.</summary>
    public static RendererGroup Gather(GameObject root)
    {
        var group = root.AddComponent<RendererGroup>();
        group.Members = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return group;
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderRegistry>().Groups.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderRegistry>().Groups.Remove(this);

    /// <summary>Centre of the members, for sorting.</summary>
    public Vector3 Center => WorldBounds.Center;
}
