using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Finds one soldier's places to fight a vantage from: first cover whose firing step sees the vantage, then open
/// ground on rings round him, nearest first. A place counts when the vantage and a standing soldier there see each
/// other, it is not too near the vantage's foot nor inside a zone tagged "EnemyCollider", and a path leads to it.
/// A search spreads its checks over several thinks.
/// </summary>
internal sealed class SniperGround : IFiringGround
{
    private static readonly float[] Radii = { 0f, 3f, 6f, 9f, 13f, 18f, 24f, 32f, 42f, 55f };
    private const int Bearings = 8;
    private const int ChecksPerCall = 12;

    /// <summary>Flat distance kept from the vantage: its foot sees nothing of it, and its zones end the mission.</summary>
    public const float VantageClearance = 15f;

    /// <summary>A sampled point must lie on the walking surface this close to where it was asked for.</summary>
    private const float SnapDistance = 1f;

    private readonly Soldier owner;
    private readonly ICoverSearch cover;
    private readonly NavMeshPath path = new();
    private Vector3 from, vantage;
    private float minStep, offset;
    private int next = -1;
    private bool coverTried;

    public SniperGround(Soldier owner, ICoverSearch cover)
    {
        this.owner = owner;
        this.cover = cover;
    }

    public bool Exhausted => next >= Radii.Length * Bearings;

    public void BeginSearch(Vector3 from, Vector3 vantage, float minStep)
    {
        this.from = from;
        this.vantage = vantage;
        this.minStep = minStep;
        offset = owner.GameObject.Runtime.Random.Range(0f, MathF.Tau);
        next = 0;
        coverTried = false;
    }

    public CoverSpot? ContinueSearch()
    {
        if (next < 0 || Exhausted) return null;
        if (!coverTried)
        {
            coverTried = true;
            // The cover search looks from the threat's eye, a standing height above where it stands.
            if (cover.FindCover(from, vantage - Vector3.UnitY * Soldier.EyeHeight, fallBack: false) is { } c)
            {
                if (Fits(c.Peek, checkSight: false)) return Found(c);
                cover.Release(c);
            }
        }
        for (int checks = 0; checks < ChecksPerCall && !Exhausted; checks++)
        {
            int i = next++;
            float radius = Radii[i / Bearings];
            if (radius < minStep || (radius == 0f && i % Bearings != 0)) continue;
            // Alternate rings are turned half a step so that the bearings do not line up.
            float angle = offset + (i % Bearings + (i / Bearings % 2) * 0.5f) * (MathF.Tau / Bearings);
            var asked = from + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
            if (SoldierLegs.Nearest(asked) is not { } p || (p - asked).Flat().Length() > SnapDistance) continue;
            if (radius > 0f && (p - from).Flat().Length() < minStep) continue;
            if (Fits(p, checkSight: true)) return Found(new CoverSpot(p, p, false, null));
        }
        return null;
    }

    public void Release(CoverSpot spot) => cover.Release(spot);

    private CoverSpot Found(CoverSpot spot)
    {
        next = Radii.Length * Bearings;
        return spot;
    }

    private bool Fits(Vector3 p, bool checkSight)
    {
        if ((p - vantage).Flat().Length() < VantageClearance) return false;
        if (checkSight && !SeesVantage(p)) return false;
        if (InMissionZone(p)) return false;
        return !NavMeshAvailable || (NavMesh.CalculatePath(from, p, path) && path.Status == NavMeshPathStatus.PathComplete);
    }

    /// <summary>A soldier standing at <paramref name="p"/> and the vantage see each other.</summary>
    public bool SeesVantage(Vector3 p) =>
        SoldierSight.ClearOfLevel(p + Vector3.UnitY * Soldier.EyeHeight, vantage) &&
        SoldierSight.ClearOfLevel(vantage, p + Vector3.UnitY * Soldier.ChestHeight);

    private static bool InMissionZone(Vector3 p)
    {
        foreach (var c in Physics.OverlapSphere(p + Vector3.UnitY, 0.5f, Physics.AllLayers, QueryTriggerInteraction.Collide))
            if (c.CompareTag(SoldierLinks.EnemyColliderTag)) return true;
        return false;
    }

    private static bool NavMeshAvailable => GameRuntime.Current.GetSystem<NavigationWorld>().Mesh is not null;
}
