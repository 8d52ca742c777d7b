/*
 * Checks the first-person weapon and the grenade as they appear on screen in a running scene. The
 * tests put a weapon in the player's hands, hold or press named inputs, step frames and ask the
 * view model probe which pixels the meshes cover and how much of the gun is visible. Aiming must
 * keep the crosshair clear, reloading must keep the weapon in view while it moves, and a thrown
 * grenade must start at the hand. A held input keeps running while frames are stepped, so the hold
 * and wait times in a test depend on each other.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The first-person view of scene 2 as the weapon camera draws it: aiming, reloading and the grenade.</summary>
public sealed class FirstPersonViewInSceneTests
{
    /// <summary>
    /// Looked up on each use and not kept, since each test loads its own scene.
    /// </summary>
    private static GameObject Player => GameObject.FindWithTag("Player")!;

    private static Camera WeaponCamera => Player.Transform.FindDeep("WeaponCamera")!.GameObject.GetComponent<Camera>()!;

    private static Transform WeaponRoot => Player.Transform.FindDeep("WeaponRoot")!;

    /// <summary>
    /// In pixels, with Y growing downwards: the aiming test takes a larger Y as lower on the
    /// screen.
    /// </summary>
    private static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The centre pixel and a ring round it, where the crosshair's target shows.</summary>
    private static IEnumerable<Vector2> CrosshairTarget()
    {
        yield return Centre;
        // Four points 12 pixels out, which with the centre makes five. The same 12 pixels are the
        // least gap the aiming test allows between the centre and the top of the gun.
        foreach (var d in new[] { new Vector2(12, 0), new Vector2(-12, 0), new Vector2(0, 12), new Vector2(0, -12) })
            yield return Centre + d;
    }

    /// <summary>
    /// Writes the unlock flags for slots 1 to 4 into the saved progress before the mission starts;
    /// slot 0 is drawn without one. The caller owns the run and has to dispose it.
    /// </summary>
    private static GameplaySceneRun AllGunsOwned()
    {
        var run = new GameplaySceneRun(level: 1, p =>
        {
            for (int slot = 1; slot <= 4; slot++) p.SetString($"WeaponIsUnlock{slot}", "Unlocked");
        });
        run.StartMission();
        run.Seconds(0.5f);
        return run;
    }

    /// <summary>
    /// Slots count from 0 and the inputs from 1, so slot 2 is drawn with Weapon3. The press is
    /// skipped when that gun is already in hand, and the second of waiting lets the change finish
    /// before the gun is read.
    /// </summary>
    private static WeaponController Draw(GameplaySceneRun run, int slot)
    {
        var selector = Player.GetComponent<weaponselector>()!;
        if (selector.currentweapon != slot) run.Input.Press($"Weapon{slot + 1}");
        run.Seconds(1f);
        Assert.Equal(slot, selector.currentweapon);
        return selector.Weapons[slot]!.GameObject.GetComponent<WeaponController>()!;
    }

    [Fact]
    public void Aiming_narrows_the_view_quickly_and_every_gun_keeps_its_sights_under_the_crosshair()
    {
        using var run = AllGunsOwned();
        var main = Camera.Main!;
        for (int slot = 0; slot <= 4; slot++)
        {
            var gun = Draw(run, slot);
            var w = gun.weapon;
            float baseField = main.FieldOfView;
            Assert.Equal(w.normalFOV, baseField, 1);
            var meshes = ViewModelProbe.Drawn(gun.Transform, WeaponCamera);
            // With no meshes, nothing would cover the crosshair and the checks below would pass
            // without testing anything.
            Assert.NotEmpty(meshes);

            // The hold has to outlast all the aimed checks: EaseSeconds, then 0.6 s, then 36
            // frames (0.6 s) of walking. That fits in 1.8 s only while EaseSeconds stays under
            // 0.6, so change these times together.
            run.Input.Hold("Aim", 1.8f);
            run.Seconds(ViewField.EaseSeconds);
            float target = baseField * w.AimZoom;
            // By now 90% of the narrowing must be done. From 60 degrees with a zoom of 0.8 the
            // target is 48, so the field has to be under 49.2.
            Assert.True(main.FieldOfView < baseField - 0.9f * (baseField - target), $"{w.WeaponName}: {main.FieldOfView} after {ViewField.EaseSeconds} s of aiming");
            run.Seconds(0.6f);
            Assert.InRange(w.AimZoom, 0.7f, 0.9f);
            Assert.Equal(target, main.FieldOfView, 1);
            foreach (var pixel in CrosshairTarget())
                Assert.False(ViewModelProbe.Covers(WeaponCamera, meshes, pixel), $"{w.WeaponName} aimed covers {pixel}");
            // The sights sit just under the crosshair, in line with it: the top of the gun is close below the centre.
            var (left, top, right, _) = ViewModelProbe.ScreenRect(WeaponCamera, meshes);
            Assert.InRange(top, Centre.Y + 12f, Centre.Y + 70f);
            Assert.True(left < Centre.X && right > Centre.X, $"{w.WeaponName} aimed spans {left}..{right}, not the centre");

            // Walking while aimed, the weapon's bob keeps the sights under the target too.
            var from = Player.Transform.Position;
            run.Input.HoldAxis("Vertical", 1f, 0.6f);
            // Twelve samples, three frames apart, catch the bob at different points of its swing.
            for (int f = 0; f < 36; f += 3)
            {
                run.Frames(3);
                Assert.False(ViewModelProbe.Covers(WeaponCamera, meshes, Centre), $"{w.WeaponName} aimed and walking covers the centre");
            }
            // If the player were stuck there would be no walking bob, and the samples above would
            // prove nothing.
            Assert.True(Vector3.Distance(from, Player.Transform.Position) > 0.5f, "the player did not walk");
            // Runs past the end of the aim hold, so the view is back at its resting field before
            // the next gun is drawn.
            run.Seconds(1.2f);
            Assert.Equal(baseField, main.FieldOfView, 1);
            Assert.False(ViewModelProbe.Covers(WeaponCamera, meshes, Centre), $"{w.WeaponName} at rest covers the centre");
        }
    }

    [Fact]
    public void The_aim_zoom_is_a_share_of_the_players_field_of_view_setting()
    {
        // The zoom multiplies the field the player chose: with 90 degrees, a zoom of 0.8 would aim
        // at 72.
        using var run = new GameplaySceneRun(level: 1, p => p.SetInt(progress_keys.FieldOfView, 90));
        run.StartMission();
        run.Seconds(1f);
        var main = Camera.Main!;
        var pistol = Draw(run, 0).weapon;
        Assert.Equal(90f, main.FieldOfView, 1);
        run.Input.Hold("Aim", 0.8f);
        run.Seconds(0.6f);
        Assert.Equal(90f * pistol.AimZoom, main.FieldOfView, 1);
        // Of the 0.8 s hold 0.6 s have passed, so the last 0.2 s run out here and 0.6 s remain for
        // easing back.
        run.Seconds(0.8f);
        Assert.Equal(90f, main.FieldOfView, 1);
    }

    [Fact]
    public void Every_gun_reloads_in_the_hands_on_screen_with_its_magazine_out_and_back()
    {
        using var run = AllGunsOwned();
        for (int slot = 0; slot <= 4; slot++)
        {
            var gun = Draw(run, slot);
            var w = gun.weapon;
            var model = gun.Transform.Find("Model")!;
            var magazine = gun.Transform.FindDeep("Magazine");
            var meshes = ViewModelProbe.Drawn(gun.Transform, WeaponCamera);
            var body = gun.GetComponentInChildren<Strikepoint.Game.Kits.Art.WeaponModel>()!.GetComponent<MeshRenderer>()!;
            // Leaves the magazine three short, so there is something to reload and a full count
            // afterwards means something.
            w.currentammo -= 3;
            run.Input.Press("Reload");
            run.Frames(2);
            Assert.True(w.isreloading, $"{w.WeaponName} did not start reloading");

            // Keep the largest turn and the lowest magazine position seen in any frame, because
            // the peak comes at a different moment for each gun.
            float turned = 0f, dropped = 0f;
            int frames = 0;
            // 600 frames are 10 s. A reload that never ends leaves the loop there and fails the
            // check right after it.
            while (w.isreloading && frames++ < 600)
            {
                Assert.True(meshes.All(m => m.GameObject.ActiveInHierarchy), $"{w.WeaponName}: a part was put away during the reload");
                float shown = ViewModelProbe.OnScreenShare(WeaponCamera, body);
                Assert.True(shown > 0.6f, $"{w.WeaponName}: only {shown:P0} of the gun on screen at frame {frames}");
                turned = MathF.Max(turned, Quat.Angle(Quaternion.Identity, model.LocalRotation));
                if (magazine is not null) dropped = MathF.Min(dropped, magazine.LocalPosition.Y);
                run.Frames(1);
            }
            Assert.False(w.isreloading);
            Assert.Equal(w.clipSize, w.currentammo);
            // The reload lasts as long as the data file says, and the weapon visibly moves while it runs.
            Assert.InRange(frames / 60f, w.clips.reload - 0.1f, w.clips.reload + 0.1f);
            Assert.True(turned > 20f, $"{w.WeaponName} turned only {turned} degrees in the reload");
            // Every magazine-fed gun shows its magazine come out; the shotgun is loaded through its tube.
            if (w.weaponType == WeaponType.ShotGun) Assert.Null(magazine);
            else
            {
                // The seated magazine is at local height 0: it has to drop by more than 0.2 and
                // then come back to 0.
                Assert.True(dropped < -0.2f, $"{w.WeaponName}'s magazine only went to {dropped}");
                Assert.Equal(0f, magazine!.LocalPosition.Y, 3);
            }
            // A short settling time, after which the model must be back at no rotation before the
            // next gun is drawn.
            run.Seconds(0.3f);
            Assert.Equal(0f, Quat.Angle(Quaternion.Identity, model.LocalRotation), 1);
        }
    }

    [Theory]
    [InlineData(SceneIndex.Zombie)]
    [InlineData(SceneIndex.Sniper)]
    public void The_flame_weapon_and_the_sniper_rifle_reload_in_the_hands_too(int scene)
    {
        using var run = new GameplaySceneRun(level: 1, mode: scene == SceneIndex.Zombie ? GameTypes.Zombie : GameTypes.Sniper, scene: scene);
        run.Seconds(0.5f);
        if (scene == SceneIndex.Sniper) run.Click("SkipCutScene");
        run.Seconds(1.5f);
        var selector = Player.GetComponent<weaponselector>()!;
        var slot = selector.Weapons[selector.currentweapon]!;
        // The two weapons keep their ammunition and reload state in different component types, so
        // a delegate carries the one question the shared checks below ask.
        Func<bool> reloading;
        if (slot.GameObject.GetComponent<flamethrower>() is { } flame)
        {
            flame.currentammo -= 5f;
            reloading = () => flame.isreloading;
        }
        else
        {
            var rifle = slot.GameObject.GetComponent<sniper>()!;
            rifle.currentammo -= 1;
            reloading = () => rifle.isreloading;
        }
        var model = slot.Find("Model")!;
        var body = slot.GetComponentInChildren<Strikepoint.Game.Kits.Art.WeaponModel>()!.GetComponent<MeshRenderer>()!;
        // Measured before the reload starts, as the yardstick for each frame of it: a weapon
        // showing 60% of itself at rest must keep more than 42% on screen.
        float atRest = ViewModelProbe.OnScreenShare(WeaponCamera, body);
        run.Input.Hold("Reload", 0.1f);
        run.Until(reloading, 1f, "the reload starting");
        float turned = 0f;
        while (reloading())
        {
            Assert.True(body.GameObject.ActiveInHierarchy);
            float shown = ViewModelProbe.OnScreenShare(WeaponCamera, body);
            // Most of what shows at rest stays on screen (the flame weapon's tank hangs below the view even at rest).
            Assert.True(shown > 0.7f * atRest, $"only {shown:P0} of the weapon on screen ({atRest:P0} at rest)");
            turned = MathF.Max(turned, Quat.Angle(Quaternion.Identity, model.LocalRotation));
            run.Frames(1);
        }
        Assert.True(turned > 20f, $"turned only {turned} degrees in the reload");
    }

    /// <summary>A grenade's own size (metres): its mesh's extent in its own axes, at its scale in the world.</summary>
    private static Vector3 GrenadeSize(GameObject grenade)
    {
        var body = grenade.GetComponentInChildren<MeshRenderer>()!;
        // Scales the mesh's own bounds axis by axis, so the way the grenade is turned in the hand
        // or in the air does not change the result.
        return body.Mesh!.Bounds.Size * body.Transform.LossyScale;
    }

    [Fact]
    public void The_grenade_is_hand_sized_in_the_hand_and_in_flight_and_leaves_from_the_hand()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(1.5f);
        var thrower = Player.GetComponentInChildren<throwgrenade>(includeInactive: true)!;
        var held = thrower.heldGrenade!;
        var camera = Camera.Main!;
        run.Input.Hold("ThrowGrenade", 0.1f);
        run.Frames(6);
        Assert.True(held.GameObject.ActiveInHierarchy, "no grenade in the hand during the wind-up");
        var inHand = GrenadeSize(held.GameObject);

        GrenadeFuse? thrown = null;
        Vector3 heldAt = default;
        for (int f = 0; f < 60 && thrown is null; f++)
        {
            // Noted before each frame, because the frame that brings the thrown grenade also hides
            // the held one. The position compared below is therefore one frame old at most.
            heldAt = held.Position;
            run.Frames(1);
            // Only an active fuse counts as thrown. If none turns up within 60 frames, the null
            // check after the loop fails.
            thrown = EngineObject.FindObjectsByType<GrenadeFuse>().FirstOrDefault(g => g.GameObject.ActiveInHierarchy);
        }
        Assert.NotNull(thrown);
        Assert.False(held.GameObject.ActiveInHierarchy, "the hand still shows the grenade it threw");
        // It leaves from the hand (low and to the right of the crosshair), not from in front of the eyes.
        Assert.True(Vector3.Distance(thrown!.Transform.Position, heldAt) < 0.15f, $"spawned {Vector3.Distance(thrown.Transform.Position, heldAt)} m from the hand");
        var onScreen = camera.WorldToScreenPoint(thrown.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), Centre) > 100f, $"appeared at {onScreen}, over the crosshair");
        var inFlight = GrenadeSize(thrown.GameObject);
        foreach (var size in new[] { inHand, inFlight })
        {
            // Metres, with Y as the long axis: 5.5 to 8 cm across and 9.5 to 12.5 cm tall. Hand
            // and flight share the limits, so the grenade cannot visibly change size as it is
            // thrown.
            Assert.InRange(MathF.Max(size.X, size.Z), 0.055f, 0.08f);
            Assert.InRange(size.Y, 0.095f, 0.125f);
        }
        run.Seconds(0.5f);
        Assert.True(Vector3.Distance(thrown.Transform.Position, camera.Transform.Position) > 3f, "the grenade did not fly off");
    }
}
