using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The quick-melee object of a gun: on "melee" it plays one of its attack clips and its sound, and resolves the hit
/// through the shooter after its own delay.
/// </summary>
public sealed class MeleeStrike : Component
{
    public raycastfire? shooter;
    public string[] attackClips = Array.Empty<string>();
    public AudioClip? attackSound;
    public AudioSource? myAudioSource;

    /// <summary>Seconds from the start of the swing to the hit.</summary>
    public float strikeDelay = 0.2f;
    public LegacyAnimation? myanimation;

    protected override void Awake() => myanimation ??= GetComponent<LegacyAnimation>();

    public void melee()
    {
        if (attackClips.Length > 0 && myanimation is not null)
        {
            string clip = attackClips[Rng.Range(0, attackClips.Length)];
            if (myanimation[clip] is { } state) myanimation.clip = state.clip;
            myanimation.Play(clip);
        }
        if (myAudioSource is not null && attackSound is not null)
        {
            myAudioSource.pitch = 0.95f + Rng.Value * 0.1f;
            myAudioSource.PlayOneShot(attackSound);
        }
        StartCoroutine(Strike());
    }

    private IEnumerator Strike()
    {
        yield return new WaitForSeconds(strikeDelay);
        shooter?.fireMelee();
    }
}
