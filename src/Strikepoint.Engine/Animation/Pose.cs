using System.Numerics;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.Animation;

/// <summary>The change a clip makes to one joint, relative to the joint's rest placement.</summary>
public readonly record struct JointPose(Quaternion Rotation, Vector3 Offset)
{
    public static readonly JointPose Rest = new(Quaternion.Identity, Vector3.Zero);
}

/// <summary>
/// A sampled pose: per joint name, a rotation and an offset applied on top of the joint's rest placement.
/// The empty name stands for the animated object itself. Joints absent from a pose stay at rest.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<string, JointPose> joints = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();
    private readonly List<(string, JointPose)> mirrored = new();

    public int Count => joints.Count;

    /// <summary>The posed joints' names (the dictionary's own key view, so walking it every frame allocates nothing).</summary>
    public Dictionary<string, JointPose>.KeyCollection Joints => joints.Keys;

    public void Clear() => joints.Clear();

    public JointPose this[string joint] => joints.TryGetValue(joint, out var p) ? p : JointPose.Rest;

    public bool Contains(string joint) => joints.ContainsKey(joint);

    public void Set(string joint, Quaternion rotation, Vector3 offset) => joints[joint] = new JointPose(rotation, offset);

    /// <summary>Adds a rotation given in euler degrees (pitch x, yaw y, roll z) after what the joint already has.</summary>
    public Pose Rotate(string joint, float x, float y = 0f, float z = 0f)
    {
        // One look-up per call: clips pose every joint of every body every frame.
        ref var p = ref Slot(joint);
        p = p with { Rotation = Quaternion.Normalize(p.Rotation * Euler.ToQuaternion(x, y, z)) };
        return this;
    }

    /// <summary>Adds an offset (in the parent's space) to the joint's placement.</summary>
    public Pose Move(string joint, Vector3 offset)
    {
        ref var p = ref Slot(joint);
        p = p with { Offset = p.Offset + offset };
        return this;
    }

    /// <summary>The joint's entry, added at rest when the pose did not hold it yet.</summary>
    private ref JointPose Slot(string joint)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(joints, joint, out bool held);
        if (!held) p = JointPose.Rest;
        return ref p;
    }

    /// <summary>The posed joints with their poses, walked without allocating.</summary>
    public Dictionary<string, JointPose>.Enumerator GetEnumerator() => joints.GetEnumerator();

    public void CopyFrom(Pose other)
    {
        joints.Clear();
        foreach (var (k, v) in other.joints) joints[k] = v;
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this, 1 gives other).
    /// A joint missing on one side counts as at rest there.</summary>
    public void BlendToward(Pose other, float t)
    {
        if (t <= 0f) return;
        if (t >= 1f)
        {
            CopyFrom(other);
            return;
        }
        // Joints of this pose only blend toward rest; then every joint of the other pose, added at rest here when missing.
        foreach (var k in joints.Keys)
        {
            if (other.joints.ContainsKey(k)) continue;
            ref var a = ref CollectionsMarshal.GetValueRefOrNullRef(joints, k);
            a = Blend(a, JointPose.Rest, t);
        }
        foreach (var (k, b) in other.joints)
        {
            ref var a = ref Slot(k);
            a = Blend(a, b, t);
        }
    }

    private static JointPose Blend(JointPose a, JointPose b, float t) =>
        new(Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Offset, b.Offset, t));

    /// <summary>Swaps left and right: joints whose names hold "Left" trade poses with their "Right" twins, and every
    /// rotation and offset is reflected across the body's middle plane (x = 0).</summary>
    public void Mirror()
    {
        scratch.Clear();
        scratch.AddRange(joints.Keys);
        mirrored.Clear();
        foreach (var k in scratch)
        {
            var p = joints[k];
            var q = new Quaternion(p.Rotation.X, -p.Rotation.Y, -p.Rotation.Z, p.Rotation.W);
            mirrored.Add((MirrorName(k), new JointPose(q, new Vector3(-p.Offset.X, p.Offset.Y, p.Offset.Z))));
        }
        joints.Clear();
        foreach (var (k, v) in mirrored) joints[k] = v;
    }

    public static string MirrorName(string joint)
    {
        if (joint.Contains("Left", StringComparison.Ordinal)) return joint.Replace("Left", "Right", StringComparison.Ordinal);
        if (joint.Contains("Right", StringComparison.Ordinal)) return joint.Replace("Right", "Left", StringComparison.Ordinal);
        return joint;
    }
}
