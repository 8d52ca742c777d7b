using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>Soldiers of scene 2 posted near one of the map's patrol routes walk it while no fight finds them.</summary>
public sealed class PatrolInSceneTests
{
    [Fact]
    public void A_soldier_posted_by_a_route_walks_its_waypoints()
    {
        using var run = new GameplaySceneRun(level: LevelWithAPatrol);
        run.StartMission();
        var walkers = LevelsController.Instance!.CurrentLevelData!.totalEnemies.Select(t => t.GetComponent<Soldier>()!)
            .Where(s => s.GameObject.ActiveSelf && s.patrolPoints.Length > 0).ToList();
        Assert.NotEmpty(walkers);
        var walker = walkers[0];
        var waypoints = walker.patrolPoints.Select(p => p.Position).ToList();
        // The player and the companion keep away, so nothing interrupts the routine.
        GameObject.FindWithTag("Player")!.Transform.Position = new Vector3(28f, 0f, 28f);
        run.Seconds(2.5f);
        foreach (var s in run.Runtime.Scenes.FindAll<Soldier>().Where(s => s.Team == SoldierTeam.Friendly)) s.GameObject.SetActive(false);

        var reached = new HashSet<int>();
        for (int second = 0; second < 40 && reached.Count < 2; second++)
        {
            run.Seconds(1f);
            for (int i = 0; i < waypoints.Count; i++)
                if (Vector2.Distance(Ground(walker.Transform.Position), Ground(waypoints[i])) < 1.5f) reached.Add(i);
        }
        Assert.True(reached.Count >= 2, $"reached waypoints {string.Join(", ", reached)} of {waypoints.Count}");
    }

    // Level 1's first soldiers stand by the yard's loop.
    private const int LevelWithAPatrol = 1;

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
