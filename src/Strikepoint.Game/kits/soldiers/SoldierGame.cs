using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The player's side of the game that a soldier's death calls into: the bullet-time camera and the drops.</summary>
internal static class SoldierGame
{
    public static bool BulletTimePlaying() => false;

    public static bool PlayerAlive(Transform player) => player.Alive();

    public static void DamagePlayer(Transform player, float damage) => _ = (player, damage);

    public static void FailMission() { }

    public static void RecordPlayerHit(Transform record) => _ = record;

    public static void Drop(SoldierDrop drop, Transform at)
    {
        _ = drop;
        _ = at;
    }
}
