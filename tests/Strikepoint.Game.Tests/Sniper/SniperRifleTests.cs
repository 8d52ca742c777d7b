/*
 * Checks the sniper rifle's ammunition counts, animations and aiming by setting its fields
 * directly, pressing simulated buttons and stepping the game. Most tests get a running Sniper
 * scene from Rifle, set the rounds in the magazine and in reserve, then act and wait for the
 * rifle's own flags to change. The last test builds a player rig of its own in Campaign mode,
 * because there the scope must follow a different slider.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The rifle of scene 4 as the player holds it: its magazine, its bolt and its reload.</summary>
public class SniperRifleTests
{
    /// <summary>
    /// Boots the Sniper scene, skips its opening and returns the rifle found there. The caller owns
    /// the runtime, which is why each test puts it in a using variable straight away.
    /// </summary>
    private static (GameRuntime rt, sniper rifle) Rifle()
    {
        var rt = SniperSceneTests.Boot();
        SniperSceneTests.Skip(rt);
        return (rt, rt.Scenes.FindFirst<sniper>()!);
    }

    /// <summary>
    /// The magazine becomes the smaller of the clip size, set to 20 here, and the reserve. With 5
    /// rounds left and 12 in reserve it holds 12, not 17; with 100 in reserve it holds 20 and 80
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 12, 0)]
    [InlineData(5, 100, 20, 80)]
    public void A_reload_fills_from_the_reserve_and_the_rounds_left_are_lost(int left, int reserve, int magazine, int after)
    {
        var (rt, rifle) = Rifle();
        using var _ = rt;
        rifle.clipSize = 20;
        rifle.currentammo = left;
        rifle.ammo = reserve;
        rifle.Reload();
        Assert.True(rifle.isreloading);
        rt.UntilStrict(() => !rifle.isreloading, 6f);
        Assert.Equal((magazine, after), (rifle.currentammo, rifle.ammo));
        Assert.True(rifle.canaim);
    }

    /// <summary>
    /// With 3 rounds, 2 are left after the shot and the bolt clip follows the firing clip. With 1
    /// round the magazine is empty and the bolt clip must not play.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void Every_shot_but_the_last_of_a_magazine_cycles_the_bolt(int rounds, bool bolt)
    {
        var (rt, rifle) = Rifle();
        using var _ = rt;
        // An empty reserve leaves nothing to reload from, so the rounds in the magazine alone
        // decide the outcome.
        rifle.ammo = 0;
        rifle.currentammo = rounds;
        var buttons = new SniperSceneTests.Buttons();
        rt.Input.AddSource(buttons);
        // Aimed at the sky, so no bullet camera takes the rig away.
        SniperSceneTests.AimAt(rt, Camera.Main!.Transform.Position + new System.Numerics.Vector3(0, 50, 10));
        // The button is down for exactly one step, so a single round is spent.
        buttons.Held.Add("Fire1");
        rt.StepStrict();
        buttons.Held.Clear();
        Assert.Equal(rounds - 1, rifle.currentammo);
        var clips = rifle.GetComponent<LegacyAnimation>()!;
        // The bolt clip comes after the firing clip, so the test waits for that to end and gives
        // the rifle one more step before looking.
        rt.UntilStrict(() => !clips.IsPlaying(rifle.fireAnim!.name), 2f);
        rt.StepStrict();
        Assert.Equal(bolt, clips.IsPlaying(rifle.ejectshellAnim!.name));
    }

    [Fact]
    public void Put_away_in_the_middle_of_a_reload_the_rifle_starts_it_over_when_drawn()
    {
        var (rt, rifle) = Rifle();
        using var _ = rt;
        rifle.currentammo = 1;
        rifle.ammo = 10;
        rifle.Reload();
        // Ten steps leave the reload unfinished when the weapon is switched. After the rifle is
        // drawn again, isreloading must be true once more. If both attempts had taken rounds, the
        // reserve would end at 0 and not at 5.
        rt.StepStrict(10);
        var selector = Strikepoint.Game.Weapons.weaponselector.Instance!;
        selector.SwitchWeapon(Strikepoint.Game.Weapons.WeaponSlots.EmptyHands);
        rt.StepStrict(30);
        selector.SwitchWeapon(Strikepoint.Game.Weapons.WeaponSlots.SniperRifle);
        rt.StepStrict();
        Assert.True(rifle.isreloading);
        rt.UntilStrict(() => !rifle.isreloading, 6f);
        // One refill of the 5-round magazine: the round in it is lost, not doubled by the reload that was cut off.
        Assert.Equal((5, 5), (rifle.currentammo, rifle.ammo));
        Assert.True(rifle.canfire || rifle.canaim);
    }

    [Fact]
    public void Held_down_the_grenade_button_throws_at_most_one_a_second_and_only_while_grenades_are_left()
    {
        var (rt, rifle) = Rifle();
        using var _ = rt;
        var selector = Strikepoint.Game.Weapons.weaponselector.Instance!;
        selector.grenade = 2;
        selector.isGrenade = true;
        var buttons = new SniperSceneTests.Buttons();
        rt.Input.AddSource(buttons);
        buttons.Held.Add("ThrowGrenade");

        var throws = new List<float>();
        // A throw is recognised by a change in the selector's time stamp, which also gives the
        // time of the throw. The starting value is kept so that it is not counted as one.
        float last = selector.lastGrenade;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            rt.StepStrict();
            if (selector.lastGrenade != last) throws.Add(last = selector.lastGrenade);
        }
        buttons.Held.Clear();
        // Six seconds at one throw a second would allow more than two, so it is the supply of 2
        // grenades that ends the throwing.
        Assert.Equal(2, throws.Count);
        Assert.True(throws[1] - throws[0] >= 1f, $"throws at {throws[0]:0.00} s and {throws[1]:0.00} s");
        Assert.Equal(0, selector.grenade);
        // Done throwing, the rifle is back in the hands, ready to fire.
        rt.StepStrict(60);
        Assert.True(rifle.canfire && !rifle.retract);
    }

    [Fact]
    public void Outside_Sniper_mode_the_aim_control_scopes_to_the_other_slider_and_leaves_the_sensitivity_alone()
    {
        Strikepoint.Game.Shell.ApplicationController.ResetForNewProcess();
        Strikepoint.Game.Shell.ApplicationController.modeTypes = Strikepoint.Game.Shell.GameTypes.Campaign;
        using var world = new Strikepoint.Game.Tests.Player.PlayerWorld();
        // Filled in by the rig's builder callback while the scene loads, so it may be read only
        // after LoadFirstScene.
        SniperRifleParts? parts = null;
        world.Runtime.Scenes.Register(0, "rifle-in-campaign", _ =>
        {
            Strikepoint.Game.Tests.Player.PlayerWorld.Floor(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(50f, 1f, 50f));
            world.Rig = Strikepoint.Game.Player.PlayerRig.Build(System.Numerics.Vector3.Zero, 0f, new Strikepoint.Game.Player.PlayerRigOptions
            {
                Model = Strikepoint.Game.Tests.Weapons.WeaponRig.BareModel,
                Guns = new[] { 0 },
                SniperRifle = context =>
                {
                    parts = SniperRifleBuilder.Build(context, Strikepoint.Game.Weapons.WeaponSlots.SniperRifle);
                    return parts.Rifle.Transform;
                },
            });
        });
        var buttons = new SniperSceneTests.Buttons();
        world.Runtime.Input.AddSource(buttons);
        world.Runtime.LoadFirstScene(0);
        world.Step();
        world.Rig.Selector.SwitchWeapon(Strikepoint.Game.Weapons.WeaponSlots.SniperRifle);
        world.Seconds(2f);
        var rifle = parts!.Rifle;
        var look = world.Rig.Yaw;
        // Taken before aiming, so the later comparisons show that neither zooming in nor zooming
        // out changes the look sensitivity.
        float sensitivity = look.normalSens;
        Assert.False(rifle.aimSlider!.GameObject.ActiveSelf);
        Assert.False(rifle.normelSlider!.GameObject.ActiveSelf);
        Assert.Equal(sniper.OtherModesSliderValue, rifle.normelSlider.Value);

        buttons.Held.Add("Aim");
        // The slider's value is the scoped field of view: set to 30, it must bring the camera to
        // within half a degree of 30 after four seconds. Releasing the button brings back
        // normalFOV and hides the slider.
        rifle.normelSlider.Value = 30f;
        world.Seconds(4f);
        Assert.True(rifle.isZoom && rifle.normelSlider.GameObject.ActiveSelf);
        Assert.InRange(Camera.Main!.FieldOfView, 29.5f, 30.5f);
        Assert.Equal(sensitivity, look.normalSens);

        buttons.Held.Clear();
        world.Seconds(4f);
        Assert.False(rifle.isZoom || rifle.normelSlider.GameObject.ActiveSelf);
        Assert.InRange(Camera.Main.FieldOfView, rifle.normalFOV - 0.5f, rifle.normalFOV + 0.5f);
        Assert.Equal(sensitivity, look.normalSens);
    }
}
