/*
 * Runs the knife while its slot is in use: Awake finds the components it works with, and Start and
 * doNormal go through onstart, which resets the slot for a fresh draw. Update then eases the
 * cameras, moves the hand and reads the grenade and knife controls. Strikes and throws run on as
 * coroutines, because their effects come later than the key press. Two pieces of state tie this
 * together: a playing clip blocks both a new swing and a new throw, and the retract flag lets a
 * throw pull the knife out of the way.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The knife, a weapon slot of its own: no ammunition, no aim pose and no crosshair. It strikes on the "Knife"
/// control, once per play of its strike clip, and the hit lands 0.3 s into the swing through the shooter's melee
/// resolution. It throws grenades like the guns do.
/// </summary>
public sealed class PunchHit : Component
{
    /// <summary>Seconds from the start of the swing to the hit.</summary>
    public const float HitDelay = 0.3f;

    public Vector3 normalposition;
    public float speed = 2f;
    public Transform? player;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AnimationClip? fireAnimsA;
    public AnimationClip? hideA;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;

    /// <summary>The knife may strike.</summary>
    public bool isA = true;

    // Kept with the knife's other values; the strike itself resolves with fixed reach and damage.
    public float fireAnimSpeed = 1.1f;
    public float inaccuracy = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 2f;

    public Vector3 retractPos;
    public bool retract;
    public Transform? rayfirer;
    public Transform? grenadethrower;
    /// <summary>
    /// Euler degrees the hand turns towards; Update zeroes it whenever the knife is not retracted.
    /// </summary>
    public Vector3 wantedrotation;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    public raycastfire? weaponfirer;
    public weaponselector? inventory;
    public playercontroller? playercontrol;
    public LegacyAnimation? myanimation;
    public Camera? weaponcamera;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GameObject.GetComponent<raycastfire>();
        playercontrol = player?.GameObject.GetComponent<playercontroller>();
        myanimation = GetComponent<LegacyAnimation>();
    }

    protected override void Start()
    {
        myanimation?.Stop();
        onstart();
    }

    public void doNormal()
    {
        retract = false;
        onstart();
    }

    /// <summary>
    /// Puts the knife away by clip alone: retract stays as it is, so Update goes on steering the
    /// slot object while the clip moves the joint below it.
    /// </summary>
    public void doRetract()
    {
        if (isA && hideA is not null && myanimation is not null) myanimation.Play(myanimation.AddClip(hideA).name);
    }

    /// <summary>The draw: sounds and clips stopped, crosshair hidden, draw sound played.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        retract = false;
        myanimation?.Stop();
        // Looked up again only if still null, so a draw works even when Awake found no shooter.
        weaponfirer ??= rayfirer?.GameObject.GetComponent<raycastfire>();
        inventory ??= player?.GameObject.GetComponent<weaponselector>();
        inventory?.ShowAim(false);
        // Hides a thrower left showing by a throw that did not run to its end.
        if (grenadethrower.Alive()) grenadethrower.GameObject.SetActive(false);
        if (myAudioSource is not null)
        {
            myAudioSource.loop = false;
            myAudioSource.Play();
        }
        Mission.InGameProperties.Instance?.ShowAmmo("");
        isA = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Camera.Main is { } main) ViewSettings.Ease(main, ViewSettings.Scaled(normalFOV), dt);
        // Closes a share of the remaining gap: 4% at a 0.02 s frame. The clamp stops a frame
        // longer than 0.5 s from overshooting.
        if (weaponcamera.Alive()) weaponcamera.FieldOfView += (weaponnormalFOV - weaponcamera.FieldOfView) * Mathf.Clamp01(2f * dt);

        float sinceLoad = Time.TimeSinceLevelLoad;
        // The time of the last throw lives in the inventory, not here, so the one-second pause
        // outlasts this slot: a throw at 10 s blocks the next until after 11 s. It is stamped
        // before the coroutine starts, so the next frame cannot start a second throw.
        if (WeaponInput.ThrowGrenade && !AnimationPlaying && inventory is { grenade: >= 1 } && sinceLoad > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = sinceLoad;
            StartCoroutine(GrenadeSequence());
        }

        // At speed 2 and a 0.02 s frame the step is 0.04: the knife returns by 0.04 a frame,
        // retracts by 0.08, and turns 12% of the remaining way.
        float step = speed * dt;
        var t = Transform;
        if (retract)
        {
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, retractPos, 2f * step);
        }
        else
        {
            wantedrotation = Vector3.Zero;
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, normalposition, step);
        }
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, Euler.ToQuaternion(wantedrotation), Mathf.Clamp01(3f * step));

        if (WeaponInput.Knife) fire();
    }

    /// <summary>One swing, unless the strike clip still plays.</summary>
    public void fire()
    {
        if (AnimationPlaying || !isA) return;
        if (fireAudioSource is not null)
        {
            fireAudioSource.pitch = 0.98f + Rng.Value * 0.1f;
            fireAudioSource.Play();
        }
        if (myanimation is not null && fireAnimsA is not null)
        {
            myanimation.clip = fireAnimsA;
            myanimation.Play(myanimation.AddClip(fireAnimsA).name);
        }
        // The hit runs on its own timer, not on the clip; KnifeTuning requires a strike clip of at
        // least 0.3 s so that it lands before the next swing.
        StartCoroutine(Strike());
    }

    private IEnumerator Strike()
    {
        yield return new WaitForSeconds(HitDelay);
        weaponfirer?.fireMelee();
    }

    /// <summary>
    /// The thrower is switched on before the message, as it is kept inactive between throws. The
    /// knife stays retracted for the throw clip's length, or 0 s if no such clip is found. The
    /// thrower may be destroyed during the wait, hence the second Alive check.
    /// </summary>
    private IEnumerator GrenadeSequence()
    {
        var thrower = grenadethrower;
        if (!thrower.Alive()) yield break;
        retract = true;
        thrower.GameObject.SetActive(true);
        thrower.GameObject.BroadcastMessage("throwstuff");
        float length = thrower.GameObject.GetComponent<LegacyAnimation>()?[throwgrenade.ThrowClip]?.length ?? 0f;
        yield return new WaitForSeconds(length);
        retract = false;
        if (thrower.Alive()) thrower.GameObject.SetActive(false);
    }

    /// <summary>
    /// True for whichever clip is playing, the hide clip included; without a clip player it is
    /// false.
    /// </summary>
    private bool AnimationPlaying => myanimation is { isPlaying: true };
}
