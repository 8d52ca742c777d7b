using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// A firearm in the player's hands. It keeps no tuning of its own: it reads and writes its <see cref="Weapons"/>
/// record, reads the fire, aim, reload, grenade and melee controls, moves the model between its rest, aim and
/// retracted poses, eases both cameras' fields of view, fires through the shared shooter, reloads, throws grenades
/// and strikes with the quick-melee object. The fire clip paces the shots: one per play of the clip.
/// </summary>
public sealed partial class WeaponController : Component
{
    public const int EnemyHitBoxLayer = 14;
    public const string HitBoxTag = "HitBox";

    /// <summary>How far the auto-shoot probe reaches in Zombie mode; elsewhere it is unlimited.</summary>
    public const float ZombieAutoShootDistance = 5f;

    public Weapons weapon = new();

    /// <summary>The result of the last auto-shoot probe.</summary>
    public RaycastHit hit;

    protected override void Awake()
    {
        var w = weapon;
        w.weaponfirer = w.rayfirer?.GameObject.GetComponent<raycastfire>();
        w.playercontrol = w.player?.GameObject.GetComponent<playercontroller>();
        w.myanimation = GetComponent<Strikepoint.Engine.Animation.LegacyAnimation>();
        w.cameracontroller = w.recoilCamera?.GameObject.GetComponent<camerarotate>();
    }

    protected override void Start()
    {
        var w = weapon;
        w.clipSize = w.currentammo;
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        w.myanimation?.Stop();
        onstart();
        w.autoShootDistance = ApplicationController.modeTypes == GameTypes.Zombie ? ZombieAutoShootDistance : float.PositiveInfinity;
    }

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.DeltaTime;

        // 1. Reload by hand.
        if (WeaponInput.Reload && w.currentammo != w.clipSize && w.ammo > 0) reload();

        // 2. Auto-shoot: the gun fires by itself while the probe rests on an enemy hit box.
        AutoShoot();

        // 3. The shooter takes the spread chosen last frame.
        if (w.weaponfirer is not null) w.weaponfirer.inaccuracy = w.inaccuracy;

        // 4. Fields of view.
        ViewField.Ease(w.weaponcamera, w.nextField, w.weaponnextfield, dt);

        // 5. Grenade.
        var inventory = w.inventory;
        float sinceLoad = Time.TimeSinceLevelLoad;
        if (WeaponInput.ThrowGrenade && !AnimationPlaying && inventory is not null && inventory.grenade >= 1 && w.canfire
            && sinceLoad > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = sinceLoad;
            StartCoroutine(GrenadeSequence());
        }

        // 6. Quick melee.
        if (WeaponInput.Melee && !AnimationPlaying && w.canfire) StartCoroutine(MeleeSequence());

        // 7. Pose.
        Pose(dt);

        // 8. Empty magazine.
        if (w.currentammo <= 0)
        {
            if (w.ammo > 0)
            {
                reload();
            }
            else
            {
                w.canfire = w.canreload = false;
                bool silent = w.myAudioSource is null || !w.myAudioSource.isPlaying;
                if (WeaponInput.Firing && silent) w.myAudioSource?.PlayOneShot(w.emptySound);
                else w.canreload = true;
            }
        }

        // 9. Trigger.
        inventory?.ShowAim(true);
        ShowAmmo(w);
        if (w.isreloading || !w.canfire) return;
        if (WeaponInput.Firing) Fire();
    }

    private void AutoShoot()
    {
        var w = weapon;
        var origin = w.muzzle[0];
        if (!origin.Alive()) return;
        if (!Physics.Raycast(origin.Position, Transform.Forward, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers)) return;
        if (Prefs.GetInt(progress_keys.AutoShoot) != 1) return;
        var target = hit.Collider.GameObject;
        if (target.CompareTag(HitBoxTag) && target.Layer == EnemyHitBoxLayer)
        {
            if (w.currentammo != 0)
            {
                Fire();
                InGameProperties.Instance?.CrossAssistColor();
            }
            else
            {
                reload();
            }
        }
        else
        {
            InGameProperties.Instance?.CrossAimColor();
        }
    }

    private void Pose(float dt)
    {
        var w = weapon;
        float step = w.speed * dt;
        var t = Transform;
        if (w.retract)
        {
            w.canaim = w.canfire = false;
            t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, w.retractPos, step);
            w.nextField = w.normalFOV;
            w.weaponnextfield = w.weaponnormalFOV;
        }
        else
        {
            w.canfire = true;
            w.wantedrotation = Vector3.Zero;
            if (WeaponInput.Aiming && w.canaim)
            {
                w.inaccuracy = w.spreadAim;
                t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, w.aimposition, step);
                w.nextField = ViewField.Target(w.normalFOV, w.AimZoom, aiming: true);
                w.weaponnextfield = w.weaponaimFOV;
            }
            else
            {
                w.inaccuracy = w.spreadNormal;
                t.LocalPosition = VectorExtensions.MoveTowards(t.LocalPosition, w.normalposition, step);
                w.nextField = w.normalFOV;
                w.weaponnextfield = w.weaponnormalFOV;
            }
        }
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, Euler.ToQuaternion(w.wantedrotation), Mathf.Clamp01(3f * step));
    }

    /// <summary>True while any of the weapon's clips plays: shots, reloads, grenades and strikes all wait for it.</summary>
    private bool AnimationPlaying => weapon.myanimation is { isPlaying: true };

    private (int magazine, int reserve, InGameProperties? hud) shownAmmo = (-1, -1, null);

    /// <summary>The HUD's ammunition label, rewritten only when the count changed (or another weapon wrote it).</summary>
    private void ShowAmmo(Weapons w)
    {
        var hud = InGameProperties.Instance;
        if (hud is null) return;
        if (shownAmmo == (w.currentammo, w.ammo, hud) && hud.ammoText is { } label && label.Value.Length > 0) return;
        shownAmmo = (w.currentammo, w.ammo, hud);
        hud.ShowAmmo(w.currentammo.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + w.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
