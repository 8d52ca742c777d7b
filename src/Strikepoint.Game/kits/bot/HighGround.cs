using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// Soldiers the bot cannot walk up to: one on a container or a catwalk that no stairs or ladder of the navigation
/// surface lead to. The bot then goes where a player would, to a spot on the ground from which it sees the soldier.
/// </summary>
internal sealed class HighGround
{
    /// <summary>How far a path may end from the soldier's feet and still count as reaching it.</summary>
    private const float ReachFlat = 2.5f, ReachUp = 1.2f;
    private static readonly float[] Rings = { 5f, 8f, 11f, 15f, 20f, 26f };
    private const int Directions = 16;
    private const double Recheck = 1.0;

    private readonly NavMeshPath path = new();
    private GameObject? checkedTarget;
    private double checkedAt = double.NegativeInfinity;
    private bool unreachable;
    private Vector3? spot;
    private readonly List<Vector3> rejected = new();
    private double arrivedAt = double.NaN;

    /// <summary>Where the soldier of this hit box stands: its body's root, or about a chest's height under the box.</summary>
    public static Vector3 Feet(GameObject box, Vector3 chest) =>
        box.GetComponentInParent<Soldier>()?.Transform.Position ?? chest - new Vector3(0, 1.4f, 0);

    /// <summary>True when no walkable path leads from <paramref name="body"/> to the soldier's feet; looked at again every second.</summary>
    public bool Unreachable(double now, GameObject target, Vector3 body, Vector3 feet)
    {
        if (target == checkedTarget && now - checkedAt < Recheck) return unreachable;
        if (target != checkedTarget)
        {
            spot = null;
            rejected.Clear();
        }
        checkedTarget = target;
        checkedAt = now;
        // Without a navigation surface under the bot there is nothing to judge by: it walks straight on, as before.
        unreachable = NavMesh.SamplePosition(body, out _, 1.5f) && !Reaches(body, feet);
        if (!unreachable) spot = null;
        return unreachable;
    }

    /// <summary>The nearest spot on the navigation surface with a view of <paramref name="chest"/>, kept while it still has one.</summary>
    public Vector3? Vantage(Vector3 body, Vector3 feet, Vector3 chest, GameObject player)
    {
        if (spot is { } kept && Sees(kept, chest, player)) return kept;
        spot = null;
        arrivedAt = double.NaN;
        float best = float.PositiveInfinity;
        foreach (float r in Rings)
        {
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                var probe = new Vector3(feet.X + r * MathF.Sin(a), body.Y, feet.Z + r * MathF.Cos(a));
                if (!NavMesh.SamplePosition(probe, out var hit, 1.5f)) continue;
                var place = hit.Position;
                float d = Vector3.DistanceSquared(place, body);
                if (d >= best || rejected.Exists(r => Vector3.Distance(r, place) < 2f) || !Sees(place, chest, player) || !Reaches(body, place)) continue;
                best = d;
                spot = place;
            }
            // The nearest ring with any view wins: closer spots see better and are reached sooner.
            if (spot is not null) break;
        }
        return spot;
    }

    /// <summary>
    /// The bot stands at its spot yet does not see the soldier (its own eye is not quite where the spot's test put
    /// it, or the soldier moved): after a moment the spot is given up for another.
    /// </summary>
    public void AtSpot(double now, Vector3 body, bool visible)
    {
        if (spot is not { } here || visible || Vector3.Distance(here.Flat(), body.Flat()) > 1f)
        {
            arrivedAt = double.NaN;
            return;
        }
        if (double.IsNaN(arrivedAt)) arrivedAt = now;
        if (now - arrivedAt < 2.0) return;
        rejected.Add(here);
        spot = null;
        arrivedAt = double.NaN;
    }

    private static bool Sees(Vector3 place, Vector3 chest, GameObject player) =>
        BotTargets.InSight(place + new Vector3(0, PlayerRig.EyeHeight, 0), chest, player);

    private bool Reaches(Vector3 from, Vector3 to)
    {
        if (!NavMesh.CalculatePath(from, to, path) || path.CornerCount == 0) return false;
        var end = path.GetCorner(path.CornerCount - 1);
        return Vector3.Distance(end.Flat(), to.Flat()) <= ReachFlat && to.Y - end.Y <= ReachUp;
    }
}
