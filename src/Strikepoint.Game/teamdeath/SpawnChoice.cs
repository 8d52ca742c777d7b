using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.TeamDeath;

/// <summary>One pair of eyes on the other side: where it looks from, which way, how far and how wide (half-angle in degrees).</summary>
public readonly record struct SpawnWatcher(Vector3 Eye, Vector3 Forward, float Range, float HalfView);

/// <summary>
/// Picks where someone appears: at random among the points no one of the other side can see, so nobody appears in
/// front of an enemy's gun; when every point is watched, among those watched by the fewest.
/// </summary>
public static class SpawnChoice
{
    /// <summary>How far and how wide the player is taken to see when enemies appear.</summary>
    public const float PlayerSightRange = 70f;
    public const float PlayerHalfView = 50f;

    /// <summary>A spawned body is seen at about chest height.</summary>
    public const float BodyHeight = 1.3f;

    /// <summary>The index of the chosen point, or -1 without points.</summary>
    public static int Pick(IReadOnlyList<Vector3> points, IReadOnlyList<SpawnWatcher> watchers, GameRandom random, Func<Vector3, Vector3, bool> clear)
    {
        if (points.Count == 0) return -1;
        var seenBy = new int[points.Count];
        int fewest = int.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            foreach (var w in watchers)
                if (Sees(w, points[i] + Vector3.UnitY * BodyHeight, clear)) seenBy[i]++;
            fewest = Math.Min(fewest, seenBy[i]);
        }
        var best = new List<int>();
        for (int i = 0; i < points.Count; i++)
            if (seenBy[i] == fewest) best.Add(i);
        return best[random.Range(0, best.Count)];
    }

    public static bool Sees(in SpawnWatcher w, Vector3 point, Func<Vector3, Vector3, bool> clear)
    {
        var to = point - w.Eye;
        if (to.LengthSquared() > w.Range * w.Range) return false;
        var flatTo = new Vector3(to.X, 0f, to.Z);
        var flatForward = new Vector3(w.Forward.X, 0f, w.Forward.Z);
        if (flatTo.LengthSquared() > 1e-4f && flatForward.LengthSquared() > 1e-6f && w.HalfView < 180f)
        {
            float cos = Vector3.Dot(Vector3.Normalize(flatTo), Vector3.Normalize(flatForward));
            if (cos < MathF.Cos(w.HalfView * Mathf.Deg2Rad)) return false;
        }
        return clear(w.Eye, point);
    }

    /// <summary>Nothing of the level stands between the two points.</summary>
    public static bool SightClear(Vector3 from, Vector3 to) => SoldierSight.ClearOfLevel(from, to);
}
