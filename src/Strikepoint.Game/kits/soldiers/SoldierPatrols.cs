using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Gives a placed soldier the map's patrol route that passes near its post: it then walks the route's waypoints in
/// turn, from the nearest one on, until it meets a fight (a soldier far from every route keeps to its post).
/// </summary>
public static class SoldierPatrols
{
    /// <summary>How near its post a route's waypoint must lie for the soldier to walk that route.</summary>
    public const float Reach = 8f;

    /// <summary>The route chosen, or null when none passes within <paramref name="reach"/>.</summary>
    public static IReadOnlyList<Transform>? Assign(Soldier soldier, IReadOnlyList<IReadOnlyList<Transform>> routes, float reach = Reach)
    {
        var post = soldier.Transform.Position;
        IReadOnlyList<Transform>? best = null;
        int first = 0;
        float bestD = reach;
        foreach (var route in routes)
        {
            for (int i = 0; i < route.Count; i++)
            {
                if (!route[i].Alive()) continue;
                float d = Vector3.Distance(route[i].Position, post);
                if (d >= bestD) continue;
                bestD = d;
                best = route;
                first = i;
            }
        }
        if (best is null) return null;
        soldier.patrolPoints = Enumerable.Range(0, best.Count).Select(k => best[(first + k) % best.Count]).ToArray();
        return best;
    }
}
