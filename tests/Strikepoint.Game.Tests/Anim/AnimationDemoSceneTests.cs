/*
 * Runs the animation demo scene headless and checks it at chosen moments of its walk, attack, die
 * and stand-up cycle. The joints, arms and camera are looked up once before any frame runs, and
 * each later check reads the same objects after more time has passed, so the order of runs and
 * asserts matters.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Anim;

public class AnimationDemoSceneTests
{
    [Fact]
    public void In_the_demo_scene_the_bodies_walk_attack_and_die_and_the_camera_returns_after_the_deaths()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        GameBoot.RegisterScenes(rt);
        rt.LoadFirstScene(AnimationDemoScene.BuildIndex);
        var soldierHips = GameObject.Find("Soldier")!.Transform.FindDeep(BodyParts.Hips)!;
        var soldierThigh = GameObject.Find("Soldier")!.Transform.FindDeep(BodyParts.LeftUpLeg)!;
        var zombie = GameObject.Find("Zombie")!;
        var zombieHips = zombie.Transform.FindDeep(BodyParts.Hips)!;
        var arms = GameObject.Find("FirstPersonArms")!.Transform;
        var camera = Camera.Main!;
        var director = EngineObject.FindFirstObjectByType<AnimationDemoDirector>()!;
        // Taken before the first tick, as the rest position that the later bob and drop are
        // measured against.
        var armsRest = arms.LocalPosition;

        float swing = 0f;
        HeadlessHost.Run(rt, maxSeconds: 3.5);
        for (int i = 0; i < 30; i++)
        {
            rt.Tick(HeadlessHost.FrameSeconds);
            // The largest angle over 30 frames is kept, as a single sample could catch the thigh
            // passing through its rest pose.
            swing = Math.Max(swing, Quat.Angle(Quaternion.Identity, soldierThigh.LocalRotation));
        }
        Assert.True(swing > 25f, $"the soldier's thigh swung {swing}°");
        Assert.NotEqual(armsRest, arms.LocalPosition);

        HeadlessHost.Run(rt, maxSeconds: 6.0);
        Assert.Equal("attack", director.Phase);
        Assert.Equal(1, zombie.GetComponent<DemoZombieEvents>()!.Blows);

        HeadlessHost.Run(rt, maxSeconds: 10.5);
        Assert.Equal("die", director.Phase);
        Assert.True(soldierHips.Position.Y < 0.6f && zombieHips.Position.Y < 0.6f);
        Assert.True(arms.LocalPosition.Y < armsRest.Y - 0.4f);
        // Both camera checks use this point: the camera is more than 1 away during the deaths and
        // back within 0.001 once the zombie stands.
        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(0f, 1.6f, -6f)) > 1f);

        HeadlessHost.Run(rt, maxSeconds: 13.9);
        Assert.True(zombieHips.Position.Y > 0.9f, $"the zombie stood up to {zombieHips.Position.Y}");
        Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(0f, 1.6f, -6f)) < 1e-3f);

        HeadlessHost.Run(rt, maxSeconds: 16);
        Assert.Equal(1, director.Cycle);
        Assert.DoesNotContain(rt.Log.Recent, e => e.level != LogLevel.Info);
    }
}
