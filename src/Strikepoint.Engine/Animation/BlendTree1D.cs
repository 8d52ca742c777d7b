namespace Strikepoint.Engine.Animation;

/// <summary>
/// Blends child motions by one float parameter: each child sits at a threshold and the two children around the
/// parameter's value share the weight. Children play in step (by normalised time), so walk and run cycles stay in phase.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float threshold, Motion motion)> children = new();
    private readonly Pose scratch = new();

    public BlendTree1D(string name, string parameter)
    {
        TreeName = name;
        Parameter = parameter;
    }

    public string TreeName { get; }

    public override string Name => TreeName;

    public string Parameter { get; }

    public IReadOnlyList<(float threshold, Motion motion)> Children => children;

    public override bool IsLooping
    {
        get
        {
            // Asked for every animator every frame: a plain loop, no delegate walk.
            if (children.Count == 0) return false;
            foreach (var (_, motion) in children)
                if (!motion.IsLooping) return false;
            return true;
        }
    }

    public BlendTree1D Add(float threshold, Motion motion)
    {
        children.Add((threshold, motion));
        children.Sort(static (a, b) => a.threshold.CompareTo(b.threshold));
        return this;
    }

    /// <summary>The two children around the parameter's value and the weight of the second.</summary>
    public (int a, int b, float t) Weights(IParameterReader parameters)
    {
        if (children.Count == 0) return (-1, -1, 0f);
        float v = parameters.GetFloat(Parameter);
        if (v <= children[0].threshold) return (0, 0, 0f);
        for (int i = 1; i < children.Count; i++)
        {
            if (v <= children[i].threshold)
            {
                float lo = children[i - 1].threshold, hi = children[i].threshold;
                float t = hi - lo < 1e-6f ? 1f : (v - lo) / (hi - lo);
                return (i - 1, i, t);
            }
        }
        int last = children.Count - 1;
        return (last, last, 0f);
    }

    public override float GetLength(IParameterReader parameters)
    {
        var (a, b, t) = Weights(parameters);
        if (a < 0) return 1f;
        return Mathf.LerpUnclamped(children[a].motion.GetLength(parameters), children[b].motion.GetLength(parameters), t);
    }

    public override void Sample(IParameterReader parameters, float normalizedTime, Pose into)
    {
        var (a, b, t) = Weights(parameters);
        if (a < 0) return;
        children[a].motion.Sample(parameters, normalizedTime, into);
        if (a == b || t <= 0f) return;
        scratch.Clear();
        children[b].motion.Sample(parameters, normalizedTime, scratch);
        into.BlendToward(scratch, t);
    }

    public override AnimationClip? DominantClip(IParameterReader parameters)
    {
        var (a, b, t) = Weights(parameters);
        if (a < 0) return null;
        return (t > 0.5f ? children[b].motion : children[a].motion).DominantClip(parameters);
    }
}
