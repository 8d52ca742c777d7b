using Strikepoint.Engine;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>The player's side of the game that soldiers call into: the player's health, the mission flow and the weapon selection's drops.</summary>
internal static class SoldierGame
{
    /// <summary>The bullet-time camera is playing (a far shot's bullet is on screen).</summary>
    public static bool BulletTimePlaying() => Ballistics.BallisticsSystem.Running;

    /// <summary>A player is worth shooting while it has hit points; a player object without the player component counts as alive.</summary>
    public static bool PlayerAlive(Transform player) =>
        player.Alive() && (player.GetComponent<playercontroller>() is not { } body || body.hitpoints > 0f);

    /// <summary>Harm to the player goes only through its own damage entry.</summary>
    public static void DamagePlayer(Transform player, float damage) => player.GetComponent<playercontroller>()?.Damage(damage);

    /// <summary>The shared transform the player's damage marker points at.</summary>
    public static void RecordPlayerHit(Transform record) => PlayerDamageSource.lastHit = record;

    public static void FailMission() => GameManager.Instance?.GameFail();

    /// <summary>A Sniper-mode soldier reached the zone named <paramref name="zone"/>: the director says so on the defeat, then the mission fails.</summary>
    public static void FailMission(string? zone)
    {
        Sniper.LevelsControllerSniper.Instance?.SoldierReachedZone(zone);
        FailMission();
    }

    public static void Drop(SoldierDrop drop, Transform at)
    {
        if (weaponselector.Instance is not { } selector) return;
        switch (drop)
        {
            case SoldierDrop.Weapon:
                selector.DropWeapon(at);
                break;
            case SoldierDrop.Health:
                selector.DropHealth(at);
                break;
            case SoldierDrop.Grenade:
                selector.DropGrenades(at);
                break;
        }
    }
}
