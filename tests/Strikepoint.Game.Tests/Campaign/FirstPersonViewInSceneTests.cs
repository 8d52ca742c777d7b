using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The first-person view of scene 2 as the weapon camera draws it: aiming, reloading and the grenade.</summary>
public sealed class FirstPersonViewInSceneTests
{
    private static GameObject Player => GameObject.FindWithTag("Player")!;

    private static Camera WeaponCamera => Player.Transform.FindDeep("WeaponCamera")!.GameObject.GetComponent<Camera>()!;

    private static Transform WeaponRoot => Player.Transform.FindDeep("WeaponRoot")!;

    private static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The centre pixel and a ring round it, where the crosshair's target shows.</summary>
    private static IEnumerable<Vector2> CrosshairTarget()
    {
        yield return Centre;
        foreach (var d in new[] { new Vector2(12, 0), new Vector2(-12, 0), new Vector2(0, 12), new Vector2(0, -12) })
            yield return Centre + d;
    }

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
            Assert.NotEmpty(meshes);

            run.Input.Hold("Aim", 1.2f);
            run.Seconds(ViewField.EaseSeconds);
            float target = baseField * w.AimZoom;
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

            run.Seconds(1f);
            Assert.Equal(baseField, main.FieldOfView, 1);
            Assert.False(ViewModelProbe.Covers(WeaponCamera, meshes, Centre), $"{w.WeaponName} at rest covers the centre");
        }
    }
}
