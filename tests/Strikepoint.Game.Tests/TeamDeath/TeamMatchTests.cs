/*
 * Plays the team match through the real scene and steps it frame by frame. Soldiers are killed
 * through their health and the player through Damage, and the tests then read the team lists,
 * static counters, screen texts and traced events. Delays are checked from both sides, with one
 * step ending just before the moment and a short one just after. The last test leaves the squads
 * to fight by themselves.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.TeamDeath;
using Strikepoint.Game.Weapons;
using static Strikepoint.Game.Tests.TeamDeath.TeamMatchScene;

namespace Strikepoint.Game.Tests.TeamDeath;

/// <summary>The team match in scene 2 as the game builds it: start, deaths and replacements, the player's respawn and the one result.</summary>
public sealed class TeamMatchTests
{
    [Fact]
    public void A_match_starts_with_four_enemies_three_allies_the_player_at_a_spawn_with_20_points_and_two_minutes()
    {
        using var m = Start();
        var manager = m.Manager;
        Assert.Equal(4, Living(manager.enemyTeamList));
        Assert.Equal(3, Living(manager.playerTeamList));
        Assert.All(manager.enemyTeamList, e => Assert.False(e.GetComponent<SoldierHealth>()!.FriendlyTeam));
        Assert.All(manager.playerTeamList, a => Assert.True(a.GetComponent<SoldierHealth>()!.FriendlyTeam));
        // Each side is one squad: a captain and its followers.
        Assert.Equal(3, m.Manager.EnemySquad!.Followers.Count());
        Assert.Equal(2, m.Manager.AllySquad!.Followers.Count());

        var player = m.Player;
        Assert.Equal((20f, 20f), (player.hitpoints, player.maxhitpoints));
        Assert.Contains(manager.playerSpawnPoints, p => Vector3.Distance(p.Position, player.Transform.Position) < 0.3f);
        // The setup has already run one frame, so just under 120 seconds remain and the part
        // second is dropped.
        Assert.Equal("01:59", TextOf("TdmTimer"));
        Assert.True(Shown("TdmScoreBox"));
        Assert.False(Shown("MissionBox"));
        Assert.Contains("TDM_Start", m.Analytics);
        // Single also checks that the opening score was traced only once.
        Assert.Equal(new object?[] { 0, 0 }, m.Of("score").Select(s => new[] { s["player"], s["enemy"] }).Single());
    }

    [Fact]
    public void In_a_campaign_mission_the_match_stays_idle_and_hidden()
    {
        // The campaign uses the same scene, so the manager exists here too but must leave its
        // lists empty and its clock disabled.
        using var m = Start(GameTypes.Campaign);
        Assert.Empty(m.Manager.enemyTeamList);
        Assert.False(Shown("TdmScoreBox"));
        Assert.False(Shown("TeamDeathCanvas"));
        Assert.False(m.Clock.Enabled);
        Assert.True(Shown("MissionBox"));
    }

    [Fact]
    public void Allies_falling_together_are_each_replaced_at_once_and_an_enemy_three_seconds_later()
    {
        using var m = Start();
        var manager = m.Manager;
        // A copy, because the manager takes the dead out of its own list and adds their
        // replacements.
        var allies = manager.playerTeamList.ToList();
        Kill(allies[0]);
        Kill(allies[1]);
        m.Runtime.StepStrict();
        Assert.Equal(3, Living(manager.playerTeamList));
        Assert.DoesNotContain(allies[0], manager.playerTeamList);
        // Fallen allies count as deaths of the player's side, and that count is shown as the
        // enemy's score.
        Assert.Equal(2, TeamDeathManager.playerDeathCount);
        Assert.Equal("2", TextOf("TdmEnemyScore"));
        Assert.Equal(2, m.Of("respawn").Count(r => (string)r["who"]! == "ally"));

        var enemies = manager.enemyTeamList.ToList();
        Kill(enemies[0]);
        Kill(enemies[1]);
        // 2.9 seconds ends just before the three second delay, with two of four enemies standing;
        // 0.2 more brings both replacements.
        m.Seconds(2.9f);
        Assert.Equal(2, Living(manager.enemyTeamList));
        m.Seconds(0.2f);
        Assert.Equal(4, Living(manager.enemyTeamList));
        Assert.Equal("2", TextOf("TdmPlayerScore"));
        Assert.Equal(2, m.Of("respawn").Count(r => (string)r["who"]! == "enemy"));
        // Every change of the score was traced.
        Assert.Equal(new[] { "0:0", "0:1", "0:2", "1:2", "2:2" }, m.Of("score").Select(s => $"{s["player"]}:{s["enemy"]}"));
    }

    [Fact]
    public void A_death_report_for_a_soldier_not_in_the_lists_still_counts_and_replacements_stop_at_four()
    {
        using var m = Start();
        var manager = m.Manager;
        // This object was never in a list, so its two reports raise the score but leave four
        // enemies. When the replacements fall due the list is already full and stays at four.
        var stranger = new GameObject("Stranger").Transform;
        manager.EnemyTeamDead(stranger);
        manager.EnemyTeamDead(stranger);
        Assert.Equal(2, TeamDeathManager.enemyDeathCount);
        m.Seconds(3.2f);
        Assert.Equal(4, manager.enemyTeamList.Count);
    }

    [Fact]
    public void When_a_captain_falls_the_first_living_member_leads_and_replacements_join_its_squad()
    {
        using var m = Start();
        var squad = m.Manager.EnemySquad!;
        var captain = squad.Leader!;
        // Read before the kill, because afterwards the heir leads and is no longer among the
        // followers.
        var heir = squad.Followers.First();
        Kill(captain.Transform);
        m.Runtime.StepStrict();
        Assert.Same(heir, squad.Leader);
        // Four members become three: the heir leads and two follow. The replacement brings the
        // followers back to three without taking the lead.
        Assert.Equal(2, squad.Followers.Count());
        m.Seconds(3.2f);
        Assert.Same(heir, squad.Leader);
        Assert.Equal(3, squad.Followers.Count());
        // Each follower, the replacement included, must point at the squad's current captain.
        Assert.All(squad.Followers, f => Assert.Same(squad.Captain, f.GetComponent<FormationFollower>()!.captain));
    }

    [Fact]
    public void The_dead_player_waits_two_seconds_unarmed_behind_the_overlay_then_returns_at_a_spawn_with_20_points()
    {
        // A known stored weapon lets the end of the test check that the same one comes back.
        using var m = Start(profile: p => p.SetInt(progress_keys.Weapon, 0));
        var player = m.Player;
        m.Seconds(0.5f);
        // Moves the player 20 units off, so that standing within 0.3 of a spawn later shows a real
        // return.
        player.Transform.Position += new Vector3(20f, 0f, 0f);
        // 25 is more than the 20 points the player has, and the health text must still read 0.
        player.Damage(25f);
        m.Runtime.StepStrict(2);
        Assert.True(Shown("RespawnOverlay"));
        Assert.False(player.Enabled);
        Assert.Equal("0", player.healthtext!.Value);
        Assert.Equal(WeaponSlots.EmptyHands, weaponselector.Instance!.currentweapon);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        Assert.Contains(m.Of("mission_sound"), s => (string)s["sound"]! == "FemaleDeath");
        // Two frames and 1.8 seconds stay under the two second wait, and the count must not rise
        // while the player lies dead. The next 0.3 seconds pass the limit.
        m.Seconds(1.8f);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        m.Seconds(0.3f);
        Assert.False(Shown("RespawnOverlay"));
        Assert.True(player.Enabled);
        Assert.Equal(20f, player.hitpoints);
        Assert.Contains(m.Manager.playerSpawnPoints, p => Vector3.Distance(p.Position, player.Transform.Position) < 0.3f);
        Assert.Single(m.Of("respawn"), r => (string)r["who"]! == "player");
        // The weapon is checked a second after the return, not on the same frame.
        m.Seconds(1f);
        Assert.Equal(0, weaponselector.Instance!.currentweapon);
    }

    [Fact]
    public void A_death_during_a_reload_is_counted_on_the_first_frame_after_the_reload()
    {
        using var m = Start();
        var hud = InGameProperties.Instance!;
        // While this flag is set the death is held back, for five frames here. One frame after it
        // clears the death counts, and five more frames show that it counts only once.
        hud.isReloadTime = true;
        m.Player.Damage(25f);
        m.Runtime.StepStrict(5);
        Assert.Equal(0, TeamDeathManager.playerDeathCount);
        hud.isReloadTime = false;
        m.Runtime.StepStrict(1);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
        m.Runtime.StepStrict(5);
        Assert.Equal(1, TeamDeathManager.playerDeathCount);
    }

    [Fact]
    public void A_player_who_falls_out_of_the_map_is_put_back_at_the_first_player_spawn()
    {
        using var m = Start();
        var player = m.Player;
        // Half a unit above the fall-out height is low enough: within three frames the player is
        // back at the first entry of the spawn list.
        player.Transform.Position = new Vector3(0f, TeamDeathSetup.FallOutHeight + 0.5f, 0f);
        m.Runtime.StepStrict(3);
        Assert.True(Vector3.Distance(m.Manager.playerSpawnPoints[0].Position, player.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_squads_fight_each_other_without_the_player()
    {
        using var m = Start();
        // Empty hands and out of reach of death (a respawn would arm it again): every enemy that falls was shot by an ally.
        m.Seconds(0.5f);
        weaponselector.Instance!.SwitchWeapon(WeaponSlots.EmptyHands);
        m.Player.hitpoints = 1e6f;
        // Ends as soon as kills are traced for both sides, and fails if that takes more than 150
        // simulated seconds.
        m.Runtime.UntilStrict(() => m.Of("kill").Any(k => (string)k["side"]! == "enemy") && m.Of("kill").Any(k => (string)k["side"]! == "ally"), 150f);
        Assert.True(TeamDeathManager.enemyDeathCount > 0);
        // Fallen allies are replaced at once, so three are alive even after losses.
        Assert.Equal(3, Living(m.Manager.playerTeamList));
    }
}
