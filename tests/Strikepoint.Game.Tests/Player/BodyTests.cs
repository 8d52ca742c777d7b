/*
 * Checks the player's body: walking speed, pickups, falls, crouching, jumping, damage and death.
 * PlayerWorld supplies a small level with the player rig, a HUD and scripted input; a test builds
 * it, sets fields or queues input, steps frames, and reads the Body component or the HUD. The mode
 * and the level's contents have to be given before or during Build. Dispose tears down the world
 * and resets the static game state.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Player;

public sealed class BodyTests : IDisposable
{
    private readonly PlayerWorld world = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this also runs between the rows of a
    /// theory and keeps one row's static mode from reaching the next.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        ApplicationController.ResetForNewProcess();
    }

    [Fact]
    public void The_walking_speed_starts_at_five_and_a_chosen_speed_is_kept()
    {
        world.Build();
        world.Step();
        Assert.Equal((5f, 5f, 5f), (world.Body.normalspeed, world.Body.speed, world.Body.runspeed));
        // The label is the speed times ten: 5 gives 50% and 7 gives 70%.
        Assert.Equal("50%", world.Body.MoveSpeedValue!.Value);

        world.Hud.SpeedSlider.Value = 7f;
        Assert.Equal((7f, 7f, "70%", 1), (world.Body.normalspeed, world.Store.GetFloat(progress_keys.PlayerMove_Speed), world.Body.MoveSpeedValue.Value, world.Store.GetInt(progress_keys.SettingChange)));

        // Reloading builds the level again, so the 7 has to come back from the store; world.Body
        // is read afresh afterwards.
        world.Runtime.Scenes.LoadScene(0);
        world.Step(2);
        Assert.Equal(7f, world.Body.normalspeed);
        Assert.Equal("70%", world.Body.MoveSpeedValue!.Value);
    }

    /// <summary>
    /// 990 + 25 would be 1015 and is capped at 1000. At full health the pickup is still used up, as
    /// the test waits for its removal.
    /// </summary>
    [Theory]
    [InlineData(990f, 1000f)]
    [InlineData(900f, 925f)]
    [InlineData(1000f, 1000f)]
    public void Walking_into_a_health_pickup_heals_25_up_to_full_health(float before, float after)
    {
        GameObject pickup = null!;
        world.Build(level: () => pickup = PlayerWorld.Floor(new Vector3(0f, 1.2f, 2.5f), new Vector3(1f, 1.2f, 1f), "HealthPack", "Health"));
        world.Step();
        world.Body.hitpoints = before;
        world.Input.HoldAxis("Vertical", 1f, 1.5f);
        world.Until(() => !pickup.Alive(), 3f);
        Assert.Equal(after, world.Body.hitpoints);
    }

    [Fact]
    public void Walking_into_a_grenade_pickup_adds_a_grenade()
    {
        GameObject pickup = null!;
        world.Build(level: () => pickup = PlayerWorld.Floor(new Vector3(0f, 0.6f, 2.5f), new Vector3(1f, 0.6f, 1f), "GrenadeBox", "Gernade"));
        world.Step();
        int before = world.Rig.Selector.grenade;
        world.Input.HoldAxis("Vertical", 1f, 1.5f);
        world.Until(() => !pickup.Alive(), 3f);
        Assert.Equal(before + 1, world.Rig.Selector.grenade);
    }

    [Theory]
    // Three seconds of falling with 10 per second of fall damage costs 60.
    [InlineData(90f, 10f, 60f)]
    // Less than two seconds in the air never hurts.
    [InlineData(30f, 10f, 0f)]
    // A level without fall damage has none.
    [InlineData(90f, 0f, 0f)]
    public void A_long_fall_hurts_by_its_air_time(float height, float falldamage, float expected)
    {
        // If 90 units take three seconds, the acceleration is 2 * 90 / 9 = 20, and 30 units then
        // take about 1.7 s, below the two-second limit.
        world.Build(start: new Vector3(0f, height, 0f));
        world.Body.falldamage = falldamage;
        world.Step();
        world.Until(() => world.Body.prevGrounded, 6f);
        // The last argument is a tolerance in hit points, which leaves room for air time being
        // counted in frames.
        Assert.Equal(expected, 1000f - world.Body.hitpoints, 0.7f);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.1f, true)]
    [InlineData(2.6f, false)]
    public void A_crouched_player_stands_only_with_room_above(float ceiling, bool staysCrouched)
    {
        world.Build();
        world.Seconds(0.5f);
        world.Input.Press("Crouch");
        world.Step(2);
        Assert.True(world.Body.crouching);
        world.Seconds(1f);
        Assert.Equal(world.Body.cameralowposition, world.Rig.MainCamera.Transform.LocalPosition.Y, 1);
        Assert.Equal(world.Body.crouchHeight, world.Rig.Capsule.Height);

        // The ceiling is added only after crouching: staying down under 2.1 shows that standing
        // needs more room than that, so the lower slabs would cut into a standing player.
        PlayerWorld.Floor(new Vector3(0f, ceiling + 0.3f, 0f), new Vector3(4f, 0.3f, 4f), "Ceiling");
        world.Step();
        world.Input.Press("Crouch");
        world.Step(2);
        Assert.Equal(staysCrouched, world.Body.crouching);
    }

    [Fact]
    public void Holding_jump_jumps_at_most_once_per_jump_interval_after_landing()
    {
        world.Build();
        var takeOffs = new List<float>();
        // Starts as true, so the first step must already report ground contact, or a take-off
        // would be recorded at once.
        bool wasGrounded = true;
        world.Input.Hold("Jump", 6f);
        for (int i = 0; i < 6 * 60; i++)
        {
            world.Step();
            bool grounded = world.Body.prevGrounded;
            if (wasGrounded && !grounded) takeOffs.Add(world.Runtime.Time.Frame());
            wasGrounded = grounded;
        }
        // The first frame of a level counts as airborne, so the first take-off waits 1.5 s; then one every
        // jump interval after the landing.
        Assert.Equal(3, takeOffs.Count);
        Assert.InRange(takeOffs[0], 1.5f, 1.6f);
        // Pairs each take-off with the next. A gap holds the air time as well as the interval
        // after landing, so it is strictly longer than jumpinterval.
        Assert.All(takeOffs.Zip(takeOffs.Skip(1), (a, b) => b - a), gap => Assert.True(gap > world.Body.jumpinterval));
    }

    /// <summary>
    /// 1500 overshoots zero and must end like an exact 1000. The row that survives does not use its
    /// damage value.
    /// </summary>
    [Theory]
    [InlineData(1000f, true)]
    [InlineData(0f, false)]
    [InlineData(1500f, true)]
    public void At_zero_hit_points_the_mission_fails_and_the_hands_go_empty(float damage, bool dies)
    {
        world.Build();
        world.Seconds(0.5f);
        if (!dies)
        {
            // Whole numbers only, rounded up: a float hit of 1.5 reads 999, and a player still alive never reads 0.
            world.Body.Damage(1.5f);
            world.Step();
            Assert.Equal("999", world.Body.healthtext!.Value);
        }
        if (dies) world.Body.Damage(damage);
        else world.Body.hitpoints = 0.4f;
        world.Step();
        Assert.Equal(dies, !world.Body.Enabled);
        Assert.Equal(dies, world.Hud.Manager.isGameComplete);
        if (!dies)
        {
            // At 0.4 hit points the label rounds up to 1 and the player lives, although the bar
            // already reads empty.
            Assert.Equal("1", world.Body.healthtext!.Value);
            Assert.Equal(0f, world.Body.HealthBar!.FillAmount);
            return;
        }
        Assert.Equal(WeaponSlots.EmptyHands, world.Rig.Selector.currentweapon);
        Assert.DoesNotContain(world.Rig.Guns.Values, g => g.GameObject.ActiveSelf);
        Assert.False(world.Hud.WeaponsPanel.ActiveSelf);
        world.Seconds(2.1f);
        Assert.True(world.Hud.DefeatPanel.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(GameTypes.Campaign, "Campaign", true)]
    [InlineData(GameTypes.Zombie, "Zombie", false)]
    public void Damage_flashes_the_screen_and_points_at_the_shooter_except_in_zombie_mode(GameTypes mode, string stored, bool shows)
    {
        // The mode is set both in the static field and in the store, before Build, so that the two
        // agree when the level starts.
        ApplicationController.modeTypes = mode;
        world.Store.SetString(progress_keys.Mode, stored);
        world.Build();
        world.Seconds(0.5f);
        var shooter = new GameObject("Shooter");
        shooter.Transform.Position = new Vector3(10f, 1f, 0f);
        // Set before Damage, because the marker's angle is worked out from the last recorded
        // source.
        PlayerDamageSource.lastHit = shooter.Transform;
        world.Body.Damage(30f);
        world.Step(2);
        var flash = world.Body.painflashtexture!.GameObject;
        var marker = world.Hud.Properties.indicator!.GameObject;
        Assert.Equal(shows, flash.ActiveSelf);
        Assert.Equal(shows, marker.ActiveSelf);
        // Zombie mode hides only the flash and the marker; the 30 points are taken and the angle
        // is computed all the same.
        Assert.Equal(970f, world.Body.hitpoints);
        // A shooter on the player's right turns the marker clockwise by a quarter turn.
        Assert.Equal(90f, world.Hud.Properties.angle, 1);
        world.Seconds(2.1f);
        Assert.False(flash.ActiveSelf);
        Assert.False(marker.ActiveSelf);
    }

    [Theory]
    [InlineData("Vertical", 5f)]
    [InlineData("Horizontal", 1f)]
    public void Crouch_walking_forward_reaches_the_running_speed_but_not_sideways(string axis, float speed)
    {
        world.Build();
        world.Seconds(0.5f);
        world.Input.Press("Crouch");
        world.Step(2);
        // The axis is held for 2 s and the speed read after 1.5 s, so it is measured while the
        // player is still walking.
        world.Input.HoldAxis(axis, 1f, 2f);
        world.Seconds(1.5f);
        Assert.True(world.Body.crouching);
        Assert.Equal(speed, world.Body.speed);
    }
}
