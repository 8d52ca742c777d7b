using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The bullet camera in scene 2: a far head shot of the player's own gun is carried by a visible bullet.</summary>
public class CampaignBulletCameraTests
{
    private static GameRuntime Boot()
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 2, Strict = true });
        rt.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        Prefs.SetString("Mode", "Campaign");
        ApplicationController.modeTypes = GameTypes.Campaign;
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.StepStrict();
        Assert.True(UiAutomation.Click(rt, "StartMissionButton"));
        rt.StepStrict(30);
        return rt;
    }

    // A soldier put in the open at a distance from the player's eye, and its head box.
    private static (Soldier soldier, SoldierHitBox head) SoldierAt(GameRuntime rt, Vector3 eye, float distance)
    {
        var soldier = rt.Scenes.FindAll<Soldier>().First(s => !s.IsDead && s.Team == SoldierTeam.Enemy);
        for (int i = 0; i < 72 * 5; i++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 72) * MathF.PI / 36f));
            var at = new Vector3(eye.X, 0f, eye.Z) + dir * (distance + i / 72 * 1.5f);
            var head = at + Vector3.UnitY * 1.7f;
            if (Physics.Linecast(eye, head, PlayerRigWorld) || !TrackClear(eye, head)) continue;
            soldier.Transform.Position = at;
            soldier.Freeze();
            rt.StepStrict();
            return (soldier, soldier.GetComponentsInChildren<SoldierHitBox>().First(b => b.isHead));
        }
        throw new InvalidOperationException("No open spot at that distance");
    }

    // The bullet camera's own test of the room its track needs, from the eye toward the head.
    private static bool TrackClear(Vector3 eye, Vector3 head)
    {
        var probe = new GameObject("Probe");
        probe.Transform.SetPositionAndRotation(eye, Quat.LookRotation(head - eye, Vector3.UnitY));
        var track = BulletTimeDirector.Instance!.bulletSetups[0].track!;
        bool clear = track.CheckIfPathISClear(probe.Transform, Vector3.Distance(eye, head), probe.Transform.Rotation);
        EngineObject.Destroy(probe);
        return clear;
    }

    private static Vector3 Centre(Component box) => box.Transform.TransformPoint(box.GetComponent<BoxCollider>()!.Center);

    private static int PlayerRigWorld => Strikepoint.Game.Player.PlayerRig.WorldMask;

    private static void ShootAt(raycastfire shooter, Vector3 point)
    {
        shooter.Transform.Rotation = Quat.LookRotation(point - shooter.Transform.Position, Vector3.UnitY);
        shooter.inaccuracy = 0f;
        shooter.fire();
    }

    [Fact]
    public void A_far_head_shot_plays_the_bullet_camera_and_the_bullet_delivers_the_kill()
    {
        using var rt = Boot();
        var shooter = GameManager.Instance!.raycastfirer!;
        var (soldier, head) = SoldierAt(rt, shooter.Transform.Position, 32f);
        ShootAt(shooter, Centre(head));
        Assert.True(BallisticsSystem.Running);
        Assert.False(soldier.IsDead);
        Assert.False(GameManager.Instance.playerController!.GameObject.ActiveSelf);
        rt.UntilStrict(() => soldier.IsDead, 10f);
        rt.UntilStrict(() => !BallisticsSystem.Running, 10f);
        Assert.True(GameManager.Instance.playerController.GameObject.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Theory]
    [InlineData(12f, true)]   // too near for the bullet camera
    [InlineData(32f, false)]  // far, but a body hit: only head shots earn it outside Sniper mode
    public void Near_shots_and_far_body_shots_land_at_once(float distance, bool head)
    {
        using var rt = Boot();
        var shooter = GameManager.Instance!.raycastfirer!;
        var (soldier, headBox) = SoldierAt(rt, shooter.Transform.Position, distance);
        float before = soldier.Health.health;
        var point = head ? Centre(headBox) : soldier.Transform.FindDeep(Strikepoint.Game.Kits.Art.BodyParts.Spine)!.Position;
        ShootAt(shooter, point);
        rt.StepStrict();
        Assert.False(BallisticsSystem.Running);
        Assert.Empty(rt.Scenes.FindAll<Bullet>());
        Assert.True(soldier.Health.health < before);
    }
}
