using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

public sealed class IndustrialMapTests
{
    [Fact]
    public void Authored_points_stand_on_the_map_clear_of_its_solids()
    {
        var bad = IndustrialLayout.SoldierSpots.Concat(IndustrialLayout.PlayerStarts).Where(p => !IndustrialWalkable.IsStandable(p.Position, 0.5f)).Select(p => p.Name)
            .Concat(IndustrialLayout.CoverPoints.Where(c => !IndustrialWalkable.IsStandable(c.Position, 0.3f)).Select(c => $"cover {c.Position}"))
            .Concat(IndustrialLayout.PatrolRoutes.SelectMany(r => r).Where(p => !IndustrialWalkable.IsStandable(p, 0.5f)).Select(p => $"patrol {p}"))
            .Concat(IndustrialLayout.HealthPickups.Concat(IndustrialLayout.GrenadePickups).Concat(IndustrialLayout.ExplosiveBarrels)
                .Where(p => !IndustrialWalkable.IsStandable(p, 0.3f, withItems: false)).Select(p => $"item {p}"))
            .ToList();
        Assert.Empty(bad);
        Assert.True(IndustrialLayout.CoverPoints.Count(c => c.Low) > 20);
        Assert.True(IndustrialLayout.CoverPoints.Count(c => !c.Low) > 20);
    }

    [Fact]
    public void The_low_passages_are_too_low_to_stand_in_but_open_for_a_crouching_body()
    {
        var tunnel = new Vector3(3, 0, 21.5f);
        var underPipes = new Vector3(-15, 0, -20);
        foreach (var p in new[] { tunnel, underPipes })
        {
            Assert.False(IndustrialWalkable.IsStandable(p, 0.3f));
            Assert.DoesNotContain(IndustrialLayout.Blocks, b => b.Min.Y < 1.1f && b.Max.Y > 0 &&
                p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z && b.Look != BlockLook.Ground);
        }
    }

    [Fact]
    public void Building_gives_a_collider_per_block_and_rays_meet_the_ground_and_the_stack_tops()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = IndustrialMap.Build(null!);
        rt.Tick(1 / 60f);
        Assert.Equal(IndustrialLayout.Blocks.Count, map.Root.Transform.Find("Solids")!.Children.Count);
        Assert.True(Physics.Raycast(new Vector3(20, 10, 20), Vector3.UnitY * -1, out var ground, 20f));
        Assert.Equal(0f, ground.Point.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY * -1, out var bridge, 20f));
        Assert.Equal(IndustrialLayout.StackTop, bridge.Point.Y, 3);
        Assert.Equal(IndustrialLayout.SoldierSpots.Count, map.SoldierSpots.Count);
        Assert.All(map.HealthPickups, p => Assert.Equal("Health", p.Tag));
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
        Assert.False(NavMesh.SamplePosition(at, out var hit, 1f) && Vector3.Distance(hit.Position, at) < 0.15f);
    }
}
