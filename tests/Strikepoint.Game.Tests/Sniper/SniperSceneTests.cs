/*
 * Boots the Sniper scene in a strict runtime over an in-memory preference store and plays it by
 * clicking widgets, holding input names and stepping frames. Every test starts with Boot, which
 * clears process-wide state first, and then needs Skip, because the player controller stays
 * inactive until the cut scene is over. To shoot, a test turns the view with AimAt, puts Fire1 in
 * Buttons, steps one frame and clears it again. Results are read from the director singleton, the
 * scope, the preferences and panels found by name, so renaming a widget or panel breaks these
 * tests.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>Scene 4 as the game builds it, played through its widgets, its input names and its rifle.</summary>
public class SniperSceneTests
{
    /// <summary>
    /// The order matters: static state is cleared before the runtime exists, and the store is
    /// filled and attached before the scene loads, so the scene sees the saved values on its first
    /// frame. The fixed seed makes runs repeatable, and the closing step means callers get a scene
    /// that has already run one frame.
    /// </summary>
    internal static GameRuntime Boot(Action<MemoryStore>? profile = null)
    {
        // These statics outlive a runtime, so without the two resets a test would inherit the mode
        // and counters of whichever ran before it.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        var store = new MemoryStore();
        profile?.Invoke(store);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.Sniper);
        rt.StepStrict();
        return rt;
    }

    /// <summary>Holds the named buttons while <see cref="Held"/> lists them.</summary>
    internal sealed class Buttons : IInputSource
    {
        /// <summary>
        /// Names stay held on every feed until the test removes them, so a test that wants a single
        /// press must clear the set after one step.
        /// </summary>
        public readonly HashSet<string> Held = new();

        public void Feed(InputFrame frame)
        {
            foreach (var b in Held) frame.Hold(b);
        }
    }

    /// <summary>
    /// Works only while the cut scene is up, since the click itself is asserted. On return the
    /// rifle is drawn and ready to use.
    /// </summary>
    internal static void Skip(GameRuntime rt)
    {
        Assert.True(UiAutomation.Click(rt, "SkipCutScene"));
        // The draw of the rifle.
        rt.StepStrict(60);
    }

    /// <summary>Turns the long-range look onto a point, as the look axes would over a few frames.</summary>
    internal static void AimAt(GameRuntime rt, Vector3 point)
    {
        var look = EngineObject.FindFirstObjectByType<PlayerCameraController>()!;
        var director = LevelsControllerSniper.Instance!;
        var eye = Camera.Main!.Transform.Position;
        var d = point - eye;
        var facing = director.playerSpwanPosition[director.currentLevel]!.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, facing);
        // Yaw is measured from the facing of the level's spawn point, not from the world axis.
        // With the spawn facing +Z, a point one unit right and one ahead gives 45 degrees.
        float yaw = (MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z)) * Mathf.Rad2Deg;
        // Y is negated, so looking down is positive: a point 10 below the eye and 10 away along
        // the ground gives a pitch of 45.
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        var limits = director.ViewLimits[director.currentLevel];
        // Passes wide limits of its own in place of the level's, so the view limits of the mission
        // do not clamp the aim.
        look.SetLook(new Vector2(-180, 180), new Vector2(-89, 89), new Vector2(yaw, pitch), facing);
        _ = limits;
        // The camera takes up the new look during this step; firing before it would use the old
        // direction.
        rt.StepStrict();
    }

    /// <summary>
    /// Uses the spine joint as the chest, so the aim point follows the body's pose and not the
    /// soldier's root at its feet.
    /// </summary>
    private static Vector3 Chest(Soldier s) => s.Transform.FindDeep(Strikepoint.Game.Kits.Art.BodyParts.Spine)!.Position;

    [Fact]
    public void Entered_directly_it_runs_as_Sniper_types_the_briefing_and_a_skip_hands_over_the_rifle()
    {
        // The profile says Campaign on purpose: loading the scene directly has to replace both the
        // static mode and the saved one.
        using var rt = Boot(p => p.SetString("Mode", "Campaign"));
        Assert.Equal(GameTypes.Sniper, ApplicationController.modeTypes);
        Assert.Equal("Sniper", Prefs.GetString("Mode"));
        var director = LevelsControllerSniper.Instance!;
        Assert.Equal(0, director.currentLevel);
        Assert.True(director.dialoguePanel!.ActiveSelf);
        Assert.False(director.playerController!.ActiveSelf);
        Assert.True(director.CutSceneCamera!.ActiveSelf);
        // The cut scene plays without the play HUD over it.
        Assert.False(director.HUD!.ActiveSelf);

        // 20 characters a second of real time, even with the game slowed.
        rt.Time.TimeScale = 0.25f;
        // Sixty steps are one second of real time, hence about 20 characters. Typing on the slowed
        // clock would reach only about 5, and the range allows one character either way for frame
        // rounding.
        rt.StepStrict(60);
        Assert.InRange(director.dialogueText!.Value.Length, 19, 21);
        Assert.StartsWith(director.dialogueText.Value, director.dialoguesData[0].dialogues);
        rt.Time.TimeScale = 1f;

        Skip(rt);
        Assert.False(director.dialoguePanel.ActiveSelf);
        Assert.True(director.playerController.ActiveSelf);
        Assert.False(director.CutSceneCamera.ActiveSelf);
        Assert.True(director.HUD.ActiveSelf);
        // The rifle is all the vantage holds: no weapon list, no grenade count.
        Assert.Null(UiAutomation.Find(rt, "InventoryButton"));
        Assert.False(director.HUD.Transform.FindDeep("GrenadeCount")!.GameObject.ActiveInHierarchy);
        Assert.Equal(WeaponSlots.SniperRifle, weaponselector.Instance!.currentweapon);
        Assert.True(rt.Scenes.FindFirst<sniper>()!.GameObject.ActiveInHierarchy);
        // After a skip the vehicles stand where the cut scene would have left them.
        Assert.True(Vector3.Distance(director.Truck!.Position, director.TruckPos!.Position) < 0.01f);
        Assert.True(Vector3.Distance(director.Helicopter!.Position, director.HelicopterPos!.Position) < 0.01f);
        var look = EngineObject.FindFirstObjectByType<PlayerCameraController>()!;
        Assert.Equal(director.TargetOffSet[0].TargetOffSet, look.m_inputs);
        Assert.Equal(director.ViewLimits[0].xLimits, look.xLimits);
        Assert.Equal($"Mission 1: Checkpoint", director.gameplayHeading!.Value);

        // Escape pauses the mission and frees the pointer; the look holds still meanwhile.
        ScriptedInput.Attach(rt, InputScript.Parse("at 0.1 press Cancel\n"));
        // The press comes at 0.1 seconds, about the sixth frame, so twenty steps leave room for
        // the panel to open.
        rt.StepStrict(20);
        Assert.True(GameObject.Find("PausePanel") is { ActiveInHierarchy: true });
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(director.playerController.GetComponent<Strikepoint.Game.Player.playerrotate>()!.stop);
    }

    /// <summary>
    /// Slider, scope and rifle have to agree at each stage: unscoped, level 3, level 1 after the
    /// shot, and unscoped again.
    /// </summary>
    [Fact]
    public void The_zoom_slider_scopes_the_rifle_and_a_shot_drops_it_back_to_level_one_and_is_heard()
    {
        using var rt = Boot();
        Skip(rt);
        var rifle = rt.Scenes.FindFirst<sniper>()!;
        var zoom = (Slider)UiAutomation.Find(rt, "ZoomSlider")!;
        var scope = SniperScope.Find()!;
        Assert.False(rifle.isZoom);
        Assert.Equal(sniper.UnscopedSliderValue, rifle.aimSlider!.Value);

        zoom.Value = 3;
        // The field of view moves to its target over time, so four seconds pass before it is
        // compared to within half a degree.
        rt.StepStrict(240);
        Assert.True(rifle.isZoom && scope.Aiming && scope.ZoomLevel == 3);
        Assert.Equal(scope.FieldOfView, rifle.aimSlider.Value);
        Assert.InRange(Camera.Main!.FieldOfView, scope.FieldOfView - 0.5f, scope.FieldOfView + 0.5f);
        Assert.True(rifle.zoomImage!.ActiveSelf);
        Assert.Equal(sniper.ScopedSensitivity, playerrotate_normalSens());
        Assert.Equal(0f, rifle.recoil);

        var buttons = new Buttons();
        rt.Input.AddSource(buttons);
        // Only the noise and the zoom are checked after this shot, so it does not matter what it
        // strikes.
        AimAt(rt, new Vector3(0, 60, 200));
        buttons.Held.Add("Fire1");
        rt.StepStrict();
        buttons.Held.Clear();
        Assert.Equal(1, Prefs.GetInt("heared"));
        Assert.Equal(1, scope.ZoomLevel);
        // The widget must follow the scope down; otherwise it would still show 3 while the rifle
        // is at level 1.
        Assert.Equal(1, zoom.Value);

        // Zero on the slider means unscoped; 1 and 3 are both scoped levels.
        zoom.Value = 0;
        rt.StepStrict(120);
        Assert.False(rifle.isZoom || scope.Aiming);
        Assert.True(rifle.scopeOriginal!.ActiveSelf && !rifle.zoomImage.ActiveSelf);
        Assert.Equal(Strikepoint.Game.Player.playerrotate.DefaultSensitivity, playerrotate_normalSens());

        // Put away, the rifle is no longer heard.
        rifle.GameObject.SetActive(false);
        // The key has to be gone altogether; storing 0 under it would fail here.
        Assert.False(Prefs.HasKey("heared"));
    }

    private static float playerrotate_normalSens() => EngineObject.FindFirstObjectByType<Strikepoint.Game.Player.playerrotate>()!.normalSens;

    [Fact]
    public void A_far_shot_is_carried_by_the_bullet_camera_to_the_kill_and_play_comes_back()
    {
        using var rt = Boot();
        Skip(rt);
        var director = LevelsControllerSniper.Instance!;
        var level = director.Levels[0]!.GetComponent<SniperLevel>()!;
        // Scoped, the rifle has no spread.
        ((Slider)UiAutomation.Find(rt, "ZoomSlider")!).Value = 1;
        rt.StepStrict(10);
        var eye = Camera.Main!.Transform.Position;
        // The guard in the open yard, in plain sight of the tower.
        var target = level.Soldiers[0];
        // Moved by hand so that the shot does not depend on where his walk has taken him.
        target.Transform.Position = new Vector3(5f, 0f, 62f);
        rt.StepStrict();
        // Checks the set-up: were something between the eye and the chest, the hit check below
        // would fail for a reason unrelated to the rifle.
        Assert.True(Strikepoint.Game.Kits.Bot.BotTargets.InSight(eye, Chest(target), director.playerController));
        int before = director.currentEnemies;
        var shooter = rt.Scenes.FindFirst<sniper>()!.weaponfirer!;
        var buttons = new Buttons();
        rt.Input.AddSource(buttons);
        AimAt(rt, Chest(target));
        buttons.Held.Add("Fire1");
        rt.StepStrict();
        buttons.Held.Clear();

        // The collider struck belongs to a body part below the soldier's root, so the check asks
        // for any descendant of the target.
        Assert.True(shooter.lastRayHit && shooter.hit.Collider.Transform.IsChildOf(target.Transform));
        Assert.True(BallisticsSystem.Running);
        var bullets = rt.Scenes.FindAll<Bullet>();
        Assert.Single(bullets);
        Assert.False(director.playerController!.ActiveSelf);
        Assert.False(director.HUD!.ActiveSelf);
        // The target is held still while the bullet flies, so he cannot walk away from the point
        // the ray found.
        Assert.True(target.Frozen);

        rt.UntilStrict(() => target.IsDead, 20f);
        Assert.Equal(before - 1, director.currentEnemies);
        // The kill comes before the sequence is over, so its end is awaited separately before
        // control is checked.
        rt.UntilStrict(() => !BallisticsSystem.Running, 10f);
        Assert.True(director.playerController.ActiveSelf && director.HUD.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
        // Gives the objects removed at the end of the sequence one more frame to leave the scene.
        rt.StepStrict();
        // Neither the bullet nor a dolly of the sequence is left behind.
        Assert.Empty(rt.Scenes.FindAll<Bullet>());
        Assert.DoesNotContain(rt.Scenes.FindAll<CameraCartController>(), c => c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_marked_target_ends_the_mission_and_the_level_pays_its_cash_once()
    {
        // Level 3 has a marked target among others.
        using var rt = Boot(p =>
        {
            // The saved level counts from one and currentLevel from zero, so 3 here becomes index
            // 2 below.
            p.SetInt("LevelSniper", 3);
            p.SetInt("UnlockSniperLevel", 2);
        });
        Skip(rt);
        var director = LevelsControllerSniper.Instance!;
        Assert.Equal(2, director.currentLevel);
        var level = director.Levels[2]!.GetComponent<SniperLevel>()!;
        // Single also proves that exactly one soldier carries the tag; none or two would throw.
        var marked = level.Soldiers.Single(s => s.GameObject.CompareTag(LevelsControllerSniper.TargetTag));
        Assert.True(level.Soldiers.Count > 1);
        Assert.NotNull(marked.Transform.FindDeep("TargetBeacon"));
        int cash = Prefs.GetInt("Cash");
        // Hits a body box directly, without firing the rifle. The other soldiers are still alive,
        // so the victory can only come from the marked one's death.
        marked.GetComponentsInChildren<SoldierHitBox>().First(b => !b.isHead).PlayerHit(5000f);
        rt.UntilStrict(() => GameObject.Find("VictoryPanel") is { ActiveInHierarchy: true }, 12f);
        int levelCash = director.levelCash[2];
        // No ray of the player's marked the kill a body shot, so only the level's cash is paid.
        Assert.Equal(cash + levelCash, Prefs.GetInt("Cash"));
        Assert.Equal((2 * levelCash).ToString(System.Globalization.CultureInfo.InvariantCulture), InGameProperties.Instance!.doubleRewardText!.Value);
        // Winning the third mission raises the unlocked level from the 2 set in the profile to 3.
        Assert.Equal(3, Prefs.GetInt("UnlockSniperLevel"));
    }

    [Fact]
    public void A_soldier_reaching_an_enemy_collider_fails_the_mission()
    {
        using var rt = Boot();
        Skip(rt);
        var director = LevelsControllerSniper.Instance!;
        var soldier = director.Levels[0]!.GetComponent<SniperLevel>()!.Soldiers[0];
        Assert.Same(director.Enemypos[0], soldier.SniperDestination);
        // Several colliders may share the tag, so the zone is picked by name; the reason text
        // checked below is the one for the helipad.
        var zone = GameObject.FindGameObjectsWithTag("EnemyCollider").First(z => z.Name == "HelipadZone");
        // Keeps the zone's X and Z but puts the soldier on the ground, as the zone's own origin
        // may be higher.
        soldier.Transform.Position = zone.Transform.Position with { Y = 0f };
        rt.UntilStrict(() => GameObject.Find("DefeatPanel") is { ActiveInHierarchy: true }, 10f);
        // The defeat says why.
        var reason = GameObject.Find("DefeatReason")!;
        Assert.True(reason.ActiveInHierarchy);
        Assert.Equal("A SOLDIER REACHED THE HELIPAD", reason.GetComponent<Text>()!.Value);
    }
}
