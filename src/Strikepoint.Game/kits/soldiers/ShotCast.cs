using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a projectile's path met first.</summary>
public readonly record struct ShotHit(Vector3 Point, Vector3 Normal, float Distance, SoldierHitBox? HitBox);

/// <summary>
/// Casts along shot paths through the level. Walls and opposing soldiers' hit boxes stop a shot; the shooter's own
/// side and the player's body let it through (the player is hit by its own test, so only enemies harm it).
/// </summary>
internal static class ShotCast
{
    /// <summary>Everything a ray can meet except hit boxes: what blocks sight and shots.</summary>
    public const int LevelMask = Physics.DefaultRaycastLayers & ~(1 << SoldierHitBox.HitBoxLayer);

    public const int HitBoxMask = 1 << SoldierHitBox.HitBoxLayer;

    /// <summary>Friendly boxes passed through before a cast gives up (a squad standing in a row).</summary>
    private const int MaxPassThrough = 4;

    private const float StepPast = 0.02f;

    public static bool Cast(Vector3 from, Vector3 to, SoldierTeam team, Soldier? shooter, out ShotHit hit)
    {
        hit = default;
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-6f) return false;
        dir /= length;

        float wall = float.PositiveInfinity;
        var player = GameRuntime.Current.GetSystem<SoldierWorld>().Player;
        if (NearestSolid(from, dir, length, player, out var wallHit)) wall = wallHit.Distance;

        if (NearestOpponentBox(from, dir, MathF.Min(length, wall), team, shooter, out var boxHit, out var box))
        {
            hit = new ShotHit(boxHit.Point, boxHit.Normal, boxHit.Distance, box);
            return true;
        }
        if (wall <= length)
        {
            hit = new ShotHit(wallHit.Point, wallHit.Normal, wallHit.Distance, null);
            return true;
        }
        return false;
    }

    /// <summary>True when a soldier of the shooter's side stands between it and <paramref name="to"/>.</summary>
    public static bool FriendInLine(Vector3 from, Vector3 to, Soldier shooter)
    {
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-6f) return false;
        dir /= length;
        float travelled = 0f;
        for (int i = 0; i <= MaxPassThrough; i++)
        {
            if (!Physics.Raycast(from + dir * travelled, dir, out var h, length - travelled, HitBoxMask)) return false;
            var box = h.Collider.GetComponent<SoldierHitBox>();
            var owner = box?.Health;
            if (owner is not null && owner != shooter.Health && !owner.IsDead && !SoldierTeams.AreOpponents(owner.Team, shooter.Team)) return true;
            if (owner is not null && owner != shooter.Health && SoldierTeams.AreOpponents(owner.Team, shooter.Team)) return false;
            travelled += h.Distance + StepPast;
            if (travelled >= length) return false;
        }
        return false;
    }

    private static bool NearestSolid(Vector3 from, Vector3 dir, float length, Transform? player, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int i = 0; i <= MaxPassThrough; i++)
        {
            if (!Physics.Raycast(from + dir * travelled, dir, out var h, length - travelled, LevelMask))
            {
                hit = default;
                return false;
            }
            if (player is null || !h.Transform.IsChildOf(player))
            {
                hit = new RaycastHit(h.Point, h.Normal, h.Distance + travelled, h.Collider);
                return true;
            }
            travelled += h.Distance + StepPast;
        }
        hit = default;
        return false;
    }

    private static bool NearestOpponentBox(Vector3 from, Vector3 dir, float length, SoldierTeam team, Soldier? shooter, out RaycastHit hit, out SoldierHitBox? box)
    {
        float travelled = 0f;
        for (int i = 0; i <= MaxPassThrough && travelled < length; i++)
        {
            if (!Physics.Raycast(from + dir * travelled, dir, out var h, length - travelled, HitBoxMask)) break;
            var b = h.Collider.GetComponent<SoldierHitBox>();
            var owner = b?.Health;
            if (b is not null && owner is not null && !owner.IsDead && owner != shooter?.Health && SoldierTeams.AreOpponents(team, owner.Team))
            {
                hit = new RaycastHit(h.Point, h.Normal, h.Distance + travelled, h.Collider);
                box = b;
                return true;
            }
            travelled += h.Distance + StepPast;
        }
        hit = default;
        box = null;
        return false;
    }
}

/// <summary>Line of sight through the level's geometry. Soldiers' hit boxes do not block sight, and neither does the player's body.</summary>
internal static class SoldierSight
{
    public static bool Clear(Vector3 from, Vector3 to, Soldier looker)
    {
        _ = looker;
        if (!Physics.Linecast(from, to, out var hit, ShotCast.LevelMask)) return true;
        var player = GameRuntime.Current.GetSystem<SoldierWorld>().Player;
        return player is not null && hit.Transform.IsChildOf(player);
    }

    /// <summary>Nothing of the level (walls, floors, props) lies between the two points.</summary>
    public static bool ClearOfLevel(Vector3 from, Vector3 to)
    {
        var player = GameRuntime.Current.GetSystem<SoldierWorld>().Player;
        return !Physics.Linecast(from, to, out var hit, ShotCast.LevelMask) || (player is not null && hit.Transform.IsChildOf(player));
    }
}
