using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The soldiers' projectiles in flight. Each is a short-lived tracer that moves every frame and stops at the first
/// thing its path crosses: the player (harmed only through the player's own damage entry, and only by enemies),
/// an opposing soldier's hit box, or the level. A projectile's harm to the player is fixed when it is fired.
/// </summary>
public sealed class SoldierShots
{
    /// <summary>Seconds a projectile flies before it is gone.</summary>
    public const float Lifetime = 2.5f;

    public const float PlayerRadius = 0.38f;

    private readonly List<Projectile> flying = new();
    private readonly SoldierEffects effects;
    private Transform? lastPlayerHit;

    internal SoldierShots(SoldierEffects effects) => this.effects = effects;

    private struct Projectile
    {
        public Vector3 Start;
        public Vector3 Position;
        public Vector3 Velocity;
        public float PlayerDamage;
        public float SoldierDamage;
        public SoldierTeam Team;
        public Soldier? Shooter;
        public float Age;
        public int Tracer;
    }

    public int Count => flying.Count;

    /// <summary>
    /// The shared transform that records the projectile which last hit the player: its position and flight
    /// direction at the hit. The player's damage handling points the damage marker at it.
    /// </summary>
    public Transform? LastPlayerHit => lastPlayerHit.Alive() ? lastPlayerHit : null;

    /// <summary>Harm to the player of a projectile fired now by a soldier of this tuning.</summary>
    public static float PlayerDamageOf(SoldierTuning tuning) => ProjectileDamageRule.FromProfile(tuning.projectileDamage);

    /// <summary>One shot of <paramref name="shooter"/> at <paramref name="target"/>, scattered by its aim error.</summary>
    public static void Fire(Soldier shooter, in SoldierTarget target)
    {
        var runtime = shooter.GameObject.Runtime;
        var from = shooter.MuzzlePosition;
        var direction = AimCone.Scatter(target.AimPoint - from, shooter.Tuning.aimErrorDegrees, runtime.Random);
        var world = runtime.GetSystem<SoldierWorld>();
        world.Shots.Launch(from, direction, shooter.Tuning, shooter.Team, shooter);
        world.ReportShot(from, shooter.Team);
        SoldierEffects.Shot(shooter);
        shooter.OnShot();
    }

    /// <summary>True when no soldier of the shooter's own side stands in the line to the target.</summary>
    public static bool LineOfFireClear(Soldier shooter, in SoldierTarget target) =>
        !ShotCast.FriendInLine(shooter.MuzzlePosition, target.AimPoint, shooter);

    public void Launch(Vector3 from, Vector3 direction, SoldierTuning tuning, SoldierTeam team, Soldier? shooter)
    {
        var d = direction.Normalized();
        if (d == Vector3.Zero) return;
        flying.Add(new Projectile
        {
            Start = from,
            Position = from,
            Velocity = d * tuning.projectileSpeed,
            PlayerDamage = PlayerDamageOf(tuning),
            SoldierDamage = tuning.soldierDamage,
            Team = team,
            Shooter = shooter,
            Tracer = effects.TakeTracer(),
        });
    }

    internal void Step(float dt, SoldierWorld world)
    {
        if (dt <= 0f || flying.Count == 0) return;
        var player = world.Player;
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var p = flying[i];
            var next = p.Position + p.Velocity * dt;
            if (Resolve(ref p, next, player, world))
            {
                effects.ReturnTracer(p.Tracer);
                flying.RemoveAt(i);
                continue;
            }
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                effects.ReturnTracer(p.Tracer);
                flying.RemoveAt(i);
                continue;
            }
            effects.PlaceTracer(p.Tracer, p.Start, next);
            p.Position = next;
            flying[i] = p;
        }
    }

    /// <summary>Finds what the path from the projectile to <paramref name="next"/> hits first and applies it; true when the projectile is spent.</summary>
    private bool Resolve(ref Projectile p, Vector3 next, Transform? player, SoldierWorld world)
    {
        var from = p.Position;
        float length = Vector3.Distance(from, next);
        bool hitsLevel = ShotCast.Cast(from, next, p.Team, p.Shooter, out var hit);
        float playerAt = float.PositiveInfinity;
        if (player is not null && SoldierTeams.AreOpponents(p.Team, SoldierTeam.Friendly) && SoldierGame.PlayerAlive(player))
            playerAt = SegmentCapsule(from, next, player.Position + Vector3.UnitY * 0.2f, SoldierWorld.PlayerAimPoint(player) + Vector3.UnitY * 0.45f, PlayerRadius);

        if (playerAt <= length && (!hitsLevel || playerAt <= hit.Distance))
        {
            HitPlayer(from + (next - from) * (playerAt / MathF.Max(length, 1e-6f)), p, player!, world);
            return true;
        }
        if (!hitsLevel) return false;
        if (hit.HitBox is { } box) box.SoldierHit(p.SoldierDamage, p.Team, p.Shooter.Alive() ? p.Shooter.Transform.Position : from);
        effects.Impact(hit.Point, hit.Normal, hit.HitBox is not null);
        return true;
    }

    private void HitPlayer(Vector3 at, in Projectile p, Transform player, SoldierWorld world) => HitPlayerWith(at, p.Velocity, player, p.PlayerDamage);

    /// <summary>
    /// Harms the player with a hit arriving at <paramref name="at"/> along <paramref name="direction"/>. The shared
    /// record is written before the harm, so the damage marker points at this hit rather than the one before it.
    /// </summary>
    internal void HitPlayerWith(Vector3 at, Vector3 direction, Transform player, float damage)
    {
        var record = lastPlayerHit.Alive() ? lastPlayerHit : lastPlayerHit = new GameObject("SoldierShotRecord").Transform;
        record.SetPositionAndRotation(at, Quat.LookRotation(direction, Vector3.UnitY));
        SoldierGame.RecordPlayerHit(record);
        SoldierGame.DamagePlayer(player, damage);
    }

    internal void Clear()
    {
        foreach (var p in flying) effects.ReturnTracer(p.Tracer);
        flying.Clear();
        effects.Reset();
        lastPlayerHit = null;
    }

    /// <summary>Distance along the segment a→b at which it first comes within <paramref name="radius"/> of the segment c→d, or infinity.</summary>
    internal static float SegmentCapsule(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float radius)
    {
        var ab = b - a;
        float length = ab.Length();
        if (length < 1e-6f) return float.PositiveInfinity;
        // March the segment in steps well under the radius: a projectile covers a metre or two per frame.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (radius * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            var q = a + ab * t;
            if (DistanceToSegment(q, c, d) <= radius) return t * length;
        }
        return float.PositiveInfinity;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 c, Vector3 d)
    {
        var cd = d - c;
        float len2 = cd.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(p - c, cd) / len2, 0f, 1f);
        return Vector3.Distance(p, c + cd * t);
    }
}
