using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The rifle of scene 4 as the player holds it: its magazine, its bolt and its reload.</summary>
public class SniperRifleTests
{
    private static (GameRuntime rt, sniper rifle) Rifle()
    {
        var rt = SniperSceneTests.Boot();
        SniperSceneTests.Skip(rt);
        return (rt, rt.Scenes.FindFirst<sniper>()!);
    }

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

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void Every_shot_but_the_last_of_a_magazine_cycles_the_bolt(int rounds, bool bolt)
    {
        var (rt, rifle) = Rifle();
        using var _ = rt;
        rifle.ammo = 0;
        rifle.currentammo = rounds;
        var buttons = new SniperSceneTests.Buttons();
        rt.Input.AddSource(buttons);
        // Aimed at the sky, so no bullet camera takes the rig away.
        SniperSceneTests.AimAt(rt, Camera.Main!.Transform.Position + new System.Numerics.Vector3(0, 50, 10));
        buttons.Held.Add("Fire1");
        rt.StepStrict();
        buttons.Held.Clear();
        Assert.Equal(rounds - 1, rifle.currentammo);
        var clips = rifle.GetComponent<LegacyAnimation>()!;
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
}
