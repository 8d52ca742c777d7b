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
    // The posed joints in the order they were first posed since the last clear, their poses alongside, and each
    // name's place: walks go over the arrays and a blend looks each joint up once. Clips pose every joint of every
    // body every frame, so this is on the frame's busiest path.
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private string[] names = new string[16];
    private JointPose[] poses = new JointPose[16];
    private int count;
    private readonly List<(string, JointPose)> mirrored = new();

    public int Count => count;

    /// <summary>The name of the <paramref name="i"/>-th posed joint, in the order joints were first posed.</summary>
    public string NameAt(int i) => names[i];

    /// <summary>The pose of the <paramref name="i"/>-th posed joint.</summary>
    public JointPose PoseAt(int i) => poses[i];

    public void Clear()
    {
        slots.Clear();
        Array.Clear(names, 0, count);
        count = 0;
    }

    public JointPose this[string joint] => slots.TryGetValue(joint, out int i) ? poses[i] : JointPose.Rest;

    public bool Contains(string joint) => slots.ContainsKey(joint);

    public void Set(string joint, Quaternion rotation, Vector3 offset) => Slot(joint) = new JointPose(rotation, offset);

    /// <summary>Adds a rotation given in euler degrees (pitch x, yaw y, roll z) after what the joint already has.</summary>
    public Pose Rotate(string joint, float x, float y = 0f, float z = 0f)
    {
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
        ref int i = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, joint, out bool held);
        if (!held)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref poses, count * 2);
            }
            i = count++;
            names[i] = joint;
            poses[i] = JointPose.Rest;
        }
        return ref poses[i];
    }

    /// <summary>The posed joints with their poses, in the order they were first posed, walked without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(Pose pose)
    {
        private int next = -1;

        public readonly KeyValuePair<string, JointPose> Current => new(pose.names[next], pose.poses[next]);

        public bool MoveNext() => ++next < pose.count;
    }

    public void CopyFrom(Pose other)
    {
        Clear();
        for (int i = 0; i < other.count; i++) Slot(other.names[i]) = other.poses[i];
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
        for (int i = 0; i < count; i++)
            if (!other.slots.ContainsKey(names[i])) poses[i] = Blend(poses[i], JointPose.Rest, t);
        for (int j = 0; j < other.count; j++)
        {
            ref var a = ref Slot(other.names[j]);
            a = Blend(a, other.poses[j], t);
        }
    }

    private static JointPose Blend(JointPose a, JointPose b, float t) =>
        new(Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Offset, b.Offset, t));

    /// <summary>Swaps left and right: joints whose names hold "Left" trade poses with their "Right" twins, and every
    /// rotation and offset is reflected across the body's middle plane (x = 0).</summary>
    public void Mirror()
    {
        mirrored.Clear();
        for (int i = 0; i < count; i++)
        {
            var p = poses[i];
            var q = new Quaternion(p.Rotation.X, -p.Rotation.Y, -p.Rotation.Z, p.Rotation.W);
            mirrored.Add((MirrorName(names[i]), new JointPose(q, new Vector3(-p.Offset.X, p.Offset.Y, p.Offset.Z))));
        }
        Clear();
        foreach (var (k, v) in mirrored) Slot(k) = v;
    }

    public static string MirrorName(string joint)
    {
        if (joint.Contains("Left", StringComparison.Ordinal)) return joint.Replace("Left", "Right", StringComparison.Ordinal);
        if (joint.Contains("Right", StringComparison.Ordinal)) return joint.Replace("Right", "Left", StringComparison.Ordinal);
        return joint;
    }
}
