/*
 * Follows the weapon selector on the player: which gun a level starts with, switching, throwing
 * grenades, the advert that gives one more, and what dying soldiers drop. The rig supplies the
 * scene, and tests call the selector directly or press scripted buttons and step frames. Results
 * are read from which gun objects are active, from the grenade count and label, and from spawn
 * logs filled when a copied template starts. Stored settings must be written before the build,
 * since the starting weapon is chosen from them.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

public sealed class SelectorTests : IDisposable
{
    private static readonly int[] AllGuns = WeaponData.GunFiles.Keys.ToArray();
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Fails unless exactly one gun is active, so it also proves that the previous gun was put
    /// away.
    /// </summary>
    private int Shown() => Assert.Single(rig.Guns, g => g.Value.GameObject.ActiveSelf).Key;

    /// <summary>
    /// Outside Zombie mode the stored weapon is used, or slot 0 if the rig has no such weapon. In
    /// Zombie mode the stored weapon is ignored and the zombie gun setting decides: 3 gives slot 6,
    /// while 0 and 1 give slot 5.
    /// </summary>
    [Theory]
    [InlineData("Campaign", 3, 0, 3)]
    [InlineData("TeamDeath", 4, 3, 4)]
    [InlineData("", 2, 0, 2)]
    [InlineData("Zombie", 2, 0, 5)]
    [InlineData("Zombie", 2, 3, 6)]
    [InlineData("Zombie", 2, 1, 5)]
    // A stored weapon the rig lacks falls back to the pistol rather than leaving the hands empty.
    [InlineData("Campaign", 12, 0, 0)]
    [InlineData("Campaign", -1, 0, 0)]
    public void The_level_starts_with_the_weapon_of_the_mode_a_tenth_of_a_second_in(string mode, int stored, int zombiegun, int expected)
    {
        rig.Store.SetString(progress_keys.Mode, mode);
        // The rig fills in this key only when it is missing, so a value written here survives the
        // build.
        rig.Store.SetInt(progress_keys.Weapon, stored);
        rig.Store.SetInt(progress_keys.zombiegun, zombiegun);
        rig.Build(AllGuns);
        Assert.Equal(expected, rig.Selector.currentweapon);
        // Five frames are 0.083 s and the hands are still empty; two more make 0.117 s, past the
        // tenth of a second. The chosen slot is already known before the gun appears.
        rig.Step(5);
        Assert.DoesNotContain(rig.Guns.Values, g => g.GameObject.ActiveSelf);
        rig.Step(2);
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void Sniper_mode_starts_with_the_rifle_slot_whatever_weapon_is_equipped() =>
        Assert.Equal(WeaponSlots.SniperRifle, WeaponSlots.StartWeapon(ApplicationController.Sniper, 3, 3));

    [Fact]
    public void A_switch_is_instant_and_puts_out_the_old_weapon_s_flash()
    {
        rig.Build(AllGuns).Ready();
        rig.Input.Press("Fire1");
        rig.Step();
        // The flash is fetched while gun 0 is in hand and checked again after the switch with no
        // frame stepped between, which is what makes the switch instant.
        var flash = rig.Record(0).muzzle[0]!.GameObject;
        Assert.True(flash.ActiveSelf);
        rig.Selector.WeaponSwitch(4);
        Assert.Equal(4, Shown());
        Assert.Equal(4, rig.Selector.currentweapon);
        Assert.False(flash.ActiveSelf);
        rig.Selector.SwitchWeapon(WeaponSlots.EmptyHands);
        Assert.DoesNotContain(rig.Guns.Values, g => g.GameObject.ActiveSelf);
    }

    [Fact]
    public void Grenades_fly_at_most_one_a_second_and_never_while_the_gun_is_lowered()
    {
        rig.Build(new[] { 0 }).Ready();
        rig.Selector.grenade = 10;
        // Held for 3.5 s with one throw a second, the button gives throws at about 0, 1, 2 and 3
        // s: four gone, six left of ten.
        rig.Input.Hold("ThrowGrenade", 3.5f);
        rig.Seconds(3.6f);
        Assert.Equal(4, rig.Thrown.Count);
        Assert.Equal(6, rig.Selector.grenade);
        // Pairs each throw time with the next one. The tenth of a second of slack allows for
        // throws landing on whole frames.
        var gaps = rig.Thrown.Times.Zip(rig.Thrown.Times.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 1f, 1.1f));
        int thrown = rig.Thrown.Count;

        // A strike lowers the gun; a grenade asked for meanwhile waits.
        rig.Seconds(1.5f);
        rig.Input.Press("Melee");
        rig.Step(2);
        rig.Input.Hold("ThrowGrenade", 0.3f);
        rig.Seconds(0.3f);
        Assert.Equal(thrown, rig.Thrown.Count);
    }

    [Fact]
    public void After_the_free_grenades_an_advert_is_the_way_to_one_more()
    {
        rig.Build(new[] { 0 }).Ready();
        rig.Selector.grenade = 3;
        rig.Selector.ShowGrenadeCount();
        Assert.Equal("<color=white>3</color>", rig.GrenadeLabel.Value);
        for (int i = 0; i < 3; i++)
        {
            // A hold of 0.1 s is too short for two throws, and the 2.5 s that follow outlast the
            // pause, so each round throws one grenade.
            rig.Input.Hold("ThrowGrenade", 0.1f);
            rig.Seconds(2.5f);
        }
        Assert.Equal(3, rig.Thrown.Count);
        Assert.False(rig.Selector.isGrenade);
        Assert.Equal("<color=red>AD</color>", rig.GrenadeLabel.Value);

        // A pickup raises the count but the next attempt still asks for the advert; without an ad controller nothing happens.
        rig.Selector.grenade += 1;
        rig.Input.Hold("ThrowGrenade", 0.1f);
        rig.Seconds(2.5f);
        Assert.Equal(3, rig.Thrown.Count);
        Assert.False(rig.Selector.isGrenadeReward);

        // The grant turns throwing back on and leaves the count at one, even though the pickup had
        // just raised it.
        rig.Selector.GrenadeRewardGranted();
        Assert.Equal((true, 1), (rig.Selector.isGrenade, rig.Selector.grenade));
        Assert.Equal("<color=white>1</color>", rig.GrenadeLabel.Value);
        rig.Input.Hold("ThrowGrenade", 0.1f);
        rig.Seconds(2.5f);
        Assert.Equal(4, rig.Thrown.Count);
    }

    [Fact]
    public void With_the_ad_controller_a_used_up_grenade_control_shows_an_advert_that_grants_exactly_one()
    {
        rig.Build(new[] { 0 }, adverts: true).Ready();
        rig.Selector.grenade = 1;
        rig.Input.Hold("ThrowGrenade", 0.1f);
        rig.Seconds(2.5f);
        Assert.Equal((0, false), (rig.Selector.grenade, rig.Selector.isGrenade));

        // With throwing switched off, the same button opens the advert instead. The overlay is
        // present while the advert runs, and the reward arrives once it has closed.
        rig.Input.Press("ThrowGrenade");
        rig.Step();
        Assert.True(rig.Selector.isGrenadeReward);
        Assert.NotNull(rig.Network!.Overlay);
        rig.Until(() => rig.Network.Overlay is null);
        rig.Step(2);
        Assert.Equal((1, true, false), (rig.Selector.grenade, rig.Selector.isGrenade, rig.Selector.isGrenadeReward));
        Assert.Equal("<color=white>1</color>", rig.GrenadeLabel.Value);
        // Still the one grenade from the start: the press that opened the advert threw nothing.
        Assert.Single(rig.Thrown);
    }

    [Theory]
    [InlineData("weapon", 0.8f)]
    [InlineData("health", 0.9f)]
    [InlineData("grenades", 0.9f)]
    public void A_dying_soldier_s_drop_lands_above_it_and_one_unit_along_world_z(string drop, float up)
    {
        var log = new SpawnLog();
        // Copies of this template log themselves when they start, so a drop can be found without
        // knowing the name of the copy.
        GameObject Template(string name)
        {
            var t = new GameObject(name).AsTemplate();
            t.AddComponent<SpawnRecorder>(r => r.Into = log);
            return t;
        }
        // The callback runs at the end of the scene set-up, when the selector already exists and
        // can be given its templates.
        rig.Build(new[] { 0 }, scene: () =>
        {
            rig.Selector.AI_WeaponDrop = new[] { Template("Rifle"), Template("Shotgun") };
            rig.Selector.pickupHealth = Template("Health");
            rig.Selector.pickupGrenade = Template("Grenades");
        }).Ready();
        var soldier = new GameObject("Soldier");
        soldier.Transform.Position = new Vector3(3f, 0.5f, -2f);
        // Turning the soldier by 90 degrees separates its own forward from world Z. The drop must
        // still move from z = -2 to -1 and keep no rotation.
        soldier.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        switch (drop)
        {
            case "weapon": rig.Selector.DropWeapon(soldier.Transform); break;
            case "health": rig.Selector.DropHealth(soldier.Transform); break;
            default: rig.Selector.DropGrenades(soldier.Transform); break;
        }
        rig.Step();
        var item = Assert.Single(log);
        Assert.Equal(new Vector3(3f, 0.5f + up, -1f), item.Transform.Position);
        Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
    }
}
