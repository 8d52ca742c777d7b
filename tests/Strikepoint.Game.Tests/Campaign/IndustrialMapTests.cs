/*
 * Checks the industrial map first as plain file data and then as a built scene. The data tests
 * read cover points, blocks, walkable ground and crawl spaces straight from the map file. The
 * others create a GameRuntime, build the map into it and question the result with physics rays and
 * navigation queries. Each of those tests disposes of its own runtime, so no scene carries over to
 * the next.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

public sealed class IndustrialMapTests
{
    private static MapFile File => IndustrialMap.File;

    /// <summary>
    /// Single throws when the name is missing or used twice, so the tests also rely on this block
    /// name being unique.
    /// </summary>
    private static float StackTop => File.blocks.Single(b => b.name == "StackWestHigh").max.Y;

    [Fact]
    public void The_map_has_plenty_of_cover_of_both_heights()
    {
        Assert.True(File.CoverPoints.Count(c => c.low) > 20);
        Assert.True(File.CoverPoints.Count(c => !c.low) > 20);
    }

    [Fact]
    public void The_low_passages_are_too_low_to_stand_in_but_open_for_a_crouching_body()
    {
        var tunnel = new Vector3(3, 0, 21.5f);
        var underPipes = new Vector3(-15, 0, -20);
        foreach (var p in new[] { tunnel, underPipes })
        {
            Assert.False(File.Walkable.IsStandable(p, 0.3f));
            // A block obstructs the crouching body when it reaches into the heights between 0 and
            // 1.1 and its footprint contains the point. A pipe or belt whose underside is at 1.1
            // or higher therefore does not count, and blocks with the Ground look are left out.
            Assert.DoesNotContain(File.blocks, b => b.min.Y < 1.1f && b.max.Y > 0 &&
                p.X > b.min.X && p.X < b.max.X && p.Z > b.min.Z && p.Z < b.max.Z && b.look != BlockLook.Ground);
        }
        Assert.Equal(["ConveyorTunnel", "UnderPipeRack"], File.crawlSpaces.Select(c => c.name));
    }

    [Fact]
    public void Building_gives_a_collider_per_block_and_rays_meet_the_ground_and_the_stack_tops()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = IndustrialMap.Build(null!);
        rt.Tick(1 / 60f);
        Assert.Equal(File.blocks.Count, map.Root.Transform.Find("Solids")!.Children.Count);
        // The ray starts 10 above the floor and reaches 20 down, so ground at height 0 is met
        // halfway along it.
        Assert.True(Physics.Raycast(new Vector3(20, 10, 20), Vector3.UnitY * -1, out var ground, 20f));
        Assert.Equal(0f, ground.Point.Y, 3);
        // Over the middle of the map the first surface below must be level with the west stack's
        // top, to three decimals.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY * -1, out var bridge, 20f));
        Assert.Equal(StackTop, bridge.Point.Y, 3);
        Assert.Equal(File.points.Count(p => p.kind == PointKind.SoldierSpot), map.SoldierSpots.Count);
        Assert.Equal("SouthGate", map.PlayerStarts[0].Name);
        Assert.All(map.HealthPickups, p => Assert.Equal("Health", p.Tag));
        // Tags are compared letter by letter, so this spelling has to match the one the map gives
        // its pickups.
        Assert.All(map.GrenadePickups, p => Assert.Equal("Gernade", p.Tag));
        Assert.True(map.LadderTop.Position.Y - map.LadderFoot.Position.Y > 5f);
    }

    [Theory]
    [InlineData(-21f, 3f, 20.6f)] // the west hall's catwalk, up the stairs
    [InlineData(5f, 5.18f, 2f)] // the east stack's top, up the long stairs
    [InlineData(-5f, 5.18f, -2f)] // the west stack's top, over the bridge or up the ladder
    [InlineData(19f, 0f, -15f)] // inside the east hall through a door
    [InlineData(3f, 0f, 26f)] // the back alley, round the conveyor housing
    public void Soldiers_can_walk_from_the_south_gate_to_every_part_of_the_compound(float x, float y, float z)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        IndustrialMap.Build(null);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -26), new Vector3(x, y, z), path));
        // Finding a path is not enough, because a partial one stops short of the target; the
        // status must be complete.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Theory]
    [InlineData(-10f, 0f, -8f)] // inside a container
    [InlineData(3f, 0f, 21.5f)] // in the low tunnel, too low to stand
    [InlineData(-15f, 0f, -20f)] // under the pipe rack
    [InlineData(-19.45f, 0f, 10f)] // inside a crate stack
    public void Solid_and_low_places_are_off_the_navigation_surface(float x, float y, float z)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        IndustrialMap.Build(null);
        var at = new Vector3(x, y, z);
        // The place passes when no surface lies within 1 of it, or when the nearest point is at
        // least 0.15 away. A hit 0.4 to the side, next to the container, is fine; one 0.1 away
        // would mean the place itself is walkable.
        Assert.False(NavMesh.SamplePosition(at, out var hit, 1f) && Vector3.Distance(hit.Position, at) < 0.15f);
    }
}
