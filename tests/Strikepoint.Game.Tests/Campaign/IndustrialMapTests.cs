using System.Numerics;
using Strikepoint.Engine;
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
                .Where(p => !IndustrialWalkable.IsStandable(p, 0.3f)).Select(p => $"item {p}"))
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
}
