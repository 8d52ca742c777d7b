using System.Numerics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a projectile's path met first.</summary>
public readonly record struct ShotHit(Vector3 Point, Vector3 Normal, float Distance, SoldierHitBox? HitBox);

/// <summary>Casts along shot paths through the level: walls and opposing soldiers stop a shot, the shooter's own side does not.</summary>
internal static class ShotCast
{
    public static bool Cast(Vector3 from, Vector3 to, SoldierTeam team, Soldier? shooter, out ShotHit hit)
    {
        _ = (from, to, team, shooter);
        hit = default;
        return false;
    }

    public static bool FriendInLine(Vector3 from, Vector3 to, Soldier shooter)
    {
        _ = (from, to, shooter);
        return false;
    }
}

/// <summary>Line of sight through the level's geometry (soldiers do not block sight).</summary>
internal static class SoldierSight
{
    public static bool Clear(Vector3 from, Vector3 to, Soldier looker)
    {
        _ = (from, to, looker);
        return true;
    }
}
