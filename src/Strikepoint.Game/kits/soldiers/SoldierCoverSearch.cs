using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Finds one soldier's cover among the level's cover points: near it, free, hidden from the threat when crouched
/// (low cover) or standing (high cover), with a spot from which the threat can be seen: standing up behind low
/// cover, or a step out past the obstacle's edge behind high cover.
/// </summary>
internal sealed class SoldierCoverSearch : ICoverSearch
{
    public const float SearchRadius = 18f;
    public const float FallBackRadius = 26f;
    public const float MinThreatDistance = 5f;
    /// <summary>How far a soldier steps sideways out of high cover to look past its edge (nearest first).</summary>
    private static readonly float[] PeekSteps = { 1.3f, 2.1f };
    private const int ChecksPerSearch = 6;

    private readonly Soldier owner;
    private readonly List<(CoverPoint Point, float Score)> found = new();

    public SoldierCoverSearch(Soldier owner) => this.owner = owner;

    public CoverSpot? FindCover(Vector3 from, Vector3 threat, bool fallBack)
    {
        var world = owner.GameObject.Runtime.GetSystem<SoldierWorld>();
        float radius = fallBack ? FallBackRadius : SearchRadius;
        float threatNow = Vector3.Distance(from, threat);
        float ideal = Math.Clamp(threatNow, 10f, owner.Tuning.sightRange * 0.6f);
        found.Clear();
        foreach (var point in world.Covers)
        {
            if (!point.IsFree(owner.Health)) continue;
            var p = point.Transform.Position;
            float travel = Vector3.Distance(from, p);
            if (travel > radius) continue;
            float toThreat = Vector3.Distance(p, threat);
            if (toThreat < MinThreatDistance) continue;
            if (fallBack && toThreat < threatNow + 3f) continue;
            // The obstacle must stand between the point and the threat.
            if (Vector3.Dot(point.Transform.Forward.Flat(), (threat - p).Flat()) <= 0f) continue;
            float score = travel + (fallBack ? -toThreat * 0.5f : MathF.Abs(toThreat - ideal) * 0.5f);
            found.Add((point, score));
        }
        found.Sort((a, b) => a.Score.CompareTo(b.Score));

        var threatEye = threat + Vector3.UnitY * Soldier.EyeHeight;
        for (int i = 0; i < found.Count && i < ChecksPerSearch; i++)
        {
            var point = found[i].Point;
            if (Evaluate(point, threatEye) is { } spot)
            {
                point.occupant = owner.Health;
                return spot;
            }
        }
        return null;
    }

    private CoverSpot? Evaluate(CoverPoint point, Vector3 threatEye)
    {
        var hide = point.Transform.Position;
        float hiddenEye = point.low ? Soldier.CrouchEyeHeight : Soldier.EyeHeight;
        if (SoldierSight.Clear(threatEye, hide + Vector3.UnitY * hiddenEye, owner)) return null;
        if (point.low)
            return SoldierSight.Clear(hide + Vector3.UnitY * Soldier.EyeHeight, threatEye, owner) ? new CoverSpot(hide, hide, true, point) : null;

        var tangent = point.Transform.Right.Flat().Normalized();
        foreach (float step in PeekSteps)
        {
            foreach (float side in stackalloc[] { 1f, -1f })
            {
                var peek = hide + tangent * (side * step);
                if (SoldierSight.Clear(peek + Vector3.UnitY * Soldier.EyeHeight, threatEye, owner) && SoldierLegs.CanStand(peek))
                    return new CoverSpot(hide, peek, false, point);
            }
        }
        return null;
    }

    public void Release(CoverSpot spot)
    {
        if (spot.Point is { } p && ReferenceEquals(p.occupant, owner.Health)) p.occupant = null;
    }

    public Vector3 StrafePoint(Vector3 from, Vector3 threat)
    {
        var toThreat = (threat - from).Flat().Normalized();
        if (toThreat == Vector3.Zero) toThreat = Vector3.UnitZ;
        var side = new Vector3(toThreat.Z, 0, -toThreat.X);
        var random = owner.GameObject.Runtime.Random;
        float sign = random.Value < 0.5f ? -1f : 1f;
        var point = from + side * (sign * random.Range(2f, 4f)) + toThreat * random.Range(-1f, 1f);
        return SoldierLegs.Nearest(point) ?? from;
    }
}
