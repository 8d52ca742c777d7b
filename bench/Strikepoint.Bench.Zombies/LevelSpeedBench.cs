using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// A Zombie level played headless in scene 3 as the game builds it, the released zombies killed as they come out,
/// and the wall time of the run set against the game time it covered.
/// </summary>
public static class LevelSpeedBench
{
    public static int Run(TextWriter output, int level, float gameSeconds)
    {
        ApplicationController.modeTypes = GameTypes.Zombie;
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var store = new MemoryStore();
        store.SetInt(progress_keys.LevelZombie, level);
        store.SetString(progress_keys.Mode, ApplicationController.Zombie);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        var watch = Stopwatch.StartNew();
        rt.LoadFirstScene(SceneIndex.Zombie);
        double built = watch.Elapsed.TotalSeconds;
        int frames = (int)(gameSeconds * 60), kills = 0;
        bool won = false;
        int i = 0;
        for (; i < frames && !won; i++)
        {
            // Every other second the released zombies fall, so the crowd chases for a while between kills.
            if (i % 120 == 0)
                foreach (var z in rt.Scenes.FindAll<ZombieStateManager>())
                    if (z.Started && z.GameObject.ActiveInHierarchy && z.currentZombieState != ZombieStates.Die && z.GetComponent<SpawnHelper>() is not null)
                    {
                        z.TakeDamage(1e9f, z.Transform.Position);
                        kills++;
                    }
            rt.Tick(HeadlessHost.FrameSeconds);
            won = GameManager.Instance is { isGameComplete: true };
        }
        double wall = watch.Elapsed.TotalSeconds;
        double game = i / 60.0;
        output.WriteLine($"Zombie level {level} headless: {game:0.0} s of play ({kills} kills, {(won ? "won" : "not finished")}) in {wall:0.00} s of wall time " +
                         $"(scene build {built:0.00} s): {game / wall:0}x real time");
        return 0;
    }
}
