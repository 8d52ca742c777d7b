/*
 * Checks the flame weapon inside a running arena: fuel use, flame emission, automatic fire and
 * reloading. Each test starts from Armed, which hands back a drawn flamethrower with auto-shoot
 * off, then drives it by scripted input or stepped frames. The arena owns the runtime, so each
 * test disposes it through a discarded using variable.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>The flame weapon in the real rig: fuel by the second, the pilot flame, auto-fire on zombies, burning.</summary>
public sealed class FlamethrowerTests
{
    private static (ZombieArena Arena, flamethrower Flamer) Armed()
    {
        var arena = new ZombieArena(guns: [WeaponSlots.ZombiePrimary]);
        // Auto-shoot is off so that fuel is spent on request; the auto-fire test turns it on again
        // itself.
        arena.Store.SetInt(progress_keys.AutoShoot, 0);
        var flamer = arena.Rig.Flamer!;
        arena.Rig.Selector.SwitchWeapon(WeaponSlots.ZombiePrimary);
        // Leaves 90 frames for the weapon switch before a test presses anything.
        arena.Seconds(1.5f);
        return (arena, flamer);
    }

    private static float Emission(flamethrower f) => f.flames!.GetComponentsInChildren<ParticleSystem>().Max(p => p.EmissionRate);

    [Fact]
    public void Holding_fire_two_seconds_burns_ten_fuel_and_letting_go_drops_to_the_pilot_flame()
    {
        var (arena, f) = Armed();
        using var _ = arena;
        Assert.Equal(40f, f.currentammo);
        arena.Input.Hold("Fire1", 2f);
        arena.Seconds(1f);
        Assert.Equal(flamethrower.FiringEmission, Emission(f));
        Assert.True(f.fireAudioSource!.isPlaying);
        arena.Seconds(1.1f);
        // Two seconds of fire take 10 of 40 fuel, about 5 a second; the 0.2 margin absorbs frame
        // rounding.
        Assert.InRange(f.currentammo, 29.8f, 30.2f);
        Assert.Equal(flamethrower.PilotEmission, Emission(f));
        Assert.False(f.fireAudioSource.isPlaying);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void With_auto_shoot_on_a_zombie_in_front_is_burnt_unless_the_game_is_slowed(float timeScale, bool burns)
    {
        var (arena, f) = Armed();
        using var _ = arena;
        arena.Store.SetInt(progress_keys.AutoShoot, 1);
        // The raised health is set before activation, so the zombie outlasts 2.5 seconds of flame.
        var z = arena.Zombie(new Vector3(0, 0, 3.5f), yaw: 180f, set: m => m.ZombieHealthStats.startingHealth = 1000);
        // Without its agent the zombie does not walk out of its place in front of the player.
        z.Agent!.Enabled = false;
        arena.Runtime.Time.TimeScale = timeScale;
        arena.Runtime.StepStrict();
        float fuel = f.currentammo, health = z.ZombieHealthStats.currentHealth;
        arena.Seconds(2.5f);
        Assert.Equal(burns, f.currentammo < fuel);
        Assert.Equal(burns, z.ZombieHealthStats.currentHealth < health);
    }

    [Fact]
    public void Put_away_during_a_reload_the_flamethrower_starts_the_reload_over_when_drawn_again()
    {
        var (arena, f) = Armed();
        using var _ = arena;
        f.currentammo = 10f;
        arena.Input.Hold("Reload", 0.1f);
        arena.Seconds(0.2f);
        Assert.True(f.isreloading);
        // Drawing again mid-reload must leave the reload running, and it must still end with a
        // full 40.
        f.onstart();
        Assert.True(f.isreloading);
        arena.Seconds(3f);
        Assert.False(f.isreloading);
        Assert.Equal(40f, f.currentammo);
    }
}
