// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The shooter: turns one shot into a ray per pellet from its object (normally the camera), pushes what it hits,
/// leaves the impact effect of the surface and delivers the damage by the game's convention: the "Damage" message
/// up the hit object plus a direct call on whatever owns the hit part (a soldier's hit box, an explosive prop, a
/// zombie). Tagged surfaces only show their impact. The weapon copies its tuning in before calling <see cref="fire"/>.
/// </summary>
public sealed partial class raycastfire : Component
{
    public const string DamageMessage = "Damage";
    public const string HeadColliderName = "mixamorig:Head";

    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;

    /// <summary>Layers the rays can hit.</summary>
    public int mask = Physics.DefaultRaycastLayers;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public GameObject? lineTemplate;
    public Transform? currentmuzzle;
    public GameObject? impactnormal, impactconcrete, impactwood, impactblood, impactwater, impactmetal, impactglass, impactmelee, impactnodecal;
    public GameObject? ZombieBlood;
    public bool isActionCam;
    public float minDistanceToPlayAnimation = 20f;
    public Transform? bulletSpawnTransform;
    public GameObject? bulletTemplate;
    public float shootingForce;
    public Component? bulletTimeController;

    /// <summary>The result of the last ray.</summary>
    public RaycastHit hit;

    /// <summary>The last ray hit something (<see cref="hit"/> is its result).</summary>
    public bool lastRayHit;

    /// <summary>The weapon firing through this shooter, named in the shot trace; the weapons set it at their draw.</summary>
    public string weaponName = "";

    // The best hit of the shot being fired, for its trace: a head beats a body beats nothing.
    private ShotHit shotHit;

    /// <summary>One shot: a ray per pellet, each with its own spread and its own damage.</summary>
    public void fire()
    {
        shotHit = ShotHit.None;
        for (int i = 0; i < projectilecount; i++) firebullet();
        GameRuntime.CurrentOrNull?.Trace?.Write("shot", ("weapon", weaponName), ("hit", shotHit switch
        {
            ShotHit.Head => "head",
            ShotHit.Body => "body",
            _ => "none",
        }));
    }

    private enum ShotHit
    {
        None,
        Body,
        Head,
    }

    private void Scored(ShotHit h)
    {
        if (h > shotHit) shotHit = h;
    }

    /// <summary>One ray of a shot.</summary>
    public void firebullet()
    {
        var f = Transform.Forward;
        var d = f + Transform.Up * Rng.Range(-inaccuracy, inaccuracy) + Transform.Right * Rng.Range(-inaccuracy, inaccuracy);
        lastRayHit = Physics.Raycast(Transform.Position, d, out hit, range, mask);
        if (!lastRayHit) return;

        var target = hit.Collider.GameObject;
        hit.Rigidbody?.AddForceAtPosition(f * force, hit.Point);
        if (isActionCam && weaponselector.Instance is { actionCamActive: true }) Tracer(hit.Point);

        var surface = SurfaceTags.ImpactOf(target.Tag);
        if (surface != SurfaceImpact.None)
        {
            Impact(TemplateFor(surface), parented: true);
            return;
        }

        if (target.GetComponent<ISoldierHitBox>() is { } box)
        {
            Impact(impactblood, parented: true);
            if (InGameProperties.Instance is { } hud) hud.isbodyShot = target.Name != HeadColliderName;
            if (box.IsAlive) Scored(box.IsHead || target.Name == HeadColliderName ? ShotHit.Head : ShotHit.Body);
            if (TryLaunchBullet(box)) return;
            target.SendMessageUpwards(DamageMessage, damage);
            box.PlayerHit(damage);
            return;
        }

        if (target.GetComponent<ExplosiveBarrel>() is { } barrel)
        {
            target.SendMessageUpwards(DamageMessage, damage);
            barrel.Damage(damage);
            return;
        }

        if (target.GetComponent<IZombieDamageable>() is { } zombie)
        {
            Scored(ShotHit.Body);
            zombie.TakeDamage(damage, hit.Point);
            Impact(ZombieBlood, parented: false);
        }
    }

