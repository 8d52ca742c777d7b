namespace Strikepoint.Engine.Animation;

/// <summary>One clip of a <see cref="LegacyAnimation"/> player with its own playback settings.</summary>
public sealed class AnimationState
{
    private readonly LegacyClipEntry entry;

    internal AnimationState(LegacyClipEntry entry)
    {
        this.entry = entry;
        name = entry.Name;
        clip = entry.Clip!;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>The clip's length in seconds at speed 1 (what callers wait for); the speed does not change it.</summary>
    public float length => clip.Length;

    /// <summary>Playback speed of this clip; 2 plays it in half its length.</summary>
    public float speed
    {
        get => entry.Speed;
        set => entry.Speed = value;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; set; }

    public float normalizedTime
    {
        get => time / clip.Length;
        set => time = value * clip.Length;
    }

    /// <summary>True while the clip plays.</summary>
    public bool enabled { get; set; }

    /// <summary>Share of the pose while blending with other clips (cross-fades).</summary>
    public float weight { get; set; }

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    internal float EventsFrom { get; set; }

    internal bool Looping => clip.Loop;
}

/// <summary>A clip as set up on a player: copies of the player's object get the same clips and speeds.</summary>
[Serializable]
public sealed class LegacyClipEntry
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;
}
