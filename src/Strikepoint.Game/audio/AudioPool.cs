using Strikepoint.Engine;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Game.Audio;

/// <summary>
/// The variations of one pooled sound, each on its own source, played in authored order and cycling. Requests closer
/// together than <see cref="minInterval"/> of game time are dropped, so a burst of hits makes one sound.
/// </summary>
[Serializable]
public sealed class AudioPool
{
    public string name = "";
    public AudioType type;

    /// <summary>One source per clip, made by the controller at start-up.</summary>
    public AudioSource?[] sources = Array.Empty<AudioSource?>();

    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    /// <summary>The source that plays next.</summary>
    public int index;

    /// <summary>Number of clips, set at start-up.</summary>
    public int length;

    /// <summary>Least game time in seconds between two plays.</summary>
    public float minInterval;

    /// <summary>Game time of the last play. It starts at 0, so nothing plays in the first <see cref="minInterval"/> seconds of the run.</summary>
    public float lastPlay;

    /// <summary>Plays the next variation unless the last play was too recent; true when a sound started.</summary>
    public bool play() => play(Time.GameTime);

    internal bool play(float now)
    {
        if (length <= 0 || sources.Length < length) return false;
        if (now - lastPlay <= minInterval) return false;
        lastPlay = now;
        int playing = index;
        index = (index + 1) % length;
        var source = sources[playing];
        if (!source.Alive()) return false;
        source.Play();
        return true;
    }
}
