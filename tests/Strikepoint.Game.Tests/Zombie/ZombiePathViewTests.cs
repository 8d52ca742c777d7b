/*
 * Checks the debug drawing of zombie paths in the full game scene, not in the small arena. Boot
 * starts a fresh game in zombie mode at level 1, and Chaser steps it until a zombie is following a
 * real path. The test runs the game with the debug option off and then on, and the option is
 * static, so it must be put back afterwards.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>The zombies' path drawing in scene 3 as the game builds it: part of the map debug view, absent otherwise.</summary>
public sealed class ZombiePathViewTests
{
    /// <summary>
    /// Static state is reset first, then preferences are set before the scenes and controllers are
    /// made, and the zombie scene loads last.
    /// </summary>
    private static GameRuntime Boot()
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true });
        var store = new MemoryStore();
        store.SetInt(progress_keys.LevelZombie, 1);
        store.SetString(progress_keys.Mode, ApplicationController.Zombie);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.Zombie);
        return rt;
    }

    /// <summary>Steps until a released zombie chases the player with a planned path.</summary>
    private static ZombieStateManager? Chaser(GameRuntime rt)
    {
        // Waits at most 3600 frames, a minute of play, and returns null if no zombie qualifies.
        // More than one corner is required because a line needs two ends.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rt.StepStrict();
            var z = rt.Scenes.FindAll<ZombieStateManager>().FirstOrDefault(z => z.Started && z.GameObject.ActiveInHierarchy
                && z.currentZombieState == ZombieStates.Chasing && z.Agent is { HasPath: true } a && a.Path.CornerCount > 1);
            if (z is not null) return z;
        }
        return null;
    }

    [Fact]
    public void With_the_map_debug_option_a_chasing_zombies_path_is_drawn_from_its_feet_to_its_destination_and_without_it_nothing()
    {
        using (var plain = Boot())
        {
            // Finding a chaser first proves there was a path to draw, so the missing view means
            // something.
            Assert.NotNull(Chaser(plain));
            Assert.Null(GameObject.Find(ZombiePathView.RootName));
        }

        // Set before Boot, since the view is created as the game is built.
        MapDebugView.Enabled = true;
        try
        {
            using var rt = Boot();
            var z = Chaser(rt);
            Assert.NotNull(z);
            // One more frame lets the view draw the path just found.
            rt.StepStrict();
            var view = GameObject.Find(ZombiePathView.RootName)!.GetComponent<ZombiePathView>()!;
            Assert.True(view.Lines.TryGetValue(z!, out var line), "the chasing zombie's path is not drawn");
            Assert.Equal(ZombiePathView.ChaseColor, line!.StartColor);
            var agent = z.Agent!;
            // The line is expected 0.15 m above the ground points.
            var lift = new Vector3(0, 0.15f, 0);
            Assert.True(line.PositionCount >= 2);
            Assert.True(Vector3.Distance(line.GetPosition(0), agent.NextPosition + lift) < 0.5f, "the line does not start at the feet");
            Assert.True(Vector3.Distance(line.GetPosition(line.PositionCount - 1), agent.Destination + lift) < 0.05f, "the line does not end at the destination");

            // A dead zombie's path goes.
            z.TakeDamage(100000f, z.Transform.Position);
            // The view gets two frames to notice the death and drop its entry.
            rt.StepStrict(2);
            Assert.False(view.Lines.ContainsKey(z));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would run with the debug view
            // on.
            MapDebugView.Enabled = false;
        }
    }
}
