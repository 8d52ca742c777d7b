using Strikepoint.Engine;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Game.Zombie;

/// <summary>One wave of a level: how many zombies, of which kinds, and those prepared and not yet dead.</summary>
[Serializable]
public sealed class Wave
{
    public int NoOfZombies = 5;
    public List<ZombieStateManager> _ZombieTypes = new();
    public List<GameObject> _myZombies = new();
}

/// <summary>A place zombies are released at, with how many may stand there at once.</summary>
[Serializable]
public sealed class WaveSpawnPoint
{
    public Transform? SpawnPoint;
    public int maxAllowed = 2;
    public int currentlySpawned;
}

/// <summary>A place the final new-variation zombies appear at.</summary>
[Serializable]
public sealed class CustomWaveSpawnPoint
{
    public Transform? CustomSpawnPoint;
    public int CustomcurrentlySpawned;
}

public enum WaveClipType
{
    Start = 0,
    End = 1,
    Finish = 2,
}

/// <summary>The wave clips and the source they play on.</summary>
[Serializable]
public sealed class WaveSoundProperties
{
    public AudioClip? WaveStartClip;
    public AudioClip? WaveEndClip;
    public AudioClip? WaveFinishClip;
    [NonSerialized] public AudioSource? source;

    /// <summary>Clips played, in order (what a player heard).</summary>
    [NonSerialized] public List<WaveClipType> played = new();

    public void Initialize(GameObject owner) => source = owner.AddComponent<AudioSource>(s => s.playOnAwake = false);

    public void PlayClip(WaveClipType type)
    {
        played.Add(type);
        var clip = type switch
        {
            WaveClipType.Start => WaveStartClip,
            WaveClipType.End => WaveEndClip,
            _ => WaveFinishClip,
        };
        if (clip is null || !source.Alive()) return;
        source.PlayOneShot(clip, 1f);
    }
}
