using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>What dying soldiers leave in scene 2, what the player takes, and the trace of both.</summary>
public sealed class SoldierDropsInSceneTests
{
    private static SoldierHealth Soldier(int i) => LevelsController.Instance!.CurrentLevelData!.totalEnemies[i].GetComponent<SoldierHealth>()!;

    private static void HeadShot(SoldierHealth soldier) =>
        soldier.GetComponentsInChildren<SoldierHitBox>().Single(b => b.isHead).PlayerHit(100000f);

    [Fact]
    public void Soldiers_drop_what_their_kind_carries_but_the_last_drops_nothing()
    {
        // Level 1: two grenade carriers (A) in the first wave, then a medic (B) as the last soldier.
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        var first = Soldier(0);
        var at = first.Transform.Position;
        HeadShot(first);
        run.Frames(2);

        var dropped = GameObject.FindGameObjectsWithTag(playercontroller.GrenadeTag).Where(g => g.GetComponent<PickupObject>() is not null).ToList();
        var grenade = Assert.Single(dropped);
        Assert.True(Vector3.Distance(grenade.Transform.Position, at + new Vector3(0, 0.9f, 1f)) < 0.3f, $"dropped at {grenade.Transform.Position}");
        Assert.Equal(new Dictionary<string, object?> { ["side"] = "enemy", ["kind"] = "A", ["head"] = true }, run.Events("kill").Single());

        // A body kill by the "Damage" message (an explosion, the knife) is no head shot.
        Soldier(0).Damage(100000f);
        run.Frames(2);
        Assert.False((bool)run.Events("kill")[1]["head"]!);

        // Only the medic is left: released, its drop switched off.
        var last = Soldier(0);
        Assert.True(last.GameObject.ActiveSelf);
        HeadShot(last);
        run.Frames(2);
        Assert.Equal(new[] { "A", "A", "B" }, run.Events("kill").Select(k => (string)k["kind"]!));
        Assert.Equal(new[] { "grenade", "grenade" }, run.Events("drop").Select(d => (string)d["kind"]!));
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag(playercontroller.HealthTag), g => g.GetComponent<PickupObject>() is not null);
    }

    [Theory]
    [InlineData("A", "grenade")]
    [InlineData("B", "health")]
    [InlineData("C", "weapon")]
    public void The_player_takes_a_drop_by_walking_onto_it(string kind, string item)
    {
        // Level 1 starts an A in its first wave, level 3 a B, level 30 a C.
        int level = kind switch { "A" => 1, "B" => 3, _ => 30 };
        using var run = new GameplaySceneRun(level);
        run.StartMission();
        var director = LevelsController.Instance!.CurrentLevelData!;
        var soldier = director.totalEnemies.Select(t => t.GetComponent<SoldierHealth>()!)
            .First(s => s.GameObject.ActiveSelf && s.GetComponent<Soldier>()!.kind.ToString() == kind);
        var rig = GameObject.FindWithTag("Player")!;
        if (item == "health") rig.GetComponent<playercontroller>()!.hitpoints = 50f;
        var selector = rig.GetComponent<weaponselector>()!;
        int grenades = selector.grenade;

        soldier.Damage(100000f);
        run.Frames(2);
        Assert.Equal(item, (string)run.Events("drop").Single()["kind"]!);
        var drop = item == "weapon"
            ? run.Runtime.Scenes.FindAll<TriggerWeapon>().Single().GameObject
            : GameObject.FindGameObjectsWithTag(item == "health" ? playercontroller.HealthTag : playercontroller.GrenadeTag)
                .Single(g => g.GetComponent<PickupObject>() is not null);
        run.Seconds(1.5f);
        // The player arrives just above the pick-up, as after a jump onto it, and lands on it.
        rig.Transform.Position = drop.Transform.Position + new Vector3(0, 0.2f, 0);
        run.Until(() => drop.IsDestroyed, 2f, "the pick-up was taken");

        Assert.Equal(item, (string)run.Events("pickup").Single()["kind"]!);
        switch (item)
        {
            case "health": Assert.True(rig.GetComponent<playercontroller>()!.hitpoints > 50f); break;
            case "grenade": Assert.Equal(grenades + 1, selector.grenade); break;
            default: Assert.InRange(selector.currentweapon, 1, 4); break;
        }
    }
}
