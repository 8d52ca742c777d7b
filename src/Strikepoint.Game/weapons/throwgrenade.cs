// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The grenade thrower shown during a gun's grenade sequence. On "throwstuff" it spends a grenade and throws one,
/// or, once the free grenades are used up, asks for the rewarded advert instead.
/// </summary>
public sealed class throwgrenade : Component
{
    public const string ThrowClip = "throwAnim";

    public float throwforce = 600f;
    public float ejectdelay = 0.3f;
    public GameObject? projectile;
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public Transform? player;
    public weaponselector? inventory;
    public LegacyAnimation? myanimation;

    /// <summary>The grenade drawn in the throwing hand: the thrown copy leaves from where it is, and it is hidden
    /// from the release until the next throw, so the hand never shows a grenade it has already thrown.</summary>
    public Transform? heldGrenade;

    protected override void Awake() => myanimation ??= GetComponent<LegacyAnimation>();

    public void throwstuff()
    {
        if (inventory is null)
        {
            player ??= GameObject.Find("playerController")?.Transform;
            inventory = player?.GameObject.GetComponent<weaponselector>();
        }
        if (inventory is null) return;
        if (!inventory.isGrenade)
        {
            inventory.GetGrenadeByAd();
            return;
        }
        if (myanimation is { isPlaying: true } || inventory.grenade - 1 < 0) return;
        inventory.grenade -= 1;

        if (heldGrenade.Alive()) heldGrenade.GameObject.SetActive(true);
        StartCoroutine(Throw());
        if (myAudioSource is not null)
        {
            myAudioSource.clip = throwSound;
            myAudioSource.pitch = 0.9f + Rng.Value * 0.1f;
            myAudioSource.Play();
        }
        myanimation?.Play(ThrowClip);

        if (inventory.grenade <= 0) inventory.isGrenade = false;
        inventory.ShowGrenadeCount();
    }

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(ejectdelay);
        if (projectile is null) yield break;
        var from = Transform.Position;
        if (heldGrenade.Alive())
        {
            from = heldGrenade.Position;
            heldGrenade.GameObject.SetActive(false);
        }
        var grenade = SpawnTemplate.Spawn(projectile, from, Transform.Rotation);
        SoundController.instance?.playFromPool(AudioType.Grenade);
        yield return null;
        if (grenade.Alive() && grenade.GetComponent<Rigidbody>() is { } body)
            body.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
    }
}
