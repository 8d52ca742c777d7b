namespace Strikepoint.Engine.Animation;

/// <summary>Read access to animator parameters, for motions that blend by a parameter.</summary>
public interface IParameterReader
{
    float GetFloat(string name);
}

/// <summary>What a state plays: a clip or a blend of motions.</summary>
public abstract class Motion
{
    public abstract string Name { get; }

    public abstract bool IsLooping { get; }

    /// <summary>Seconds of one full play at speed 1 with the current parameters.</summary>
    public abstract float GetLength(IParameterReader parameters);

    /// <summary>Writes the pose at a normalised time (0 = start, 1 = one full play; looping motions wrap).</summary>
    public abstract void Sample(IParameterReader parameters, float normalizedTime, Pose into);

    /// <summary>The clip whose events fire for this motion (the heaviest one of a blend).</summary>
    public abstract AnimationClip? DominantClip(IParameterReader parameters);
}
