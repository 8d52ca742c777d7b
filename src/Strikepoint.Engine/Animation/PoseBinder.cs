namespace Strikepoint.Engine.Animation;

/// <summary>
/// Finds joints by name under a root (the empty name is the root itself), remembers their rest placement when first
/// found, and writes poses on top of it. Joints animated before but absent from a pose go back to rest. A joint that
/// is not found is looked for again now and then, so bodies assembled after the animator started still get posed.
/// </summary>
internal sealed class PoseBinder(Transform root)
{
    private const int RetryFrames = 30;

    private readonly Dictionary<string, Binding?> bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> missingSince = new(StringComparer.Ordinal);
    // Joints a pose or a look-at moved, which go back to rest once no pose moves them; each binding carries the
    // number of the last pose that moved it, so a pose costs one look-up per joint.
    private readonly List<Binding> posed = new();
    private Binding?[] recent = new Binding?[16];
    private int poses;

    public Transform? Find(string joint) => Bind(joint)?.Transform;

    /// <summary>Notes a joint moved outside the pose (look-at), so that it returns to rest once nothing poses it.</summary>
    public void MarkTouched(string joint)
    {
        if (Bind(joint) is { } b) Track(b);
    }

    public void Apply(Pose pose)
    {
        int stamp = ++poses;
        if (recent.Length < pose.Count) Array.Resize(ref recent, Math.Max(pose.Count, recent.Length * 2));
        for (int i = 0; i < pose.Count; i++)
        {
            string joint = pose.NameAt(i);
            // A clip poses its joints in the same order every frame, so the binding found for this place last time is
            // usually the one asked for: while it is alive and for the same name, it is what a look-up would return.
            var b = recent[i];
            if (b is null || !ReferenceEquals(b.Name, joint) || !b.Transform.Alive()) recent[i] = b = Bind(joint);
            if (b is null) continue;
            var p = pose.PoseAt(i);
            b.Transform.LocalRotation = b.RestRotation * p.Rotation;
            b.Transform.LocalPosition = b.RestPosition + p.Offset;
            b.PosedBy = stamp;
            Track(b);
        }
        for (int i = posed.Count - 1; i >= 0; i--)
        {
            var b = posed[i];
            if (b.PosedBy == stamp) continue;
            posed.RemoveAt(i);
            b.Tracked = false;
            if (b.Transform.Alive()) b.Restore();
        }
    }

    private void Track(Binding b)
    {
        if (b.Tracked) return;
        b.Tracked = true;
        posed.Add(b);
    }

    public void RestoreRest()
    {
        foreach (var b in bindings.Values)
            if (b is not null && b.Transform.Alive()) b.Restore();
    }

    private Binding? Bind(string joint)
    {
        if (bindings.TryGetValue(joint, out var b))
        {
            if (b is not null)
            {
                if (b.Transform.Alive()) return b;
                bindings.Remove(joint);
            }
            else if (Time.FrameCount - missingSince[joint] < RetryFrames)
            {
                return null;
            }
        }
        var t = joint.Length == 0 ? root : root.FindDeep(joint);
        if (t is null)
        {
            bindings[joint] = null;
            missingSince[joint] = Time.FrameCount;
            return null;
        }
        b = new Binding(joint, t, t.LocalPosition, t.LocalRotation);
        bindings[joint] = b;
        return b;
    }

    private sealed record Binding(string Name, Transform Transform, System.Numerics.Vector3 RestPosition, System.Numerics.Quaternion RestRotation)
    {
        public int PosedBy;
        public bool Tracked;

        public void Restore()
        {
            Transform.LocalRotation = RestRotation;
            Transform.LocalPosition = RestPosition;
        }
    }
}
