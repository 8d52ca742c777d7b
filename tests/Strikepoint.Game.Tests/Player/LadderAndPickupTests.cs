/*
 * Two play-throughs of the player rig inside a `PlayerWorld`, one for climbing a ladder and one
 * for walking over a dropped weapon. Each test hands `Build` a `level` callback that adds its own
 * colliders beside the floor, then drives the rig with scripted holds and presses. State is read
 * between stepped frames from the body, the yaw component, the weapon selector and the pistol.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Player;

public sealed class LadderAndPickupTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Jumping_onto_a_ladder_and_holding_forward_climbs_it_facing_the_ladder_and_steps_off_on_top()
    {
        world.Build(start: new Vector3(0.3f, 0f, 1f), level: () =>
        {
            // A 3 m block whose near face is at z = 3, with a ladder volume in front of it.
            PlayerWorld.Floor(new Vector3(0f, 3f, 5.5f), new Vector3(6f, 3f, 5f), "Platform");
            // The trigger box spans x from -0.5 to 0.5, z from 2.1 to 3 and y from 0 to 3.6, so it
            // ends at the block's face and reaches 0.6 above the top.
            var volume = new GameObject("LadderVolume");
            volume.Transform.Position = new Vector3(0f, 0f, 3f);
            volume.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Center = new Vector3(0f, 1.8f, -0.45f);
                b.Size = new Vector3(1f, 3.6f, 0.9f);
            });
            volume.AddComponent<LadderVolume>();
        });
        world.Step();
        // Turning the body 10 degrees away first gives the later facing check something to prove,
        // since yaw 0 is the ladder's direction.
        world.Rig.Yaw.rotationX = -10f;
        world.Seconds(1.6f);
        world.Input.HoldAxis("Vertical", 1f, 2.8f);
        world.Seconds(0.4f);
        Assert.True(world.Body.climbladder);
        Assert.True(world.Body.prevGrounded);
        world.Input.Press("Jump");

        float highest = 0f;
        bool faced = false;
        // Facing and peak height are sampled over 300 frames because the end state alone, standing
        // on top, shows neither of them.
        for (int i = 0; i < 5 * 60; i++)
        {
            world.Step();
            highest = MathF.Max(highest, world.Body.Transform.Position.Y);
            faced |= world.Rig.Yaw.climbing && MathF.Abs(Mathf.DeltaAngle(world.Body.Transform.EulerAngles.Y, 0f)) < 2f;
        }
        Assert.True(faced, "the body turned to face the ladder");
        Assert.InRange(highest, 3f, 4.5f);
        Assert.True(world.Body.prevGrounded);
        Assert.InRange(world.Body.Transform.Position.Y, 2.95f, 3.1f);
        Assert.True(world.Body.Transform.Position.Z > 3f, "the player stepped onto the platform");
        Assert.False(world.Body.climbladder);
    }

    [Fact]
    public void A_dropped_weapon_waits_while_a_reload_runs_and_is_taken_after_it()
    {
        GameObject pickup = null!;
        world.Build(guns: new[] { 0, 2 }, level: () =>
        {
            pickup = new GameObject("ShotgunPickup");
            pickup.Transform.Position = new Vector3(0f, 0.8f, 0f);
            pickup.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(1f, 1f, 1f);
            });
            pickup.AddComponent<TriggerWeapon>(t => t.weaponNumber = 2);
            // The trigger surrounds the spawn point, so it stays inactive until the reload runs;
            // otherwise the pickup could be touched straight away.
            pickup.SetActive(false);
        });
        world.Seconds(1f);
        var pistol = world.Rig.Guns[0].weapon;
        world.Input.Hold("Fire1", 0.3f);
        world.Seconds(0.35f);
        world.Input.Hold("Reload", 0.5f);
        world.Until(() => pistol.isreloading);

        // Activated mid-reload: the reload must outlast these 18 frames for the two checks below
        // to show the pickup waiting.
        pickup.SetActive(true);
        world.Seconds(0.3f);
        Assert.True(pickup.Alive());
        Assert.Equal(0, world.Rig.Selector.currentweapon);

        world.Until(() => !pistol.isreloading);
        world.Step(3);
        Assert.Equal(2, world.Rig.Selector.currentweapon);
        Assert.False(pickup.Alive());
    }
}
