/*
 * Runs the soldier test scene headless with a fixed seed and follows its wave cycle: wave 1 stands
 * with four enemies, heavy damage brings the count to zero, and wave 2 arrives with five once the
 * director's delay has passed.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierSceneTests
{
    [Fact]
    public void The_soldier_scene_brings_a_companion_and_a_wave_and_the_next_wave_once_it_is_down()
    {
        ApplicationController.modeTypes = GameTypes.Campaign;
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 5, Strict = true });
        rt.Prefs = new MemoryStore();
        SceneRegistration.RegisterFrom(rt.Scenes, typeof(SoldierTestScene).Assembly);
        rt.LoadFirstScene(SoldierTestScene.BuildIndex);
        HeadlessHost.Run(rt, maxFrames: 120);
        Assert.Null(rt.StrictFailure);

        var director = EngineObject.FindFirstObjectByType<SoldierTestDirector>()!;
        Assert.Equal((1, 4), (director.Wave, director.EnemiesLeft));
        Assert.False(director.Companion!.IsDead);
        Assert.True(rt.GetSystem<SoldierWorld>().Covers.Count > 50);

        // ToArray takes a snapshot first, so a death that changes Soldiers cannot disturb the
        // loop.
        foreach (var s in rt.GetSystem<SoldierWorld>().Soldiers.Where(s => !s.Health.FriendlyTeam).ToArray()) s.Health.Damage(10000f);
        HeadlessHost.Run(rt, maxFrames: 60);
        Assert.Equal((1, 0), (director.Wave, director.EnemiesLeft));
        // The limit adds the current unscaled time, so it is a point on the runtime's clock and
        // not a duration.
        HeadlessHost.Run(rt, maxSeconds: rt.Time.UnscaledTime + SoldierTestDirector.NextWaveDelay + 0.5);
        Assert.Equal((2, 5), (director.Wave, director.EnemiesLeft));
        Assert.Null(rt.StrictFailure);
    }
}
