/*
 * Plays a recorded input script through the player test scene from start to finish and checks what
 * it left behind. Scenes are registered and loaded first, then the script is attached and ticked
 * frame by frame. Brief events are gathered during the loop, while ammunition, grenades, position
 * and the final weapon are compared afterwards.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Player;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Player;

public class PlaygroundRunTests
{
    [Fact]
    public void The_playground_script_walks_fires_reloads_throws_and_knifes_without_a_fault()
    {
        // Clears application state held outside the runtime, so an earlier test in the same
        // process cannot influence this one.
        ApplicationController.ResetForNewProcess();
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 11, Strict = true });
        rt.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(rt);
        rt.LoadFirstScene(PlayerTestScene.BuildIndex);
        var script = ScriptedInput.Attach(rt, InputScript.Load(ContentPath.Resolve("player/playground.input")));

        var body = SceneSingleton.Find<playercontroller>()!;
        var selector = weaponselector.Instance!;
        var start = body.Transform.Position;
        var pistol = selector.Weapons[0]!.GameObject.GetComponent<WeaponController>()!.weapon;
        var rifle = selector.Weapons[1]!.GameObject.GetComponent<WeaponController>()!.weapon;
        var targets = EngineObject.FindObjectsByType<PlayerTestTarget>();
        var seen = new HashSet<int>();
        bool hitSomething = false;
        int rifleReserve = rifle.ammo;

        // Runs at most 1560 frames and stops at the first recorded failure, so the null check
        // below reports that fault before the checks that would fail as a result of it.
        for (int frame = 0; frame < 26 * 60 && rt.StrictFailure is null; frame++)
        {
            rt.Tick(HeadlessHost.FrameSeconds);
            // The run ends on slot 0 again, so the slots visited in between have to be collected
            // as they occur.
            seen.Add(selector.currentweapon);
            hitSomething |= targets.Any(t => t.health < t.maxHealth || t.down);
        }

        Assert.Null(rt.StrictFailure);
        Assert.Equal(ScriptState.Finished, script.State);
        Assert.True(System.Numerics.Vector3.Distance(start, body.Transform.Position) > 5f);
        Assert.True(pistol.ammo < 72, "the pistol reloaded from its reserve");
        Assert.True(rifle.ammo < rifleReserve, "the rifle reloaded from its reserve");
        Assert.Equal(PlayerTestScene.StartGrenades - 1, selector.grenade);
        Assert.True(hitSomething, "a dummy was hit");
        Assert.Equal(new[] { 0, 1, WeaponSlots.Knife }, seen.Order());
        Assert.Equal(0, selector.currentweapon);
    }
}
