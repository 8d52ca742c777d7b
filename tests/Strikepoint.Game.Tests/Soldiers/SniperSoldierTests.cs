/*
 * Checks how soldiers behave in Sniper mode: which destination each one walks to, and that the
 * sound of the rifle, passed on through a preference, is what makes them fight. SniperLevel sets
 * the static mode and creates the director before any soldier, because soldiers take their
 * destination from a component that implements ISniperSoldierDestinations. A tick must pass before
 * a soldier's choice is read.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Soldiers;

public class SniperSoldierTests
{
    /// <summary>A Sniper director as the soldiers see it: the places they walk to.</summary>
    public sealed class Destinations : Component, ISniperSoldierDestinations
    {
        public List<Transform> Points = new();

        public IReadOnlyList<Transform> SoldierDestinations => Points;
    }

    /// <summary>
    /// The destinations lie 10 apart at Z 40, in list order, so a soldier's choice can be checked
    /// by its index.
    /// </summary>
    private static GameRuntime SniperLevel(int destinations, out Destinations director)
    {
        ApplicationController.modeTypes = GameTypes.Sniper;
        var rt = new GameRuntime(new RuntimeOptions { Seed = 11 });
        director = new GameObject("Director").AddComponent<Destinations>();
        for (int i = 0; i < destinations; i++)
        {
            var p = new GameObject($"Enemypos{i}");
            p.Transform.Position = new Vector3(10 * i, 0, 40);
            director.Points.Add(p.Transform);
        }
        return rt;
    }

    [Fact]
    public void Sniper_soldiers_walk_to_any_destination_but_the_last()
    {
        using var rt = SniperLevel(3, out var director);
        // With 24 soldiers choosing between two places, both are sure to turn up under the fixed
        // seed.
        var soldiers = Enumerable.Range(0, 24).Select(i => SoldierFactory.Create(SoldierBlueprint.Enemy(SoldierKind.A), new Vector3(i, 0, 0), Quaternion.Identity)).ToArray();
        rt.Tick(1 / 60f);

        // A soldier without a destination gives index -1, which would spoil the comparison with 0
        // and 1.
        var chosen = soldiers.Select(s => director.Points.IndexOf(s.SniperDestination!)).ToHashSet();
        Assert.Equal(new[] { 0, 1 }, chosen.Order());

        using var single = SniperLevel(1, out var lone);
        var only = SoldierFactory.Create(SoldierBlueprint.Enemy(SoldierKind.A), Vector3.Zero, Quaternion.Identity);
        single.Tick(1 / 60f);
        // A lone destination is also the last one, yet it is used, as there is no other to walk
        // to.
        Assert.Same(lone.Points[0], only.SniperDestination);
    }

    [Fact]
    public void A_sniper_soldier_ignores_the_player_in_plain_sight_until_the_rifle_is_heard()
    {
        using var rt = SniperLevel(2, out _);
        var player = new GameObject("PlayerController") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, 14);
        var soldier = SoldierFactory.Create(SoldierBlueprint.Enemy(SoldierKind.A), Vector3.Zero, Quaternion.Identity);
        // The copy is changed and handed back, so the slow walk applies to this soldier only. It
        // keeps him about 14 from the player throughout.
        var t = soldier.Tuning.Copy();
        t.walkSpeed = t.runSpeed = 0.01f;
        soldier.UseTuning(t);

        HeadlessHost.Run(rt, maxFrames: 300);
        Assert.False(soldier.Engaged);
        Assert.Null(soldier.CurrentTarget);
        Assert.Equal(0, soldier.ShotsFired);

        // Nothing else changes between the two runs, so the fight can only be due to this key.
        Prefs.SetInt(progress_keys.heared, 1);
        HeadlessHost.Run(rt, maxFrames: 300);
        Assert.True(soldier.Engaged);
        Assert.Same(player.Transform, soldier.CurrentTarget);
        Assert.True(soldier.ShotsFired > 0);

        // Once it fights, it keeps fighting after the rifle is put away.
        Prefs.DeleteKey(progress_keys.heared);
        // Counted after the key is removed, so only shots fired without it can raise the number.
        int before = soldier.ShotsFired;
        HeadlessHost.Run(rt, maxFrames: 300);
        Assert.True(soldier.ShotsFired > before);
    }
}
