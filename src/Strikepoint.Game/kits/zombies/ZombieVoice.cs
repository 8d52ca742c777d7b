/*
 * Plays the zombie's one-shot sounds through the AudioSource that Initialize finds on its body.
 * Callers pick a clip with a Random method and pass it to Play, which ignores null, so a kind
 * without clips simply stays silent.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>The zombie's sounds through the audio source on its body: hurt, attack and death cries, and a groan now and then.</summary>
[Serializable]
public sealed class ZombieVoice
{
    public AudioClip?[] hurtClips = Array.Empty<AudioClip?>();
    public AudioClip?[] attackClips = Array.Empty<AudioClip?>();

    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private AudioSource? source;

    public void Initialize(ZombieStateManager m)
    {
        manager = m;
        source = m.GetComponent<AudioSource>();
    }

    public AudioClip? RandomHurtClip() => Pick(hurtClips);

    public AudioClip? RandomAttackClip() => Pick(attackClips);

    /// <summary>
    /// An empty list gives null, and a slot in the array may be null as well.
    /// </summary>
    private static AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Rng.Range(0, clips.Length)];

    public void Play(AudioClip? clip)
    {
        if (clip is null || !source.Alive()) return;
        source.PlayOneShot(clip);
    }

    public void PlayDeath(AudioClip? clip)
    {
        if (clip is null || !source.Alive()) return;
        // Cuts off whatever the source is still playing, so the death cry is heard alone.
        source.Stop();
        source.PlayOneShot(clip);
    }
}
