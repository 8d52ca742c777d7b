// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// The bolt-action rifle of weapon slot 7. It keeps its tuning in its own fields, fires single shots through the
/// shared shooter and cycles its bolt after each one but the last of a magazine. Its scope follows a slider: in
/// Sniper mode <see cref="aimSlider"/> (65 or more is unscoped, anything lower is the scoped field of view, which
/// the long-range scope writes there); in the other modes the aim control scopes to <see cref="normelSlider"/>.
/// As the long-range rig's weapon it also drops the scope back to zoom level 1 after each shot, tells the
/// soldiers it was heard ("heared") and forgets that when it is put away.
/// </summary>
public sealed partial class sniper : Component
{
    /// <summary>The aim slider's value at or above which the rifle is unscoped.</summary>
    public const float UnscopedSliderValue = 65f;
    public const float ScopedSensitivity = 0.75f;
    public const float OtherModesSliderValue = 45f;

    public Vector3 normalposition, aimposition, retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 1f;
    public AudioSource? myAudioSource, fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public int ammoToReload = 20;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f, spreadAim = 0.02f;
    public float force = 500f, damage = 50f, range = 100f;
    public float smoothdamping = 2f;
    public float recoil = 5f, maxrecoil;
    public AnimationClip? fireAnim, reloadAnim, readyAnim, ejectshellAnim, hideAnim;
    public float fireAnimSpeed = 1.1f;
    public GameObject? shell;
    public Transform? shellPos;
    public float shellejectdelay = 0.3f;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? muzzle, clipShell, muzzlesmoke;
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f, runYrotation;
    public Vector3 runposition;
    public float nextField, weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim = true, canfire = true, canreload = true;
    public bool retract, isreloading;
    public Transform? grenadethrower, rayfirer, player, meleeweapon;
    public raycastfire? weaponfirer;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public camerarotate? cameracontroller;
    public GameObject? scopeOriginal, scopeQuad, zoomImage;
    public Slider? aimSlider, normelSlider;
    public bool isZoom;
    public Transform? bulletTranform;
    public float step;

    /// <summary>The screen of the scope and its sliders: shown while the rifle is in the hands.</summary>
    public GameObject? scopeCanvas;

    [NonSerialized] private LegacyAnimation? myanimation;
    [NonSerialized] private bool isZoomRequest;

    /// <summary>The name the shot trace gives this weapon.</summary>
    public const string WeaponName = "sniper";

