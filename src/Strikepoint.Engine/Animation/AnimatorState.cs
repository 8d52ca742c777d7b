namespace Strikepoint.Engine.Animation;

/// <summary>A state of a controller: what it plays, how fast, its hooks and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<Func<StateMachineBehaviour>> behaviourFactories = new();

    internal AnimatorState(string name, Motion? motion)
    {
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter multiplying <see cref="Speed"/>, if any.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Bool parameter that plays the motion mirrored left to right, if any.</summary>
    public string? MirrorParameter { get; set; }

    public string Tag { get; set; } = "";

    public List<AnimatorTransition> Transitions { get; } = new();

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviourFactories;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a hook; every animator playing this controller gets its own instance.</summary>
    public AnimatorState AddStateMachineBehaviour<T>(Action<T>? init = null) where T : StateMachineBehaviour, new()
    {
        behaviourFactories.Add(() =>
        {
            var b = new T();
            init?.Invoke(b);
            return b;
        });
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState WithMirror(string boolParameter)
    {
        MirrorParameter = boolParameter;
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public override string ToString() => Name;
}
