using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The parts of a soldier's body the physics layer sees: a box on every joint (tag "HitBox", layer 14) sized to
/// the bone it covers, and the contacts of the soldier as a whole.
/// </summary>
public static class SoldierBody
{
    /// <summary>Width and depth of the box on each joint, and the bone's length where the joint has no child joint.</summary>
    private static readonly Dictionary<string, (float Width, float Depth, string? Child, Vector3 Bone)> Shapes = new(StringComparer.Ordinal)
    {
        [BodyParts.Hips] = (0.34f, 0.22f, BodyParts.Spine, new Vector3(0, 0.2f, 0)),
        [BodyParts.Spine] = (0.38f, 0.24f, BodyParts.Head, new Vector3(0, 0.55f, 0)),
        [BodyParts.Head] = (0.24f, 0.26f, null, new Vector3(0, 0.26f, 0)),
        [BodyParts.LeftArm] = (0.12f, 0.12f, BodyParts.LeftForeArm, new Vector3(0, -0.3f, 0)),
        [BodyParts.RightArm] = (0.12f, 0.12f, BodyParts.RightForeArm, new Vector3(0, -0.3f, 0)),
        [BodyParts.LeftForeArm] = (0.1f, 0.1f, null, new Vector3(0, -0.3f, 0)),
        [BodyParts.RightForeArm] = (0.1f, 0.1f, null, new Vector3(0, -0.3f, 0)),
        [BodyParts.LeftUpLeg] = (0.17f, 0.17f, BodyParts.LeftLeg, new Vector3(0, -0.45f, 0)),
        [BodyParts.RightUpLeg] = (0.17f, 0.17f, BodyParts.RightLeg, new Vector3(0, -0.45f, 0)),
        [BodyParts.LeftLeg] = (0.13f, 0.13f, null, new Vector3(0, -0.45f, 0)),
        [BodyParts.RightLeg] = (0.13f, 0.13f, null, new Vector3(0, -0.45f, 0)),
    };

    /// <summary>Puts a hit box on every body joint under <paramref name="root"/>, with the multipliers of the hit-box file.</summary>
    public static void AddHitBoxes(Transform root, HitBoxTuning tuning, float girth = 1f)
    {
        foreach (var joint in BodyParts.All)
        {
            var t = root.FindDeep(joint);
            if (t is null) continue;
            var (width, depth, child, bone) = Shapes[joint];
            width *= girth;
            depth *= girth;
            if (child is not null && t.Find(child) is { } c) bone = c.LocalPosition;
            else bone *= girth;
            float length = MathF.Max(bone.Length(), 0.1f);
            var go = t.GameObject;
            go.Tag = SoldierHitBox.HitBoxTag;
            go.Layer = SoldierHitBox.HitBoxLayer;
            go.AddComponent<BoxCollider>(b =>
            {
                b.Center = bone * 0.5f;
                b.Size = MathF.Abs(bone.X) > MathF.Abs(bone.Y) ? new Vector3(length, width, depth) : new Vector3(width, length, depth);
            });
            go.AddComponent<SoldierHitBox>(h =>
            {
                h.damageMultiplier = tuning.MultiplierOf(joint);
                h.isHead = joint == BodyParts.Head;
            });
        }
    }

    /// <summary>After death the hit boxes stop catching shots, so later shots fly on to what is behind.</summary>
    internal static void DisableHitBoxes(Soldier soldier)
    {
        foreach (var box in soldier.GetComponentsInChildren<SoldierHitBox>(includeInactive: true))
            if (box.GetComponent<Collider>() is { } c) c.Enabled = false;
    }

    internal static bool IsTagged(object contact, string tag) => contact switch
    {
        Component c => c.Alive() && c.CompareTag(tag),
        GameObject g => g.Alive() && g.CompareTag(tag),
        _ => false,
    };
}
