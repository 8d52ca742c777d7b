using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Bot;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Tests.Campaign;

namespace Strikepoint.Game.Tests.Bot;

/// <summary>The bot against a soldier on the high container of the east road, which no stairs or ladder reach, in scene 2.</summary>
public sealed class HighSoldierInSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_finds_a_spot_that_sees_a_soldier_up_on_a_container(bool passive)
    {
        // Level 9's last soldier stands on the high container; the others fall at once, the companion is sent away.
        using var run = new GameplaySceneRun(level: 9);
        run.StartMission();
        var level = LevelsController.Instance!.CurrentLevelData!;
        while (level.totalEnemies.Count > 1)
        {
            level.totalEnemies[0].GetComponent<SoldierHealth>()!.Damage(100000f);
            run.Frames(2);
        }
        var high = level.totalEnemies[0].GetComponent<Soldier>()!;
        Assert.True(high.Transform.Position.Y > 5f);
        // In the middle of the container's top, where nobody at its foot sees it.
        high.Transform.Position = new Vector3(18f, high.Transform.Position.Y, 4f);
        // It holds its place and its fire: the test is about getting sight of it, not about surviving it.
        var tuning = high.Tuning.Copy();
        tuning.walkSpeed = tuning.runSpeed = 0.01f;
        tuning.coverUse = 0f;
        tuning.projectileDamage = 0f;
        tuning.grenadeInterval = 0f;
        high.UseTuning(tuning);
        run.Seconds(2.5f);
        foreach (var s in run.Runtime.Scenes.FindAll<Soldier>().Where(s => s.Team == SoldierTeam.Friendly)) s.GameObject.SetActive(false);

        // The bot starts at the container's foot, where it cannot see the top.
        var player = GameObject.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(16f, 0f, 8f);
        run.Frames(2);
        var fighter = new CampaignFighter(new BotPlan { Passive = passive }, 3);
        var pilot = new Pilot(run.Runtime, fighter);
        run.Runtime.Input.AddSource(pilot);
        var chest = BotTargets.Opponents().Single().chest;
        bool InSight() => BotTargets.InSight(Camera.Main!.Transform.Position, chest, player);
        if (passive)
        {
            // A passive bot walks up to its soldier and stays: it must stay where it sees it, not under it.
            run.Seconds(30f);
            int seen = 0;
            for (int i = 0; i < 300; i++)
            {
                run.Frames(1);
                if (InSight()) seen++;
            }
            Assert.True(seen > 200, $"in sight in {seen} of the last 300 frames from {player.Transform.Position}");
        }
        else
        {
            run.Until(() => high.IsDead, 60f, "the bot killed the soldier");
        }
        // Seen from the ground, not from under the container's edge.
        Assert.True(player.Transform.Position.Y < 1f);
        Assert.True(Vector3.Distance(player.Transform.Position, high.Transform.Position) > 4f);
    }

    [Fact]
    public void At_the_foot_of_the_ladder_the_bot_climbs_it_to_a_soldier_on_the_stack()
    {
        using var run = new GameplaySceneRun(level: 9);
        run.StartMission();
        var level = LevelsController.Instance!.CurrentLevelData!;
        while (level.totalEnemies.Count > 1)
        {
            level.totalEnemies[0].GetComponent<SoldierHealth>()!.Damage(100000f);
            run.Frames(2);
        }
        var high = level.totalEnemies[0].GetComponent<Soldier>()!;
        var tuning = high.Tuning.Copy();
        tuning.walkSpeed = tuning.runSpeed = 0.01f;
        tuning.coverUse = 0f;
        tuning.projectileDamage = 0f;
        tuning.grenadeInterval = 0f;
        high.UseTuning(tuning);
        // On the west stack's top, behind the ladder's head: the ladder is the short way up.
        high.Transform.Position = new Vector3(-5f, 5.18f, -2f);
        run.Seconds(2.5f);
        foreach (var s in run.Runtime.Scenes.FindAll<Soldier>().Where(s => s.Team == SoldierTeam.Friendly)) s.GameObject.SetActive(false);
        var player = GameObject.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(-7.2f, 0f, 0f);
        run.Frames(2);

        run.Runtime.Input.AddSource(new Pilot(run.Runtime, new CampaignFighter(new BotPlan { Passive = true }, 3)));
        var trail = new List<string>();
        for (int second = 0; second < 20 && player.Transform.Position.Y < 4f; second++)
        {
            run.Seconds(1f);
            trail.Add(player.Transform.Position.ToString("0.0", null) + (player.GetComponent<playercontroller>()!.climbladder ? " on the ladder" : ""));
        }
        Assert.True(player.Transform.Position.Y > 4f, "the bot went " + string.Join(", ", trail));
        Assert.True(player.GetComponent<playercontroller>()!.climbladder || player.Transform.Position.X > -6.3f);
    }

    private sealed class Pilot(GameRuntime runtime, CampaignFighter fighter) : IInputSource
    {
        public void Feed(InputFrame frame) => fighter.Drive(frame, runtime.Time.UnscaledTime);
    }
}
