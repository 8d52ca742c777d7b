using Strikepoint.Engine;
using System.Numerics;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// Bare joint hierarchies named by <see cref="BodyParts"/>: every joint at its pivot with identity rotation in the
/// standing rest pose (feet on the ground at the root's origin, facing +Z). Used where no body model is at hand,
/// and to know the proportions the procedural clips assume.
/// </summary>
public static class BodyRig
{
    public const float HipHeight = 1.0f;

    /// <summary>Joint, parent and pivot relative to the parent.</summary>
    public static readonly (string joint, string? parent, Vector3 pivot)[] Layout =
    {
        (BodyParts.Hips, null, new Vector3(0f, HipHeight, 0f)),
        (BodyParts.Spine, BodyParts.Hips, new Vector3(0f, 0.2f, 0f)),
        (BodyParts.Head, BodyParts.Spine, new Vector3(0f, 0.55f, 0f)),
        (BodyParts.LeftArm, BodyParts.Spine, new Vector3(-0.2f, 0.45f, 0f)),
        (BodyParts.LeftForeArm, BodyParts.LeftArm, new Vector3(0f, -0.3f, 0f)),
        (BodyParts.RightArm, BodyParts.Spine, new Vector3(0.2f, 0.45f, 0f)),
        (BodyParts.RightForeArm, BodyParts.RightArm, new Vector3(0f, -0.3f, 0f)),
        (BodyParts.LeftUpLeg, BodyParts.Hips, new Vector3(-0.1f, -0.05f, 0f)),
        (BodyParts.LeftLeg, BodyParts.LeftUpLeg, new Vector3(0f, -0.45f, 0f)),
        (BodyParts.RightUpLeg, BodyParts.Hips, new Vector3(0.1f, -0.05f, 0f)),
        (BodyParts.RightLeg, BodyParts.RightUpLeg, new Vector3(0f, -0.45f, 0f)),
    };

    /// <summary>Adds the joints under <paramref name="root"/> and returns them by name.</summary>
    public static Dictionary<string, Transform> Build(Transform root)
    {
        var joints = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (joint, parent, pivot) in Layout)
        {
            var go = new GameObject(joint);
            go.Transform.SetParent(parent is null ? root : joints[parent], false);
            go.Transform.LocalPosition = pivot;
            joints[joint] = go.Transform;
        }
        return joints;
    }

    public static GameObject Create(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        Build(go.Transform);
        return go;
    }

    /// <summary>First-person arms: the four arm joints under one root held in front of the camera, upper arms
    /// reaching forward and down from the shoulders, so the forearms and hands come into view.</summary>
    public static GameObject CreateArms(string name, Transform? camera)
    {
        var root = new GameObject(name);
        if (camera is not null) root.Transform.SetParent(camera, false);
        root.Transform.LocalPosition = new Vector3(0f, -0.17f, 0.1f);
        foreach (var (arm, fore, x, inward) in new[] { (BodyParts.LeftArm, BodyParts.LeftForeArm, -0.2f, 12f), (BodyParts.RightArm, BodyParts.RightForeArm, 0.2f, -8f) })
        {
            var a = new GameObject(arm);
            a.Transform.SetParent(root.Transform, false);
            a.Transform.LocalPosition = new Vector3(x, 0f, -0.15f);
            var f = new GameObject(fore);
            f.Transform.SetParent(a.Transform, false);
            f.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            a.Transform.LocalRotation = Euler.ToQuaternion(-80f, inward, 0f);
            f.Transform.LocalRotation = Euler.ToQuaternion(-12f, 0f, 0f);
        }
        return root;
    }
}
