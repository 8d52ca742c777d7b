// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The flame weapon of Zombie mode. It follows the guns' controls and poses but fires continuously while the trigger
/// is held, burning fuel by the second; it casts no ray and deals no harm itself: its output is the flames under
/// <see cref="flames"/> (whose damage area burns the zombies standing in them while it fires) and a looping roar.
/// </summary>
public sealed class flamethrower : Component
{
    /// <summary>
    /// Fuel drains by time, not per shot: at 5 units a second a full tank of 40 lasts 8 seconds of
    /// burning.
    /// </summary>
    public const float FuelPerSecond = 5f;
    public const float PilotEmission = 5f;
    public const float FiringEmission = 50f;
    public const string ZombieTag = "ZombieAI";

    public Vector3 normalposition, aimposition, retractPos;
    public float aimFOV = 45f, normalFOV = 65f, weaponnormalFOV = 32f, weaponaimFOV = 20f;
    public float speed = 2f;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public Transform? flames;
    /// <summary>
    /// Fuel comes in two parts: ammo is the reserve and currentammo is what is in the tank. Both
    /// are fractional because burning takes a slice per frame; only a reload moves fuel from the
    /// first to the second.
    /// </summary>
    public float ammo = 200f;
    public float currentammo = 40f;
    public int clipSize = 40;
    public AnimationClip? fireAnim, reloadAnim, readyAnim, hideAnim;
    public float fireAnimSpeed = 1.1f;
    public Camera? weaponcamera;
    /// <summary>
    /// The fields of view being eased towards. Pose sets them after Update has already eased, so a
    /// change of aim reaches the cameras one frame later.
    /// </summary>
    public float nextField, weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim = true, canfire = true, canreload = true, retract, isreloading;
    public Transform? grenadethrower, meleeweapon;
    public Transform? player;
    public float autoShootDistance = float.PositiveInfinity;
    public RaycastHit hit;
    public bool autoFire;

    /// <summary>The flames' damage area: switched on only while the weapon fires.</summary>
    public GameObject? damageArea;

    [NonSerialized] public playercontroller? playercontrol;
    [NonSerialized] public weaponselector? inventory;
    [NonSerialized] public LegacyAnimation? myanimation;

    /// <summary>The weapon fired this frame.</summary>
    [NonSerialized] public bool firing;

    protected override void Start()
    {
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<LegacyAnimation>();
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        // The draw plays clips and may restart a reload, so the player and animation lookups above
        // must come first.
        onstart();
        autoShootDistance = float.PositiveInfinity;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        AutoFireProbe();
        // The reserve is rounded for this test, with halves going to the even number: 0.5 left
        // counts as nothing and refuses the reload, while 0.6 rounds to 1 and allows it.
        if (WeaponInput.Reload && currentammo != clipSize && MathF.Round(ammo, MidpointRounding.ToEven) > 0) reload();

        ViewField.Ease(weaponcamera, nextField, weaponnextfield, dt);

        float sinceLoad = Time.TimeSinceLevelLoad;
        // A clip speed of zero means the weapon is not burning. The time of the last throw is kept
        // on the inventory and stamped before the sequence starts, so holding the button cannot
        // begin another within a second: after a throw at 10.0 the next needs a time past 11.0.
        if (WeaponInput.ThrowGrenade && FireClipSpeed == 0f && inventory is not null && sinceLoad > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = sinceLoad;
            StartCoroutine(GrenadeSequence());
        }
        if (WeaponInput.Melee && FireClipSpeed == 0f) StartCoroutine(MeleeSequence());

        // Must run before the empty-tank check. Pose sets canfire again on each frame the weapon
        // is not retracted, and the check below takes it away when tank and reserve are both
        // spent; in the other order a dry weapon would fire.
        Pose(dt);

        if (currentammo <= 0f)
        {
            // Reached on each frame the tank is empty, but reload ignores the call while one is
            // already running.
            if (ammo > 0f) reload();
            else
            {
                canfire = canreload = false;
                bool fireAxis = Input.GetAxis("Fire1") > 0.1f || Input.GetButton("Fire1");
                if (fireAxis && myAudioSource is { isPlaying: false } s && emptySound is not null) s.PlayOneShot(emptySound);
                if (!fireAxis) canreload = true;
            }
        }

        bool input = WeaponInput.Firing || autoFire;
        // Exactly one of the two runs per frame, so flames, damage area and roar are turned down
        // in the first frame that does not fire, whether the trigger was released or a reload,
        // draw or hide clip got in the way.
        if (canfire && !isreloading && !Playing(readyAnim) && !Playing(hideAnim) && input) fire();
        else Idle();
        ShowFuel();
    }

