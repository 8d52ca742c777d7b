using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Zombie;

/// <summary>On a zombie: the attack animation's "attackIndicator" event shakes the camera, marks the screen and plays a hit clip.</summary>
public sealed class ShakeCameraZombieHit : Component
{
    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    [NonSerialized] private AudioSource? _audio;

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    public void attackIndicator()
    {
        cameraShake.Instance?.ShakeStart();
        InGameProperties.Instance?.EnemyAttackIndicator();
        if (clips.Length > 0 && clips[Rng.Range(0, clips.Length)] is { } clip && _audio.Alive()) _audio.PlayOneShot(clip);
    }
}
