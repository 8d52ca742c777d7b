namespace Strikepoint.Engine.Animation;

/// <summary>
/// A clip computed in code: a sampling function from time to pose, a length, a looping flag and events by name.
/// Clips are shared data; many animators and players may play the same clip at once.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly Action<Pose, float> sampler;
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop, Action<Pose, float> sampler)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 s");
        ClipName = name;
        Length = length;
        Loop = loop;
        this.sampler = sampler;
    }

    public string ClipName { get; }

    public override string Name => ClipName;

    public float Length { get; }

    /// <summary>The clip's name, as game code reads it.</summary>
    public string name => ClipName;

    /// <summary>The clip's length in seconds, as game code reads it.</summary>
    public float length => Length;

    public bool Loop { get; }

    public override bool IsLooping => Loop;

    /// <summary>Events ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        events.Add(new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, parameter));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds; looping clips wrap, others hold their ends.</summary>
    public void SampleAt(float time, Pose into)
    {
        float t = Loop ? Mathf.Repeat(time, Length) : Math.Clamp(time, 0f, Length);
        sampler(into, t);
    }

    public override float GetLength(IParameterReader parameters) => Length;

    public override void Sample(IParameterReader parameters, float normalizedTime, Pose into) =>
        SampleAt(normalizedTime * Length, into);

    public override AnimationClip? DominantClip(IParameterReader parameters) => this;

    public override string ToString() => $"{ClipName} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
