namespace Strikepoint.Engine.Audio;

public enum VoiceState
{
    Playing,
    Paused,

    /// <summary>Reached the end of its clip this frame (a device may let it finish on its own).</summary>
    Ended,

    /// <summary>Stopped by code this frame (a device silences it at once).</summary>
    Stopped,
}

/// <summary>
/// One sound being played by a source: its main clip or a one-shot. The audio system keeps its logical position in
/// real time at its pitch, with or without a device, and publishes the mix values a device needs each frame.
/// </summary>
public sealed class AudioVoice
{
    private static long nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>Unique per start: playing a clip again gives a new voice.</summary>
    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    public float VolumeScale { get; }

    public VoiceState State { get; internal set; } = VoiceState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Raised whenever code moves the position, so a device seeks.</summary>
    public int SeekVersion { get; internal set; }

    public bool Loop => !IsOneShot && Source.loop;

    /// <summary>Gain after the source's volume, mute, distance to the listener and the master volume.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; internal set; }

    internal bool Finished => State is VoiceState.Ended or VoiceState.Stopped;

    /// <summary>Moves the position by real seconds at the pitch; returns true when a clip that does not loop ran out.</summary>
    internal bool Advance(double seconds)
    {
        if (State != VoiceState.Playing) return false;
        double len = Clip.length;
        Position += seconds * Math.Abs(Pitch);
        if (Position < len - 1e-6) return false;
        if (Loop && len > 0)
        {
            Position %= len;
            return false;
        }
        Position = len;
        return true;
    }
}