    private static bool SniperMode => ApplicationController.modeTypes == GameTypes.Sniper;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GameObject.GetComponent<raycastfire>();
        playercontrol = player?.GameObject.GetComponent<playercontroller>();
        myanimation = GetComponent<LegacyAnimation>();
        cameracontroller = recoilCamera?.GameObject.GetComponent<camerarotate>();
        maxrecoil = recoil;
    }

    protected override void Start()
    {
        clipSize = currentammo;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        Onstart();
        if (SniperMode)
        {
            if (aimSlider.Alive())
            {
                aimSlider.Value = UnscopedSliderValue;
                aimSlider.GameObject.SetActive(true);
            }
            if (normelSlider.Alive()) normelSlider.GameObject.SetActive(false);
        }
        else
        {
            if (normelSlider.Alive())
            {
                normelSlider.Value = OtherModesSliderValue;
                normelSlider.GameObject.SetActive(false);
            }
            if (aimSlider.Alive()) aimSlider.GameObject.SetActive(false);
        }
    }

    /// <summary>Put away: the soldiers no longer hear the rifle, and the scope comes off the screen.</summary>
    protected override void OnEnable()
    {
        if (scopeCanvas.Alive()) scopeCanvas.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (scopeCanvas.Alive()) scopeCanvas.SetActive(false);
        if (GameRuntime.CurrentOrNull?.Prefs is not null) Prefs.DeleteKey(progress_keys.heared);
        if (zoomImage.Alive()) zoomImage.SetActive(false);
    }

    /// <summary>The draw ("doNormal" from the weapon selection).</summary>
    public void DoNormal() => Onstart();

    public void doNormal() => Onstart();

    /// <summary>The put-away ("doRetract").</summary>
    public void DoRetract()
    {
        if (hideAnim is { } clip && myanimation is { } anim) anim.Play(clip);
    }

    public void doRetract() => DoRetract();

    public void Onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.GameObject.GetComponent<raycastfire>();
        if (weaponfirer is { } shooter)
        {
            shooter.range = range;
            shooter.force = force;
            shooter.damage = damage;
            shooter.projectilecount = projectilecount;
            shooter.inaccuracy = inaccuracy;
            shooter.weaponName = WeaponName;
        }
        inventory ??= player?.GameObject.GetComponent<weaponselector>();
        inventory?.ShowAim(true);
        myanimation?.Stop();
        retract = false;
        if (isreloading)
        {
            // Put away in the middle of a reload: the reload starts over, so the rifle is never left unable to fire.
            isreloading = false;
            Reload();
            return;
        }
        if (clipShell.Alive()) clipShell.GameObject.SetActive(true);
        if (myAudioSource is { } source)
        {
            source.clip = readySound;
            source.loop = false;
            source.mute = Prefs.GetInt(progress_keys.sfxvolume) == 0;
            source.Play();
        }
        if (readyAnim is { } clip && myanimation is { } anim) anim.Play(clip);
        canaim = canfire = true;
    }

    /// <summary>The Sniper-mode slider's change handler.</summary>
    public void SetAimFov()
    {
        if (aimSlider.Alive()) aimFOV = aimSlider.Value;
    }

    /// <summary>The other modes' slider's change handler.</summary>
    public void SetAimFovNormel()
    {
        if (normelSlider.Alive()) aimFOV = normelSlider.Value;
    }

    public void PickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;

    private bool AnimationPlaying => myanimation is { isPlaying: true };

    private static bool FireHeld => Input.GetButton("Fire2") || Input.GetAxis("Fire1") > 0.1f || Input.GetButton("Fire1");

    private static bool AimHeld => Input.GetButton("Fire2") || Input.GetAxis("Aim") > 0.1f || Input.GetButton("Aim");

    private bool PlayerRunning =>
        playercontrol.Alive() && playercontrol.speed >= playercontrol.runspeed && playercontrol.runspeed > playercontrol.normalspeed
        && (playercontrol.GetComponent<Strikepoint.Engine.Physics.CharacterController>()?.Velocity.Length() ?? 0f) > 0.5f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // While a bullet-time shot is on screen the rifle holds still.
        if (BallisticsSystem.Running) return;

        // 1. Reload by hand.
        if (Input.GetButton("Reload") && currentammo != clipSize && ammo >= 1) Reload();

        // 2.-4. Pose step, fields of view, the HUD's count.
        step = speed * dt;
        // The scope's zoom levels are absolute; unscoped, the view follows the player's field of view.
        if (Camera.Main is { } main) ViewSettings.Ease(main, isZoom ? nextField : ViewSettings.Scaled(nextField), dt);
        if (weaponcamera.Alive()) weaponcamera.FieldOfView += (weaponnextfield - weaponcamera.FieldOfView) * Mathf.Clamp01(2f * dt);
        ShowAmmo();

        // 5. Grenade, at most one a second of level time.
        float sinceLoad = Time.TimeSinceLevelLoad;
        if (Input.GetButton("ThrowGrenade") && !AnimationPlaying && inventory is { grenade: >= 1 } inv && canfire && sinceLoad > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = sinceLoad;
            StartCoroutine(SetThrowGrenade());
        }

        // 6. Quick melee.
        if (Input.GetButton("Melee") && !AnimationPlaying && canfire) StartCoroutine(SetMelee());

        // 7. Pose.
        Pose();

        // 8. Turn toward the wanted rotation.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Euler.ToQuaternion(wantedrotation), Mathf.Clamp01(3f * step));

        // 9. Empty magazine.
        if (currentammo <= 0)
        {
            if (ammo >= 1)
            {
                Reload();
            }
            else
            {
                canfire = canreload = false;
                if (!FireHeld || myAudioSource is { isPlaying: true }) canreload = true;
                else myAudioSource?.PlayOneShot(emptySound);
            }
        }

        // 10.-12. The crosshair, hidden while scoped, and the trigger.
        if (isreloading || !canfire)
        {
            inventory?.ShowAim(true);
            return;
        }
        inventory?.ShowAim(weaponnextfield != weaponaimFOV);
        if (FireHeld) Fire();
    }

    private void Pose()
    {
        var t = Transform;
        if (retract)
        {
            canaim = canfire = false;
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, retractPos, 2f * step);
            Unscoped(sensitivities: false);
            return;
        }
        if (PlayerRunning)
        {
            canfire = false;
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, runposition, step);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            return;
        }
        canfire = true;
        wantedrotation = Vector3.Zero;
        if (SniperMode)
        {
            float value = aimSlider.Alive() ? aimSlider.Value : UnscopedSliderValue;
            if (value < UnscopedSliderValue) Scoped(value, sensitivities: true);
            else Unscoped(sensitivities: true);
            return;
        }
        if (AimHeld && canaim)
        {
            Scoped(normelSlider.Alive() ? normelSlider.Value : OtherModesSliderValue, sensitivities: false);
            if (normelSlider.Alive()) normelSlider.GameObject.SetActive(true);
        }
        else
        {
            Unscoped(sensitivities: false);
            if (normelSlider.Alive()) normelSlider.GameObject.SetActive(false);
        }
    }

    private void Scoped(float fieldOfView, bool sensitivities)
    {
        inaccuracy = spreadAim;
        Transform.LocalPosition = VectorExtensions.MoveTowards(Transform.LocalPosition, aimposition, step);
        if (zoomImage.Alive()) zoomImage.SetActive(true);
        if (scopeOriginal.Alive()) scopeOriginal.SetActive(false);
        weaponnextfield = weaponaimFOV;
        nextField = fieldOfView;
        isZoomRequest = true;
        if (sensitivities) SetSensitivities(ScopedSensitivity);
        recoil = 0f;
        isZoom = true;
    }

    private void Unscoped(bool sensitivities)
    {
        inaccuracy = spreadNormal;
        if (!retract) Transform.LocalPosition = VectorExtensions.MoveTowards(Transform.LocalPosition, normalposition, step);
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        if (scopeQuad.Alive()) scopeQuad.SetActive(false);
        if (zoomImage.Alive()) zoomImage.SetActive(false);
        if (scopeOriginal.Alive()) scopeOriginal.SetActive(true);
        isZoom = false;
        recoil = maxrecoil;
        isZoomRequest = false;
        if (sensitivities) SetSensitivities(StoredSensitivity());
    }

    private static float StoredSensitivity() =>
        Prefs.HasKey(progress_keys.TouchSens) ? Prefs.GetFloat(progress_keys.TouchSens) : playerrotate.DefaultSensitivity;

    private bool? appliedScoped;

    // Both look components take the same sensitivity; it is written when the scope changes, so the pause menu's
    // sensitivity slider keeps its effect while unscoped.
    private void SetSensitivities(float value)
    {
        bool scoped = value == ScopedSensitivity && isZoomRequest;
        if (appliedScoped == scoped) return;
        appliedScoped = scoped;
        // The rig's own look components (the scene-wide lookups would reach into whichever rig was found last).
        if (player?.GetComponent<playerrotate>() is { } yaw) yaw.normalSens = value;
        if (cameracontroller is { } pitch) pitch.normalSens = value;
    }

    private (int magazine, int reserve) shownAmmo = (-1, -1);

    private void ShowAmmo()
    {
        if (InGameProperties.Instance is not { } hud) return;
        if (shownAmmo == (currentammo, ammo) && hud.ammoText is { } label && label.Value.Length > 0) return;
        shownAmmo = (currentammo, ammo);
        hud.ShowAmmo($"{currentammo} / {ammo}");
    }
}