    /// <summary>A strike at arm's reach with fixed values: 3 units, a push of 500 and 50 damage by message only.</summary>
    public void fireMelee()
    {
        const float reach = 3f, push = 500f, strikeDamage = 50f, spread = 0.1f;
        var f = Transform.Forward;
        var d = f + Transform.Up * Rng.Range(-spread, spread) + Transform.Right * Rng.Range(-spread, spread);
        if (!Physics.Raycast(Transform.Position, d, out hit, reach, mask)) return;

        var target = hit.Collider.GameObject;
        hit.Rigidbody?.AddForceAtPosition(f * push, hit.Point);
        target.SendMessageUpwards(DamageMessage, strikeDamage);
        Impact(target.CompareTag(SurfaceTags.Flesh) ? impactblood : impactmelee, parented: true);
    }

    private GameObject? TemplateFor(SurfaceImpact surface) => surface switch
    {
        SurfaceImpact.Normal => impactnormal,
        SurfaceImpact.Concrete => impactconcrete,
        SurfaceImpact.NoDecal => impactnodecal,
        SurfaceImpact.Metal => impactmetal,
        SurfaceImpact.Wood => impactwood,
        SurfaceImpact.Water => impactwater,
        SurfaceImpact.Glass => impactglass,
        SurfaceImpact.Blood => impactblood,
        _ => null,
    };

    /// <summary>An effect at the hit point, standing on the surface, turned at random about its own up axis.</summary>
    private void Impact(GameObject? template, bool parented)
    {
        if (template is null) return;
        var rotation = Quat.FromToRotation(Vector3.UnitY, hit.Normal);
        var effect = SpawnTemplate.Spawn(template, hit.Point, rotation);
        if (!parented) return;
        effect.Transform.Rotate(new Vector3(0f, Rng.Range(-90, 90), 0f));
        effect.Transform.SetParent(hit.Collider.Transform, worldPositionStays: true);
    }

    private void Tracer(Vector3 to)
    {
        if (lineTemplate is null) return;
        var line = SpawnTemplate.Spawn(lineTemplate, Transform.Position, Transform.Rotation).GetComponent<LineRenderer>();
        if (line is null) return;
        line.PositionCount = 2;
        line.SetPosition(0, currentmuzzle.Alive() ? currentmuzzle.Position : Transform.Position);
        line.SetPosition(1, to);
    }

    /// <summary>
    /// A far hit with the bullet camera allowed is delivered by a visible bullet when it arrives, while the bullet
    /// camera follows it. Answers false, and the hit is delivered at once, when the hit is too near, the camera is
    /// not allowed, a bullet camera already plays, or the hit part is a switched-off bullet-time target.
    /// </summary>
    private bool TryLaunchBullet(ISoldierHitBox box)
    {
        if (!isActionCam || weaponselector.Instance is not { actionCamActive: true }) return false;
        if (bulletTemplate is null || !bulletSpawnTransform.Alive() || !box.IsAlive) return false;
        if (Kits.Ballistics.BallisticsSystem.Running) return false;
        if (hit.Collider.GameObject.GetComponentInParent<Kits.Ballistics.BulletTimeTarget>() is { Active: false }) return false;
        if (Vector3.Distance(bulletSpawnTransform.Position, hit.Point) < minDistanceToPlayAnimation) return false;
        if (!QualifiesForBulletTime(box)) return false;
        if (bulletTimeController is not Sniper.BulletTimeDirector director || !director.IsActiveAndEnabled) return false;

        var copy = SpawnTemplate.Spawn(bulletTemplate, bulletSpawnTransform.Position, Quat.LookRotation(hit.Point - bulletSpawnTransform.Position, Vector3.UnitY));
        var bullet = copy.GetComponent<Sniper.Bullet>();
        if (bullet is null)
        {
            Destroy(copy);
            return false;
        }
        bullet.currentEnemy = (box as Component)?.GetComponentInParent<Kits.Soldiers.SoldierHealth>();
        bullet.boneShoot = box;
        bullet.Launch(bullet.shootingForces, hit.Collider.Transform, hit.Point);
        // Without a clear track there is no camera, but the bullet still flies and delivers the harm.
        director.StartSequence(bullet, hit.Point);
        (box as Kits.Soldiers.SoldierHitBox)?.FreezeSoldier();
        if (currentmuzzle.Alive()) currentmuzzle.GameObject.SetActive(false);
        GameManager.Instance?.IndicatorDisable();
        return true;
    }

    /// <summary>
    /// Which far hits earn the bullet camera: in Sniper mode any hit on a soldier, elsewhere head hits only, so a
    /// rifle's burst in Campaign does not keep cutting away from play.
    /// </summary>
    private static bool QualifiesForBulletTime(ISoldierHitBox box) =>
        Shell.ApplicationController.modeTypes == Shell.GameTypes.Sniper || box.IsHead;
}
