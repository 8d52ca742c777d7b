using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Tests.Maps;

public sealed class IndustrialMapFileTests
{
    /// <summary>The compound as the scene code built it before it became a file: its colliders, its walkable surface
    /// and the places the modes use, taken once.</summary>
    private static readonly string Before = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Maps", "industrial-before.json"));

    [Fact]
    public void The_industrial_map_file_builds_the_same_colliders_surface_and_places_as_the_code_did()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = MapLoader.Load(rt, "content/maps/industrial.json");
        rt.Tick(1 / 60f);
        var places = new SurfaceFixture.Places(map.Points(PointKind.PlayerStart), map.Points(PointKind.SoldierSpot), map.Cover, map.Routes,
            map.Props(PropKind.HealthPickup).Select(p => p.Transform).ToList(), map.Props(PropKind.GrenadePickup).Select(p => p.Transform).ToList());
        string now = SurfaceFixture.Capture(map.Root, places, rt.GetSystem<NavigationWorld>().Mesh!);
        var before = Before.Split('\n');
        var after = now.Split('\n');
        var changed = before.Zip(after).Select((p, i) => (p, i)).Where(x => x.p.First != x.p.Second).Select(x => $"line {x.i + 1}: {Cut(x.p.First)} -> {Cut(x.p.Second)}").Take(5).ToList();
        Assert.Empty(changed);
        Assert.Equal(before.Length, after.Length);

        // Drawn in far fewer pieces than it has blocks.
        int batches = map.Root.Transform.Find("Static Batch")!.GameObject.GetComponentsInChildren<MeshRenderer>().Count;
        Assert.InRange(batches, 1, map.Data.blocks.Count / 3);
    }

    private static string Cut(string s) => s.Length > 160 ? s[..160] + "…" : s;
}
