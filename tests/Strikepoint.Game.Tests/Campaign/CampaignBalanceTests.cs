using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>How dangerous the soldiers of scene 2 are to a player who does not fight back.</summary>
public sealed class CampaignBalanceTests
{
    [Fact]
    public void On_hard_the_last_levels_soldiers_kill_a_player_standing_in_the_open_within_a_minute()
    {
        using var run = new GameplaySceneRun(level: 30, p =>
        {
            p.SetString(progress_keys.Difficulty, "Hard");
            p.SetString(progress_keys.DifficultyMode, "Set");
        });
        run.StartMission();
        var level = LevelsController.Instance!.CurrentLevelData!;
        var wave = level.totalEnemies.Where(s => s.GameObject.ActiveSelf).Select(s => s.Position).ToList();
        // Out in the open in the middle of the first wave, on the walkable ground.
        var middle = wave.Aggregate(Vector3.Zero, (a, b) => a + b) / wave.Count;
        Assert.True(NavMesh.SamplePosition(new Vector3(middle.X, 0, middle.Z), out var open, 6f));
        var player = GameObject.FindWithTag("Player")!;
        player.Transform.Position = open.Position;
        var body = player.GetComponent<playercontroller>()!;

        float start = Time.GameTime;
        run.Until(() => body.hitpoints <= 0f, 60f, $"the player fell (hit points {body.hitpoints} left)");
        Assert.True(Time.GameTime - start <= 60f);
    }
}
