/*
 * Walks a simulated player across the industrial map with scripted input and judges the outcome
 * from where the body ends up. Each test builds a fresh world at its own start point and lets 1.6
 * s pass before the first input. The forward axis then stays held while the test waits or adds a
 * key press.
 */
using System.Numerics;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Player;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The real player rig on the industrial map: the low tunnel wants crouching, the ladder climbs a stack.</summary>
public sealed class IndustrialMapPlayerTests : IDisposable
{
    private readonly PlayerWorld world = new();

    private static readonly float StackTop = IndustrialMap.File.blocks.Single(b => b.name == "StackWestHigh").max.Y;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_crouching_player_gets_through_the_conveyor_tunnel(bool crouch, bool through)
    {
        world.Build(start: new Vector3(3f, 0f, 18.6f), level: () => IndustrialMap.Build(null));
        world.Seconds(1.6f);
        if (crouch)
        {
            // Crouching comes before the walk, so the body is already low when it reaches the
            // tunnel.
            world.Input.Press("Crouch");
            world.Step(2);
        }
        world.Input.HoldAxis("Vertical", 1f, 4f);
        world.Seconds(4f);
        // The walk starts at Z 18.6, so only a body that came out beyond the passage gets past
        // 23.3.
        Assert.Equal(through, world.Body.Transform.Position.Z > 23.3f);
    }

    [Fact]
    public void The_ladder_takes_the_player_onto_the_west_stack()
    {
        world.Build(start: new Vector3(-6.75f, 0f, -1.6f), level: () => IndustrialMap.Build(null));
        world.Seconds(1.6f);
        world.Input.HoldAxis("Vertical", 1f, 7f);
        world.Until(() => world.Body.climbladder, 2f);
        // Jump waits until climbladder holds, while the forward axis is still held.
        world.Input.Press("Jump");
        // Standing on the container's top, off the ladder.
        world.Until(() => world.Body.prevGrounded && !world.Body.climbladder && world.Body.Transform.Position.Y > StackTop - 0.1f, 6f);
        Assert.InRange(world.Body.Transform.Position.Y, StackTop - 0.1f, StackTop + 0.2f);
        // Height alone does not show a step sideways; X must also have grown from -6.75 past
        // -6.22.
        Assert.True(world.Body.Transform.Position.X > -6.22f, "the player stepped onto the container");
    }
}