    // The probe along the nozzle: with auto-shoot on, a zombie or enemy hit box in front makes the weapon burn.
    private void AutoFireProbe()
    {
        if (!flames.Alive()) return;
        if (!Physics.Raycast(flames.Position, Transform.Forward, out hit, autoShootDistance, Physics.DefaultRaycastLayers)) return;
        // A time scale other than 1, as in a pause or slow motion, also drops automatic fire.
        if (Prefs.GetInt(progress_keys.AutoShoot) != 1 || isreloading || Time.TimeScale != 1f)
        {
            autoFire = false;
            return;
        }
        var target = hit.Collider.GameObject;
        // A soldier's part needs both the hit box tag and the enemy layer; a zombie is known by
        // its tag alone.
        if ((target.CompareTag(WeaponController.HitBoxTag) && target.Layer == WeaponController.EnemyHitBoxLayer) || target.CompareTag(ZombieTag))
        {
            Log.Info("flame probe on " + target.Name);
            if (currentammo != 0f)
            {
                autoFire = true;
                InGameProperties.Instance?.CrossAssistColor();
            }
            else
            {
                autoFire = false;
                reload();
            }
        }
        else
        {
            autoFire = false;
            InGameProperties.Instance?.CrossAimColor();
        }
    }

    public void fire()
    {
        firing = true;
        // Scaled by frame time so the burn rate does not depend on frame rate: at 60 frames a
        // second about 0.083 units go per frame.
        currentammo -= FuelPerSecond * Time.DeltaTime;
        SetEmission(FiringEmission);
        if (damageArea.Alive() && !damageArea.ActiveSelf) damageArea.SetActive(true);
        // Started only when silent; calling Play on each burning frame would keep restarting the
        // roar.
        if (fireAudioSource is { isPlaying: false } source)
        {
            source.clip = fireSound;
            source.loop = true;
            source.Play();
        }
        if (fireAnim is { } clip && myanimation is { } anim)
        {
            var state = anim.AddClip(clip);
            // Idle sets this speed to zero without stopping the clip, so it is restored here even
            // when the clip still counts as playing.
            state.speed = fireAnimSpeed;
            if (!anim.IsPlaying(state.name)) anim.Play(state.name);
        }
    }

    private void Idle()
    {
        firing = false;
        SetEmission(PilotEmission);
        if (damageArea.Alive() && damageArea.ActiveSelf) damageArea.SetActive(false);
        fireAudioSource?.Stop();
        // Freezing the clip brings FireClipSpeed to zero, which is what lets a grenade or melee
        // strike begin.
        if (fireAnim is { } clip && myanimation?[clip.ClipName] is { } state) state.speed = 0f;
    }

    private float FireClipSpeed => fireAnim is { } clip && myanimation?[clip.ClipName] is { } state && myanimation.IsPlaying(state.name) ? state.speed : 0f;

    /// <summary>
    /// False for a missing clip, so a weapon without a draw or hide clip is not held back from
    /// firing.
    /// </summary>
    private bool Playing(AnimationClip? clip) => clip is not null && myanimation is { } anim && anim[clip.ClipName] is { } s && anim.IsPlaying(s.name);

    private void SetEmission(float rate)
    {
        if (!flames.Alive()) return;
        foreach (var p in flames.GetComponentsInChildren<ParticleSystem>()) p.EmissionRate = rate;
    }

