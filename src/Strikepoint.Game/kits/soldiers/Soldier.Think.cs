/*
 * Decides what the soldier does next and leaves the result in fields that Act reads. Think takes
 * the reports gathered since the last one, lets Look settle the target and its last sighting, and
 * hands the result to one of two deciders, the sniper fight or the general mind. Look narrows the
 * opponents by range and view, spends its few sight tests on the nearest, and falls back on
 * memory. RoutineDestination supplies the place to go when there is nothing to fight.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

public sealed partial class Soldier
{
    /// <summary>Line-of-sight tests per think: the nearest few candidates in range are looked at.</summary>
    private const int SightChecksPerThink = 3;

    [NonSerialized] private readonly List<SoldierTarget> inRange = new();
    [NonSerialized] private readonly List<TargetCandidate> candidates = new();

    private void Think(double now)
    {
        var world = GameObject.Runtime.GetSystem<SoldierWorld>();
        // Both reports are taken and cleared together, so each serves one think. Those that come
        // in while the soldier is not engaged never reach the sense.
        bool hurt = hurtSinceThink;
        hurtSinceThink = false;
        var heard = heardShot;
        heardShot = null;

        engagement!.Update(SniperShotHeard());
        var sense = new MindSense
        {
            Now = now,
            Position = Transform.Position,
            HealthFraction = Health.HealthFraction,
            Arrived = legs!.Arrived,
            Routine = RoutineDestination(),
        };

        if (Engaged)
        {
            // Must run before the target is read below, since it replaces target, targetVisible
            // and the last sighting.
            Look(world, now);
            sense.Noise = heard;
            sense.Hurt = hurt;
            sense.HurtFrom = Health.LastAttackFrom;
            if (target is { } t)
            {
                sense.Target = targetVisible ? TargetKnowledge.Visible : TargetKnowledge.Remembered;
                sense.TargetPosition = targetVisible ? t.Position : lastSeenAt;
                sense.TargetUnseenFor = (float)(now - lastSeenTime);
                sense.TargetIsPlayer = t.IsPlayer;
            }
        }
        else
        {
            target = null;
            targetVisible = false;
        }

        // Without a player the vantage keeps its last value, so a fight already begun still has a
        // point to aim at.
        if (sniperFight is not null && Engaged && world.Player is { } shooter) vantage = SoldierWorld.PlayerAimPoint(shooter);
        intent = SniperFighting ? sniperFight!.Think(new SniperSense
        {
            Now = now,
            Position = sense.Position,
            Arrived = sense.Arrived,
            Vantage = vantage!.Value,
            Exposed = SoldierSight.ClearOfLevel(vantage.Value, AimPoint),
            Hurt = hurt,
        }) : mind!.Think(sense);
        // Tested once here for the target just chosen; Act reuses the answer until the next think.
        lineOfFireClear = targetVisible && target is { } aimed && SoldierShots.LineOfFireClear(this, aimed);
    }

    /// <summary>Chooses the target: the nearest visible opponent, else the one remembered, else none.</summary>
    private void Look(SoldierWorld world, double now)
    {
        inRange.Clear();
        var eye = EyePosition;
        var facing = Transform.Forward.Flat().Normalized();
        float range = Tuning.sightRange;
        float halfView = Tuning.fieldOfView * 0.5f;

        foreach (var other in world.Soldiers)
        {
            if (other == this || other.IsDead || !SoldierTeams.AreOpponents(Team, other.Team)) continue;
            var t = new SoldierTarget(other, other.Transform);
            if (InView(t, eye, facing, range, halfView)) inRange.Add(t);
        }
        if (world.Player is { } player && SoldierTeams.AreOpponents(Team, SoldierTeam.Friendly))
        {
            var t = new SoldierTarget(null, player);
            // In Sniper mode an engaged soldier looks for the player at a range of its own, since
            // sightRange is meant for ordinary opponents.
            float playerRange = engagement!.Engaged && ApplicationControllerIsSniper() ? SniperEngagedRange : range;
            if (t.Alive && InView(t, eye, facing, playerRange, halfView)) inRange.Add(t);
        }
        // Nearest first, because only the first three get a sight test. If walls hide those three,
        // a fourth in plain view has to wait for a later think.
        inRange.Sort((a, b) => Vector3.DistanceSquared(eye, a.Position).CompareTo(Vector3.DistanceSquared(eye, b.Position)));

        candidates.Clear();
        var squad = GetComponent<FormationFollower>()?.captain ?? GetComponent<SquadCaptain>();
        for (int i = 0; i < inRange.Count && i < SightChecksPerThink; i++)
        {
            var t = inRange[i];
            bool visible = SoldierSight.Clear(eye, t.AimPoint, this);
            int taken = squad.Alive() ? squad.Taking(t.Id, this) : 0;
            candidates.Add(new TargetCandidate(t.Id, t.Soldier?.Team ?? SoldierTeam.Friendly, t.Position, visible, taken));
        }
        // The pick indexes candidates, yet it is used on inRange below. That holds only because
        // the loop adds one candidate for each entry from index 0, skipping none.
        int pick = TargetChoice.Pick(Transform.Position, Team, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates));

        if (pick >= 0)
        {
            // A shout now and then when a new enemy comes into sight.
            if (target is null && GameObject.Runtime.Random.Value < 0.35f)
                SoldierEffects.Voice(this, GameObject.Runtime.Random.Value < 0.5f ? Kits.Sound.SoundNames.SoldierShout1 : Kits.Sound.SoundNames.SoldierShout2);
            target = inRange[pick];
            targetVisible = true;
            lastSeenAt = target.Value.Position;
            lastSeenTime = now;
            return;
        }

        targetVisible = false;
        // An unseen target is kept until it dies or memoryTime has passed since the last sighting.
        if (target is { } old && (!old.Alive || now - lastSeenTime > Tuning.memoryTime)) target = null;

        // A Sniper-mode soldier that heard the rifle knows where the player is, seen or not.
        if (target is null && ApplicationControllerIsSniper() && world.Player is { } p && SoldierTeams.AreOpponents(Team, SoldierTeam.Friendly))
        {
            target = new SoldierTarget(null, p);
            lastSeenTime = now;
        }
        // targetVisible stays false, so the sense carries the player as Remembered, unseen for 0
        // seconds, and Act gives no leave to fire. Renewing the time at each look keeps this
        // memory from running out.
        if (target is { IsPlayer: true } known && ApplicationControllerIsSniper())
        {
            lastSeenAt = known.Position;
            lastSeenTime = now;
        }
    }

    /// <summary>
    /// Compares plain distances with no test of sight or range, so a hunting soldier can head for
    /// an opponent he has never seen. Null when there is none.
    /// </summary>
    private Vector3? NearestOpponent(SoldierWorld world)
    {
        Vector3? best = null;
        float bestD = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var other in world.Soldiers)
        {
            if (other.IsDead || !SoldierTeams.AreOpponents(Team, other.Team)) continue;
            float d = Vector3.DistanceSquared(here, other.Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = other.Transform.Position;
            }
        }
        if (world.Player is { } p && SoldierTeams.AreOpponents(Team, SoldierTeam.Friendly) && Vector3.DistanceSquared(here, p.Position) < bestD)
            best = p.Position;
        return best;
    }

    /// <summary>
    /// Range comes first, so neither closeness nor an earlier sighting stretches it. Then anyone
    /// within AwarenessRadius is noticed, even from behind.
    /// </summary>
    private bool InView(in SoldierTarget t, Vector3 eye, Vector3 facing, float range, float halfView)
    {
        var to = t.AimPoint - eye;
        float d2 = to.LengthSquared();
        if (d2 > range * range) return false;
        if (d2 <= AwarenessRadius * AwarenessRadius) return true;
        // A target in sight at the last look stays in view outside the cone. This relies on Look
        // leaving target and targetVisible alone until its candidates are gathered.
        if (target is { } current && ReferenceEquals(current.Id, t.Id) && targetVisible) return true;
        if (halfView >= 180f || facing == Vector3.Zero) return true;
        // The angle is taken on the flat to either side: a fieldOfView of 120 gives 60 left and 60
        // right, whatever the height.
        return facing.AngleTo(to.Flat()) <= halfView;
    }

    private static bool ApplicationControllerIsSniper() => Shell.ApplicationController.modeTypes == Shell.GameTypes.Sniper;

    /// <summary>A follower keeps within this distance of whom it follows.</summary>
    public const float FollowDistance = 4f;

    /// <summary>
    /// The first source that applies wins: the squad slot, the Sniper destination, the leader
    /// followed, the nearest prey, the patrol, and last the post.
    /// </summary>
    private Vector3? RoutineDestination()
    {
        if (GetComponent<FormationFollower>() is { captain: { } captain } && captain.Alive() && captain.SlotPosition(this) is { } slot)
            return slot;
        if (sniperDestination.Alive()) return sniperDestination.Position;
        var world = GameObject.Runtime.GetSystem<SoldierWorld>();
        var leader = follow.Alive() ? follow : Health.isCompanionPlayer ? world.Player : null;
        if (leader is not null && leader.GameObject.ActiveInHierarchy)
        {
            var away = Transform.Position - leader.Position;
            // Near enough means his own position, so he stands still. From 10 away he is sent to a
            // point 2.4 from the leader, on his own side; the gap between 2.4 and 4 keeps him from
            // setting off at each small step the leader takes.
            if (away.Flat().Length() <= FollowDistance) return Transform.Position;
            return leader.Position + away.Flat().Normalized() * (FollowDistance * 0.6f);
        }
        if (hunt && NearestOpponent(world) is { } prey) return prey;
        if (patrolPoints.Length > 0)
        {
            // Moves on only when the arrival belongs to the routine, so that reaching cover in a
            // fight skips no point. Three points run 0, 1, 2, 0.
            if (legs!.Arrived && Activity == SoldierActivity.Routine) patrolIndex = (patrolIndex + 1) % patrolPoints.Length;
            var p = patrolPoints[patrolIndex % patrolPoints.Length];
            if (p.Alive()) return p.Position;
        }
        return post;
    }
}
