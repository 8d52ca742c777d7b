using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// The segments of one segmented body before it is built: for each joint of <see cref="BodyParts"/>, the shapes of
/// its visible segment in the joint's own space (unscaled, standing 1.8 tall), each mapped to an atlas cell and tinted.
/// </summary>
internal sealed class BodyPlan(float scale, float bulk)
{
    public float Scale { get; } = scale;

    public float Bulk { get; } = bulk;

    public Dictionary<string, List<MeshPart>> Parts { get; } = BodyParts.All.ToDictionary(n => n, _ => new List<MeshPart>());

    public void Add(string joint, Mesh shape, Matrix4x4 placement, Vector4 cell, Color tint) =>
        Parts[joint].Add(new MeshPart(shape, placement * Matrix4x4.CreateScale(Scale), C(tint), cell));

    public void Box(string joint, Vector3 center, Vector3 size, Vector4 cell, Color tint) =>
        Add(joint, Shapes.Box, Trs(center, Quaternion.Identity, size), cell, tint);

    /// <summary>A rounded limb hanging from the joint: a capsule of the given radius from y = top to y = top − length.</summary>
    public void Limb(string joint, float top, float length, float radius, Vector4 cell, Color tint, float z = 0f)
    {
        var capsule = Primitives.Capsule(radius, length + radius * 2f, 6, 1);
        Add(joint, capsule, At(0, top - length / 2f, z), cell, tint);
    }

    /// <summary>Where each joint sits in its parent's space (unscaled).</summary>
    public Vector3 JointOffset(string joint) => joint switch
    {
        BodyParts.Hips => new Vector3(0, 0.95f, 0),
        BodyParts.Spine => new Vector3(0, 0.1f, 0),
        BodyParts.Head => new Vector3(0, 0.5f, 0),
        BodyParts.LeftArm => new Vector3(-0.215f * Bulk, 0.42f, 0),
        BodyParts.RightArm => new Vector3(0.215f * Bulk, 0.42f, 0),
        BodyParts.LeftForeArm or BodyParts.RightForeArm => new Vector3(0, -0.29f, 0),
        BodyParts.LeftUpLeg => new Vector3(-0.1f * Bulk, -0.04f, 0),
        BodyParts.RightUpLeg => new Vector3(0.1f * Bulk, -0.04f, 0),
        BodyParts.LeftLeg or BodyParts.RightLeg => new Vector3(0, -0.44f, 0),
        _ => throw new ArgumentException($"Unknown joint {joint}", nameof(joint)),
    };

    public static string? ParentOf(string joint) => joint switch
    {
        BodyParts.Hips => null,
        BodyParts.Spine or BodyParts.LeftUpLeg or BodyParts.RightUpLeg => BodyParts.Hips,
        BodyParts.Head or BodyParts.LeftArm or BodyParts.RightArm => BodyParts.Spine,
        BodyParts.LeftForeArm => BodyParts.LeftArm,
        BodyParts.RightForeArm => BodyParts.RightArm,
        BodyParts.LeftLeg => BodyParts.LeftUpLeg,
        BodyParts.RightLeg => BodyParts.RightUpLeg,
        _ => throw new ArgumentException($"Unknown joint {joint}", nameof(joint)),
    };

    /// <summary>
    /// Creates the body: a root with feet at local y = 0 facing +Z, one object per joint at its pivot (identity
    /// rotation), and under each joint a "Segment" child drawing its shapes merged into one mesh.
    /// </summary>
    public GameObject Build(string name, string meshKey, Material material, int layer)
    {
        var library = ArtLibrary.Current;
        var root = new GameObject(name) { Layer = layer };
        var joints = new Dictionary<string, Transform>();
        foreach (var joint in BodyParts.All)
        {
            var go = new GameObject(joint) { Layer = layer };
            string? parent = ParentOf(joint);
            go.Transform.SetParent(parent is null ? root.Transform : joints[parent], false);
            go.Transform.LocalPosition = JointOffset(joint) * Scale;
            joints[joint] = go.Transform;
            if (Parts[joint].Count == 0) continue;
            var parts = Parts[joint];
            var mesh = library.Mesh($"{meshKey}/{joint}", () => MeshCombine.Combine(parts, joint));
            var seg = new GameObject("Segment") { Layer = layer };
            seg.Transform.SetParent(go.Transform, false);
            seg.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = material;
            });
        }
        // The segments share one material, so the host can draw the whole body in one call.
        RendererGroup.Gather(root);
        return root;
    }
}
