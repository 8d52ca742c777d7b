// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// An ejected cartridge case. It is spawned on the weapon's view layer, so it is drawn over the world while it
/// leaves the gun; on its first contact it moves to the world layer of <see cref="desiredmask"/>. Each bounce
/// rattles unless a rattle still plays or sound effects are off, and the case vanishes after its lifetime.
/// </summary>
public sealed class shell : Component
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public AudioClip[] shellsounds = Array.Empty<AudioClip>();

    /// <summary>Layer mask of the layer the case belongs to once it has touched something.</summary>
    public int desiredmask = 1;

    protected override void Start()
    {
        myAudioSource ??= GetComponent<AudioSource>();
        Destroy(GameObject, waitTime);
    }

    public void OnCollisionEnter(Collision collision)
    {
        _ = collision;
        if ((desiredmask & (1 << GameObject.Layer)) == 0 && LowestLayer(desiredmask) is int layer) GameObject.Layer = layer;
        if (myAudioSource is null || myAudioSource.isPlaying || shellsounds.Length == 0) return;
        if (Prefs.GetInt(progress_keys.sfxvolume) != 1) return;
        myAudioSource.PlayOneShot(shellsounds[Rng.Range(0, shellsounds.Length)]);
    }

    private static int? LowestLayer(int mask)
    {
        for (int i = 0; i < 32; i++)
            if ((mask & (1 << i)) != 0) return i;
        return null;
    }
}
