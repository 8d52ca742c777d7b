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
    public static Soldier Create(SoldierSpec spec, Vector3 position, Quaternion rotation)
    {
        var go = Build(spec);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.GetComponent<Soldier>()!;
    }

    /// <summary>An inactive soldier to copy from (copies of it start inactive too, as level templates need).</summary>
    public static GameObject CreateTemplate(SoldierSpec spec)
    {
        var go = Build(spec);
        go.SetActive(false);
        return go;
    }

    private static GameObject Build(SoldierSpec spec)
    {
        var root = new GameObject($"Soldier{spec.Kind}");
        BodyRig.Build(root.Transform);
        SoldierBody.AddHitBoxes(root.Transform, SoldierContent.HitBoxes);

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
            c.Radius = BodyRadius;
            c.Height = BodyHeight;
            c.Center = new Vector3(0, BodyHeight * 0.5f, 0);
        });

        var gun = MakeGun(root.Transform, out var muzzle, out var flash);
        var effect = MakeDeathEffect(root.Transform);
        root.AddComponent<SoldierHealth>(h =>
        {
            h.FriendlyTeam = spec.FriendlyTeam;
            h.isCompanionPlayer = spec.IsCompanion;
            h.isWeapons = spec.DropsWeapon;
            h.isHealth = spec.DropsHealth;
            h.isGrenade = spec.DropsGrenade;
            h.gun = gun;
            h.deathEffect = effect;
        });
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = BodyRadius;
            a.Height = BodyHeight;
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
            m.Color = spec.FriendlyTeam ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.25f, 0.2f);
            m.Enabled = spec.Marked;
        });
        root.AddComponent<Soldier>(s =>
        {
            s.kind = spec.Kind;
            s.hunt = spec.Kind == SoldierKind.Squad;
            s.muzzle = muzzle;
            s.muzzleFlash = flash;
        });
        return root;
    }

    private static GameObject MakeGun(Transform root, out Transform muzzle, out GameObject flash)
    {
        var hand = root.FindDeep(BodyParts.RightForeArm) ?? root;
        var gun = new GameObject("Gun");
        gun.Transform.SetParent(hand, false);
        // The barrel runs along the forearm towards the hand, so the aiming pose points it at the target.
        gun.Transform.LocalPosition = new Vector3(0f, -0.26f, 0f);
        gun.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        var m = new GameObject("Muzzle");
        m.Transform.SetParent(gun.Transform, false);
        m.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        muzzle = m.Transform;
        flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(muzzle, false);
        flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh;
            r.SharedMaterial = FlashMaterial;
            r.CastShadows = false;
        });
        flash.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.75f, 0.35f);
            l.Range = 4f;
            l.Intensity = 2f;
        });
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

    private static Mesh? flashMesh;
    private static Material? flashMaterial;

    private static Mesh FlashMesh => flashMesh ??= Primitives.Sphere(0.08f, 8, 5, "MuzzleFlash");

    private static Material FlashMaterial => flashMaterial ??= new Material("MuzzleFlash")
    {
        Color = new Color(1f, 0.8f, 0.4f),
        EmissionColor = new Color(1f, 0.7f, 0.3f),
        Unlit = true,
    };
}
