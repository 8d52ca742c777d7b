using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Builds ready soldiers: the body with its joints, a hit box on every joint, the brain and health, the animator,
/// the gun with its muzzle and flash, a voice, the death effect and the screen-edge marker.
/// </summary>
public static class SoldierFactory
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    private static AnimatorController? controller;

    private static AnimatorController Controller => controller ??= SoldierAnimator.Create();

    /// <summary>A soldier placed and active.</summary>
    public static Soldier Create(SoldierBlueprint blueprint, Vector3 position, Quaternion rotation)
    {
        var go = Build(blueprint);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.GetComponent<Soldier>()!;
    }

    /// <summary>An inactive soldier to copy from (copies of it start inactive too, as level templates need).</summary>
    public static GameObject CreateTemplate(SoldierBlueprint blueprint)
    {
        var go = Build(blueprint);
        go.SetActive(false);
        return go;
    }

    /// <summary>How a soldier of this kind and side looks.</summary>
    public static SoldierLook LookOf(SoldierBlueprint blueprint) => blueprint.Kind switch
    {
        SoldierKind.A => SoldierLook.EnemyA,
        SoldierKind.B => SoldierLook.EnemyB,
        SoldierKind.C => SoldierLook.EnemyC,
        SoldierKind.D => SoldierLook.EnemyD,
        SoldierKind.Boss => SoldierLook.Boss,
        SoldierKind.Companion => SoldierLook.Companion,
        _ => blueprint.FriendlyTeam ? SoldierLook.SquadFriendly : SoldierLook.SquadEnemy,
    };

    /// <summary>The gun each kind carries.</summary>
    public static WeaponKind GunOf(SoldierKind kind) => kind switch
    {
        SoldierKind.B => WeaponKind.Smg,
        SoldierKind.C or SoldierKind.Companion => WeaponKind.Carbine,
        SoldierKind.Boss => WeaponKind.Minigun,
        _ => WeaponKind.AssaultRifle,
    };

    private static GameObject Build(SoldierBlueprint blueprint)
    {
        var look = LookOf(blueprint);
        var root = Characters.CreateSoldier(look);
        root.Name = $"Soldier{blueprint.Kind}";
        SoldierBody.AddHitBoxes(root.Transform, SoldierContent.HitBoxes, look.Scale * look.Bulk);

        // Contacts: a trigger capsule moved as a kinematic body, so volumes the soldier walks into notice it, while
        // shots and sight only ever meet the hit boxes.
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = BodyRadius * look.Bulk;
            c.Height = BodyHeight * look.Scale;
            c.Center = new Vector3(0, BodyHeight * look.Scale * 0.5f, 0);
        });

        var gun = MakeGun(root.Transform, GunOf(blueprint.Kind), out var muzzle, out var flash);
        var effect = MakeDeathEffect(root.Transform);
        root.AddComponent<SoldierHealth>(h =>
        {
            h.FriendlyTeam = blueprint.FriendlyTeam;
            h.isCompanionPlayer = blueprint.IsCompanion;
            h.isWeapons = blueprint.DropsWeapon;
            h.isHealth = blueprint.DropsHealth;
            h.isGrenade = blueprint.DropsGrenade;
            h.gun = gun;
            h.deathEffect = effect;
        });
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = BodyRadius * look.Bulk;
            a.Height = BodyHeight * look.Scale;
            a.AngularSpeed = 540f;
            a.Acceleration = 14f;
            a.StoppingDistance = 0.25f;
        });
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller);
        root.AddComponent<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.minDistance = 3f;
            a.maxDistance = 80f;
        });
        root.AddComponent<ScreenMarker>(m =>
        {
            m.Color = blueprint.FriendlyTeam ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.25f, 0.2f);
            m.Enabled = blueprint.Marked;
        });
        root.AddComponent<Soldier>(s =>
        {
            s.kind = blueprint.Kind;
            s.hunt = blueprint.Kind == SoldierKind.Squad;
            s.bodyScale = look.Scale;
            s.muzzle = muzzle;
            s.muzzleFlash = flash;
        });
        return root;
    }

    private static GameObject MakeGun(Transform root, WeaponKind kind, out Transform muzzle, out GameObject flash)
    {
        var hand = root.FindDeep(BodyParts.RightForeArm) ?? root;
        var gun = Weapons3D.CreateWeapon(kind);
        gun.Name = "Gun";
        gun.Transform.SetParent(hand, false);
        // The barrel runs out of the hand, turned so that the aiming pose holds it level at the target.
        gun.Transform.LocalPosition = new Vector3(0f, -0.27f, 0.02f);
        gun.Transform.LocalRotation = Euler.ToQuaternion(105f, 0f, 0f);
        var model = gun.GetComponent<WeaponModel>()!;
        muzzle = model.Muzzle ?? gun.Transform;
        flash = model.MuzzleFlash ?? new GameObject("MuzzleFlash");
        flash.SetActive(false);
        return gun;
    }

    private static GameObject MakeDeathEffect(Transform root)
    {
        var effect = new GameObject("DeathEffect");
        effect.Transform.SetParent(root, false);
        effect.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        effect.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.3f;
            p.EmissionRate = 60f;
            p.MaxParticles = 40;
            p.StartLifetimeMin = 0.3f;
            p.StartLifetimeMax = 0.7f;
            p.StartSpeedMin = 1f;
            p.StartSpeedMax = 2.5f;
            p.StartSizeMin = 0.08f;
            p.StartSizeMax = 0.16f;
            p.GravityModifier = 0.8f;
            p.Shape = ParticleShape.Sphere;
            p.StartColor = new Color(0.5f, 0.02f, 0.02f);
        });
        return effect;
    }
}