    public void reload()
    {
        if (!canreload || isreloading) return;
        // Without a reload clip the length is zero, and both waits in the sequence are zero too.
        float length = reloadAnim?.Length ?? 0f;
        StartCoroutine(ReloadSequence(length));
        if (myAudioSource is { } source)
        {
            source.clip = reloadSound;
            source.loop = false;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        if (reloadAnim is { } clip && myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
    }

    private IEnumerator ReloadSequence(float length)
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        isreloading = true;
        canaim = false;
        yield return new WaitForSeconds(length / 2f);
        // Fuel changes hands halfway through the clip, yet firing stays blocked until the end. The
        // tank is set to the amount taken, not topped up: 200 in reserve becomes 160 with 40 in
        // the tank, and a reserve of 25 gives a tank of 25 and leaves 0.
        float m = MathF.Min(ammo, clipSize);
        ammo -= m;
        currentammo = m;
        yield return new WaitForSeconds(length / 2f);
        isreloading = false;
        canaim = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    /// <summary>The draw: on start and on every "doNormal" from the weapon selection.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        inventory ??= player?.GetComponent<weaponselector>();
        myanimation?.Stop();
        // Undoes what a grenade or melee sequence sets, so the weapon comes up raised with neither
        // the thrower nor the melee object showing.
        retract = false;
        if (grenadethrower.Alive()) grenadethrower.GameObject.SetActive(false);
        if (meleeweapon.Alive()) meleeweapon.GameObject.SetActive(false);
        if (isreloading)
        {
            // Put away mid-reload: the reload starts over.
            isreloading = false;
            // The flag had to be cleared first, because reload returns at once while it is set.
            // Returning here keeps the draw sound and clip from replacing those of the reload.
            reload();
            return;
        }
        if (myAudioSource is { } ready)
        {
            ready.clip = readySound;
            ready.loop = false;
            ready.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            ready.Play();
        }
        if (readyAnim is { } clip && myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
        // Firing still waits for the draw clip to finish, because Update tests for it separately.
        canaim = canfire = true;
    }

    public void doNormal() => onstart();

    public void doRetract()
    {
        // Only plays the clip; Update holds fire while it runs, and the retract flag is left
        // alone.
        if (hideAnim is { } clip && myanimation is { } anim) anim.Play(anim.AddClip(clip).name);
    }

    private void Pose(float dt)
    {
        float step = speed * dt;
        var t = Transform;
        if (retract)
        {
            canaim = canfire = false;
            // Lowering goes at twice the normal pace: with speed 2, 4 units a second against 2 for
            // raising or aiming.
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, retractPos, 2f * step);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }
        else
        {
            canfire = true;
            wantedrotation = Vector3.Zero;
            bool aiming = WeaponInput.Aiming && canaim;
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, aiming ? aimposition : normalposition, step);
            nextField = ViewField.Target(normalFOV, aimFOV / normalFOV, aiming);
            weaponnextfield = aiming ? weaponaimFOV : weaponnormalFOV;
        }
        // Turns a share of the remaining angle per frame, about 0.1 at speed 2 and 60 frames a
        // second. The clamp keeps a long frame from turning past the target.
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, Euler.ToQuaternion(wantedrotation), Mathf.Clamp01(3f * step));
    }

    private IEnumerator GrenadeSequence()
    {
        var thrower = grenadethrower;
        // Checked before retract is set, since leaving after that would keep the weapon lowered.
        if (!thrower.Alive()) yield break;
        retract = true;
        // Switched on before the message is sent, so that the thrower is active to receive it.
        thrower.GameObject.SetActive(true);
        thrower.GameObject.BroadcastMessage("throwstuff");
        yield return new WaitForSeconds(WeaponController.ClipLength(thrower));
        retract = false;
        // The thrower may have been destroyed during the wait, so it is tested again.
        if (thrower.Alive()) thrower.GameObject.SetActive(false);
    }

    private IEnumerator MeleeSequence()
    {
        var melee = meleeweapon;
        // An active melee object means a strike is still under way, so holding the button does not
        // stack sequences.
        if (!melee.Alive() || melee.GameObject.ActiveSelf) yield break;
        retract = true;
        melee.GameObject.SetActive(true);
        melee.GameObject.BroadcastMessage("melee");
        yield return new WaitForSeconds(WeaponController.ClipLength(melee));
        retract = false;
        if (melee.Alive()) melee.GameObject.SetActive(false);
    }

    /// <summary>
    /// Starts at a pair real fuel does not produce, which forces the first write to the display.
    /// </summary>
    private (int, int) shownFuel = (-1, -1);

    private void ShowFuel()
    {
        var hud = InGameProperties.Instance;
        if (hud is null) return;
        // The tank is rounded up, so 0.2 still shows as 1 and 0 appears only once it is empty.
        var shown = ((int)MathF.Ceiling(currentammo), (int)MathF.Round(ammo));
        // The text is rebuilt only when a shown number changes or the label is blank, not on each
        // frame of burning.
        if (shown == shownFuel && hud.ammoText is { } label && label.Value.Length > 0) return;
        shownFuel = shown;
        hud.ShowAmmo(shown.Item1.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + shown.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
