/*
 * Carries a soldier's grenade from the throw to the burst. Throw builds the object, launches it
 * and copies damage, blast radius and team from the thrower, so the burst no longer depends on
 * that soldier. Update then drives it alone: the fuse runs down, the light blinks, and at zero
 * Explode harms opponents in reach and destroys the object. Blast puts the visible burst on an
 * object of its own, which outlives the grenade.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// A soldier's hand grenade: lobbed in an arc at where the target was last seen, it bounces, blinks, and bursts
/// when its fuse runs out. The blast harms the thrower's opponents within its radius that it can reach in a
/// straight line, less with distance; the player only through its own damage entry.
/// </summary>
public sealed class SoldierGrenade : Component
{
    /// <summary>
    /// Exceeds the longest flight LaunchVelocity plans, 1.6 seconds, so about a second is left for
    /// bouncing.
    /// </summary>
    public const float FuseSeconds = 2.6f;
    public const float Radius = 0.08f;

    public float damage;
    public float radius = 4f;
    public SoldierTeam team;

    [NonSerialized] private float fuse = FuseSeconds;
    [NonSerialized] private Light? blink;

    /// <summary>Throws one from <paramref name="thrower"/>'s hand so that it lands at <paramref name="at"/>.</summary>
    internal static SoldierGrenade Throw(Soldier thrower, Vector3 at)
    {
        var from = thrower.EyePosition + thrower.Transform.Forward * 0.4f - Vector3.UnitY * 0.1f;
        var go = new GameObject("SoldierGrenade") { Layer = GameObject.IgnoreRaycastLayer };
        go.Transform.Position = from;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SharedMesh;
            r.SharedMaterial = SharedMaterial;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = Radius);
        var body = go.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 0.4f;
            b.Drag = 0.1f;
        });
        body.Velocity = LaunchVelocity(from, at, Physics.Gravity);
        var grenade = go.AddComponent<SoldierGrenade>(g =>
        {
            g.damage = thrower.Tuning.grenadeDamage;
            g.radius = thrower.Tuning.grenadeRadius;
            g.team = thrower.Team;
        });
        SoldierEffects.Voice(thrower, SoundNames.GrenadeThrow);
        return grenade;
    }

    /// <summary>The velocity that carries a throw from <paramref name="from"/> to <paramref name="to"/> in an arc, flying longer the farther it goes.</summary>
    public static Vector3 LaunchVelocity(Vector3 from, Vector3 to, Vector3 gravity)
    {
        float distance = (to - from).Flat().Length();
        // One second per 12 units, within limits: 6 units would give 0.5 and is raised to 0.6, 24
        // would give 2 and is cut to 1.6. The lower limit also keeps the division below off zero
        // when both points coincide.
        float t = Math.Clamp(distance / 12f, 0.6f, 1.6f);
        // Solves to - from = v * t + gravity * t * t / 2 for v. For a level throw over 12 units
        // with gravity 10 downwards, t is 1 and the result is 12 forward and 5 up.
        return (to - from) / t - gravity * (0.5f * t);
    }

    protected override void Start()
    {
        blink = GameObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.1f, 0.05f);
            l.Range = 2f;
            l.Intensity = 0f;
        });
    }

    protected override void Update()
    {
        fuse -= Time.DeltaTime;
        // The sine repeats about every 0.35 seconds and is above 0.3 for some 40% of that, which
        // makes short, even flashes.
        if (blink is not null) blink.Intensity = MathF.Sin(fuse * 18f) > 0.3f ? 2f : 0f;
        if (fuse <= 0f) Explode();
    }

    private void Explode()
    {
        var at = Transform.Position + Vector3.UnitY * 0.15f;
        var world = GameObject.Runtime.GetSystem<SoldierWorld>();
        // For the opponent test the player counts as Friendly.
        if (world.Player is { } player && SoldierTeams.AreOpponents(team, SoldierTeam.Friendly) && SoldierGame.PlayerAlive(player))
        {
            var chest = SoldierWorld.PlayerAimPoint(player);
            float harm = Falloff(Vector3.Distance(at, chest));
            if (harm > 0f && SoldierSight.ClearOfLevel(at, chest)) world.Shots.HitPlayerWith(at, chest - at, player, harm);
        }
        // Loops over a copy, so changes to the soldier list meanwhile can't break it. Damage only
        // holds the harm; ApplyHeldMessages applies it later.
        foreach (var s in world.Soldiers.ToArray())
        {
            if (s.IsDead || !SoldierTeams.AreOpponents(team, s.Team)) continue;
            float harm = Falloff(Vector3.Distance(at, s.AimPoint));
            if (harm > 0f && SoldierSight.ClearOfLevel(at, s.AimPoint)) s.Health.Damage(harm);
        }
        world.ReportShot(at, team);
        Blast(at);
        Destroy(GameObject);
    }

    /// <summary>
    /// Falls linearly: with radius 4, distance 1 leaves 75% of the damage and distance 4 none. The
    /// first test also keeps a zero radius out of the division.
    /// </summary>
    private float Falloff(float distance) => distance >= radius ? 0f : damage * (1f - distance / radius);

    private static void Blast(Vector3 at)
    {
        var go = new GameObject("SoldierGrenadeBlast");
        go.Transform.Position = at;
        var burst = go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.EmissionRate = 0f;
            p.StartLifetimeMin = 0.4f;
            p.StartLifetimeMax = 0.9f;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 7f;
            p.StartSizeMin = 0.3f;
            p.StartSizeMax = 0.7f;
            p.EndSizeMultiplier = 2.5f;
            p.Shape = ParticleShape.Sphere;
            p.StartColor = new Color(1f, 0.6f, 0.2f);
            p.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.7f, 0.25f)), (1f, new Color(0.25f, 0.22f, 0.2f, 0f)));
            p.Drag = 2f;
        });
        // With the emission rate at zero, these particles are the whole burst.
        burst.Emit(40);
        go.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.6f, 0.3f);
            l.Range = 10f;
            l.Intensity = 4f;
        });
        if (Prefs.GetInt(progress_keys.sfxvolume) == 1) AudioSource.PlayClipAtPoint(SoundLibrary.Get(SoundNames.Explosion), at);
        // Outlasts the longest particle life, 0.9 seconds, so nothing is cut off in view.
        Destroy(go, 1.2f);
    }

    private static Mesh? sharedMesh;
    private static Material? sharedMaterial;

    private static Mesh SharedMesh => sharedMesh ??= Primitives.Sphere(Radius, 10, 6, "SoldierGrenade");

    private static Material SharedMaterial => sharedMaterial ??= new Material("SoldierGrenade") { Color = new Color(0.18f, 0.22f, 0.14f) };
}
