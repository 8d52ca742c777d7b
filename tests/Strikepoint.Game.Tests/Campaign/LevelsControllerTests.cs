/*
 * Tests how a campaign level releases its soldiers, brings on the boss, declares the win and shows
 * kill feedback. CampaignRig sets up a level with a chosen squad size, first wave, boss and game
 * mode. A test then kills soldiers through the rig, or by damaging their SoldierHealth, and lets
 * game time pass with Run. Results are read from the soldiers' active flags, from Won and from the
 * Director. Many checks come in pairs just before and just after a moment, so the lengths of the
 * Run calls add up and depend on one another.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

public sealed class LevelsControllerTests
{
    [Fact]
    public void First_wave_of_three_of_five_then_one_release_per_death_after_the_wave_is_gone()
    {
        using var rig = CampaignRig.Start(soldiers: 5, wave: 3);
        Assert.Equal(new[] { true, true, true, false, false }, rig.Active());

        rig.Kill(1);
        rig.Kill(0);
        // Two of the three are dead, yet nobody new appears, because the release waits for the
        // whole first wave. The flags of the killed soldiers stay true here, so Active shows who
        // has been released and not who is alive.
        Assert.Equal(new[] { true, true, true, false, false }, rig.Active());

        rig.Kill(2);
        Assert.Equal(new[] { true, true, true, true, false }, rig.Active());

        // From the fourth soldier on, each death frees exactly one more, and the win waits until
        // nobody is left.
        rig.Kill(3);
        Assert.True(rig.Soldiers[4].GameObject.ActiveSelf);
        Assert.False(rig.Won);

        rig.Kill(4);
        Assert.True(rig.Won);
        Assert.Empty(rig.Level.totalEnemies);
    }

    [Fact]
    public void Soldier_kit_deaths_release_the_next_soldier_whose_drops_are_switched_off_and_the_last_death_wins()
    {
        using var rig = CampaignRig.Start(soldiers: 2, wave: 1, kit: true);
        var first = rig.Soldiers[0].GetComponent<SoldierHealth>()!;
        var last = rig.Soldiers[1].GetComponent<SoldierHealth>()!;
        // The soldier must carry a drop while still waiting; otherwise the later check that drops
        // are off would prove nothing.
        Assert.True(last.isWeapons || last.isHealth || last.isGrenade);
        Assert.False(last.GameObject.ActiveSelf);

        // The damage is meant to kill in one hit, and the short run lets the death reach the level
        // and the next release happen.
        first.Damage(100000f);
        rig.Run(0.1f);
        Assert.True(last.GameObject.ActiveSelf);
        Assert.False(last.isWeapons || last.isHealth || last.isGrenade);

        last.Damage(100000f);
        rig.Run(0.1f);
        Assert.True(rig.Won);
    }

    [Fact]
    public void Boss_banner_shows_one_second_after_the_last_death_and_the_boss_comes_five_seconds_later()
    {
        using var rig = CampaignRig.Start(soldiers: 3, wave: 2, boss: true);
        var banner = rig.Director.bossComing!;
        rig.Kill(0);
        rig.Kill(1);
        var boss = rig.Soldiers[2].GameObject;

        // The runs add up from the last ordinary death: no banner at 0.95 s, banner at 1.05 s,
        // still no boss at 5.95 s, boss at 6.05 s. That brackets the two moments, 1 s and 6 s, to
        // within 0.05 s.
        rig.Run(0.95f);
        Assert.False(banner.ActiveSelf);
        rig.Run(0.1f);
        Assert.True(banner.ActiveSelf);
        Assert.False(boss.ActiveSelf);

        rig.Run(4.9f);
        Assert.False(boss.ActiveSelf);
        rig.Run(0.1f);
        Assert.True(boss.ActiveSelf);
        Assert.False(banner.ActiveSelf);
        Assert.False(rig.Director.slowActionCam);
        // The slow action camera is still off when the boss appears and is on 1.05 s later, the
        // same one second delay that an ordinary last soldier has.
        rig.Run(1.05f);
        Assert.True(rig.Director.slowActionCam);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.1f, true)]
    public void The_last_soldier_dies_in_slow_motion_only_from_one_second_after_its_release(float afterRelease, bool slowed)
    {
        using var rig = CampaignRig.Start(soldiers: 2, wave: 1);
        rig.Kill(0);
        rig.Run(afterRelease);
        rig.Kill(1);
        rig.Run(0.15f);
        // Killed 0.5 s after its release, the last soldier falls at normal speed; killed after 1.1
        // s, it falls with the time scale below one half. The mission is won either way.
        Assert.Equal(slowed, rig.Runtime.Time.TimeScale < 0.5f);
        Assert.True(rig.Won);
    }

    [Fact]
    public void Objectives_companion_and_markers()
    {
        using var rig = CampaignRig.Start(soldiers: 3, wave: 1);
        var lines = rig.Director.missionObjective.Select(t => t!.Value).ToArray();
        // The texts are compared exactly and in order, so the spelling ATLEAST is part of what is
        // expected.
        Assert.Equal(new[] { "EXECUTE ATLEAST 2 HEADSHOTS", "COMPLETE MISSION WITH 50% ACCURACY", "COMPLETE YOUR MISSION" }, lines);

        Assert.Null(GameObject.Find("Companion(Clone)"));
        rig.Run(2f);
        // Single demands exactly one match, and the ActiveSelf test keeps inactive objects with
        // such a name from counting.
        var ally = EngineObject.FindObjectsByType<Transform>().Single(t => t.GameObject.Name.StartsWith("Companion", StringComparison.Ordinal) && t.GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(3, 0, -2), ally.Position);

        rig.Director.EnemiesIndicatorDisable();
        Assert.All(rig.Soldiers, s => Assert.False(s.GetComponent<Engine.UI.ScreenMarker>()!.Enabled));
        rig.Director.EnemiesIndicatorEnable();
        Assert.All(rig.Soldiers, s => Assert.True(s.GetComponent<Engine.UI.ScreenMarker>()!.Enabled));
    }

    [Fact]
    public void A_companion_whose_place_falls_outside_the_walls_comes_to_the_nearest_walkable_place()
    {
        using var rig = CampaignRig.Start(soldiers: 1, wave: 1, player: new System.Numerics.Vector3(0, 0, -27), map: true);
        rig.Run(2.05f);
        var ally = EngineObject.FindObjectsByType<Transform>().Single(t => t.GameObject.Name.StartsWith("Companion", StringComparison.Ordinal) && t.GameObject.ActiveSelf);
        // The companion may stand level with the player at Z -27 or up to 2.75 behind, and the
        // sample below confirms that this spot is on the navigation surface.
        Assert.InRange(ally.Position.Z, -29.75f, -27f);
        Assert.True(Engine.Navigation.NavMesh.SamplePosition(ally.Position, out var hit, 0.1f));
    }

    [Fact]
    public void Kill_feedback_shows_one_effect_for_its_time()
    {
        using var rig = CampaignRig.Start(soldiers: 1, wave: 1);
        rig.Director.DieHitCoins();
        rig.Director.DieHitEffect();
        rig.Director.CompanionDieAlert();
        rig.Run(CampaignRig.Dt);
        Assert.Single(rig.Director.hitCoins, c => c!.ActiveSelf);
        Assert.Single(rig.Director.hitEffect, c => c!.ActiveSelf);
        Assert.True(rig.Director.companionAlert!.ActiveSelf);
        // Counted from the kill, the coins are gone by about 2.1 s, the hit effect between 2.1 and
        // 2.6 s, and the companion alert between 2.6 and 4.1 s. Each check also confirms that the
        // longer lasting items are still showing.
        rig.Run(2.1f);
        Assert.DoesNotContain(rig.Director.hitCoins, c => c!.ActiveSelf);
        Assert.Single(rig.Director.hitEffect, c => c!.ActiveSelf);
        rig.Run(0.5f);
        Assert.DoesNotContain(rig.Director.hitEffect, c => c!.ActiveSelf);
        Assert.True(rig.Director.companionAlert!.ActiveSelf);
        rig.Run(1.5f);
        Assert.False(rig.Director.companionAlert!.ActiveSelf);
    }

    [Fact]
    public void Outside_Campaign_the_director_places_nobody_and_ignores_deaths()
    {
        using var rig = CampaignRig.Start(soldiers: 2, wave: 1, mode: GameTypes.Multiplayer);
        Assert.Empty(rig.Soldiers);
        Assert.Null(rig.Director.CurrentLevelData);
        // The reported death belongs to an object no level knows; it must neither throw nor lead
        // to a win in the following 3 s.
        rig.Director.EnemyDied(new GameObject("Squad").Transform);
        rig.Run(3f);
        Assert.False(rig.Won);
    }
}
