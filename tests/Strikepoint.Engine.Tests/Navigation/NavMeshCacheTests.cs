/*
 * Checks that a navigation surface taken from NavMeshCache equals one built from scratch, and that
 * a cache file is used only when it is whole and matches the build. Build lays out the same small
 * level in a given runtime and bakes it through a given cache; Fresh does so with a cache that has
 * no folder, which gives the reference surface. The disk tests build once to fill the folder,
 * dispose that runtime, then build again with a new cache object, so a hit can come only from the
 * file. The memory test instead shares one cache object between several runtimes.
 */
using System.Numerics;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Engine.Tests.Navigation;

/// <summary>
/// xUnit creates a new instance for each test case, so each case starts with an empty folder and
/// Dispose removes it afterwards.
/// </summary>
public sealed class NavMeshCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sp-navcache").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// One shared instance, because a test checks by reference that a surface read from disk
    /// carries the settings object passed in.
    /// </summary>
    private static readonly NavMeshBuildSettings Settings = new() { AgentRadius = 0.4f, CellSize = 0.25f };

    /// <summary>A floor, a wall across it and a raised deck reached by a ramp: several floors, rectangles and portals.</summary>
    private static NavMeshData Build(GameRuntime rt, NavMeshCache cache, float wallX = 0, NavMeshBuildSettings? settings = null)
    {
        // The floor's top lies at y = 0. The wall covers z = -8 to 8, and wallX shifts it so a
        // test can change the geometry without changing the settings.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box("Wall", new Vector3(wallX, 1.5f, 0), new Vector3(1, 3, 16));
        Box("Deck", new Vector3(8, 1, 8), new Vector3(6, 0.4f, 6));
        Box("Ramp", new Vector3(8, 0.4f, 2.5f), new Vector3(2, 0.2f, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
        return rt.GetSystem<NavigationWorld>().Build(rt, settings ?? Settings, cache);
    }

    private static void Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Compares the grid, the spans and then each polygon with its portals. Heights are compared as
    /// raw bits, so even a difference between 0 and -0 fails.
    /// </summary>
    private static void AssertSameSurface(NavMeshData expected, NavMeshData actual)
    {
        Assert.Equal((expected.OriginX, expected.OriginZ, expected.Width, expected.Depth), (actual.OriginX, actual.OriginZ, actual.Width, actual.Depth));
        Assert.Equal(expected.CellStart, actual.CellStart);
        Assert.Equal(expected.SpanY.Select(BitConverter.SingleToInt32Bits), actual.SpanY.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(expected.SpanPoly, actual.SpanPoly);
        Assert.Equal(expected.Polys.Count, actual.Polys.Count);
        for (int i = 0; i < expected.Polys.Count; i++)
        {
            var (e, a) = (expected.Polys[i], actual.Polys[i]);
            Assert.Equal((e.Id, e.MinX, e.MaxX, e.MinZ, e.MaxZ, e.PlanePoint, e.PlaneNormal), (a.Id, a.MinX, a.MaxX, a.MinZ, a.MaxZ, a.PlanePoint, a.PlaneNormal));
            Assert.Equal(e.Portals, a.Portals);
        }
    }

    /// <summary>
    /// The returned data is still read after its runtime is disposed, so callers can hold it as a
    /// reference.
    /// </summary>
    private static NavMeshData Fresh()
    {
        using var rt = new GameRuntime();
        return Build(rt, new NavMeshCache());
    }

    [Fact]
    public void A_later_start_reads_the_surface_built_before_and_plans_on_it_alike()
    {
        var built = Fresh();
        // Guards the fixture: without a tilted polygon the comparison would not cover plane
        // normals that differ from straight up.
        Assert.True(built.Polys.Count > 3 && built.Polys.Any(p => p.PlaneNormal.Y < 0.999f), "the fixture has a ramp");
        using (var rt = new GameRuntime()) Build(rt, new NavMeshCache(folder));
        var file = Assert.Single(Directory.GetFiles(folder));
        // Aged, so a rewrite would show.
        var aged = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, aged);

        using var later = new GameRuntime();
        // A new cache object has nothing in memory, so this build depends on the file. The old
        // write time surviving shows that the file was not written again.
        var read = Build(later, new NavMeshCache(folder));
        Assert.Equal(aged, File.GetLastWriteTimeUtc(file));
        AssertSameSurface(built, read);
        Assert.Same(Settings, read.Settings);
        var path = new NavMeshPath();
        // The call takes no runtime and works on the surface just read, so a complete path shows
        // that its polygons and portals can be planned on.
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(8, 1.2f, 9), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("a byte of the surface changed")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("kept for other inputs")]
    [InlineData("not a surface at all")]
    public void A_damaged_or_foreign_file_is_never_used_but_built_and_written_anew(string damage)
    {
        var built = Fresh();
        using (var rt = new GameRuntime()) Build(rt, new NavMeshCache(folder));
        var file = Assert.Single(Directory.GetFiles(folder));
        var good = File.ReadAllBytes(file);
        var bad = (byte[])good.Clone();
        switch (damage)
        {
            // Flipping a single bit with XOR guarantees a changed byte whatever its value was, and
            // keeps the file's length.
            case "a byte of the surface changed": bad[good.Length / 2] ^= 0x40; break;
            case "cut short": bad = good[..(good.Length - 100)]; break;
            case "empty": bad = Array.Empty<byte>(); break;
            // Changes one bit near the start of the file, leaving the length and the rest of the
            // content as they were.
            case "kept for other inputs": bad[12] ^= 1; break;
            case "not a surface at all": bad = System.Text.Encoding.UTF8.GetBytes("{\"polys\": []}"); break;
        }
        File.WriteAllBytes(file, bad);

        using var later = new GameRuntime();
        AssertSameSurface(built, Build(later, new NavMeshCache(folder)));
        // Byte equality also requires the build and its file format to be deterministic: the same
        // level and settings must give the same bytes again.
        Assert.Equal(good, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_scene_loaded_again_takes_its_surface_from_memory_and_a_changed_one_is_built()
    {
        var cache = new NavMeshCache();
        NavMeshData first;
        using (var rt = new GameRuntime()) first = Build(rt, cache);
        // Equal values in a different object: the cache must match settings by content, yet hand
        // back the caller's own object.
        var again = new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f };
        using (var rt = new GameRuntime())
        {
            var second = Build(rt, cache, settings: again);
            // The same array instance proves a memory hit, since a rebuild would allocate another
            // one.
            Assert.Same(first.CellStart, second.CellStart);
            Assert.Same(again, second.Settings);
        }
        using (var rt = new GameRuntime())
        {
            // Only the wall has moved, by 2 along x, so the geometry must count in the match as
            // well as the settings.
            var moved = Build(rt, cache, wallX: 2);
            Assert.NotSame(first.CellStart, moved.CellStart);
            Assert.NotEqual(first.SpanPoly, moved.SpanPoly);
        }
        using (var rt = new GameRuntime())
        {
            var wider = Build(rt, cache, settings: new NavMeshBuildSettings { AgentRadius = 0.6f, CellSize = 0.25f });
            Assert.NotSame(first.CellStart, wider.CellStart);
        }
    }

    [Fact]
    public void Writing_keeps_the_files_of_the_newest_builds_of_a_map_and_clears_old_half_written_ones()
    {
        using (var rt = new GameRuntime()) Build(rt, new NavMeshCache(folder));
        string mine = Path.GetFileName(Assert.Single(Directory.GetFiles(folder)));
        // Keeps everything up to and including the last dash, so "a-b-c.bin" gives "a-b-". Files
        // with this prefix count as builds of the same map.
        string map = mine[..(mine.LastIndexOf('-') + 1)];
        void Aged(string name, double hours)
        {
            File.WriteAllText(Path.Combine(folder, name), "");
            File.SetLastWriteTimeUtc(Path.Combine(folder, name), DateTime.UtcNow.AddHours(-hours));
        }
        // As many other builds' files as are kept: with this build's, the oldest one is one too many.
        var others = Enumerable.Range(1, NavMeshCache.BuildsKeptOnDisk).Select(i => $"{map}build{i}.bin").ToArray();
        // Ages rise with the index: the first file is one hour old, and the last is the oldest and
        // the one expected to go.
        for (int i = 0; i < others.Length; i++) Aged(others[i], i + 1);
        // Older than all the others but with another map's prefix, so it must survive.
        Aged("navigation-othermap-build9.bin", 100);
        // Two temporary files differ in age: the one two hours old must be cleared, while the new
        // one may belong to a write in progress and must stay.
        Aged(mine + ".1.a.tmp", 2);
        Aged(mine + ".2.b.tmp", 0);
        // Removing this build's file forces the next build to write, and writing is what triggers
        // the clean-up.
        File.Delete(Path.Combine(folder, mine));

        using (var rt = new GameRuntime()) Build(rt, new NavMeshCache(folder));
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(others[..^1].Append(mine).Append(mine + ".2.b.tmp").Append("navigation-othermap-build9.bin").Order(), left);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_the_build()
    {
        // A plain file stands where the parent folder would have to be, so creating the cache
        // folder below it fails.
        string blocked = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocked, "");
        var built = Fresh();
        using var rt = new GameRuntime();
        AssertSameSurface(built, Build(rt, new NavMeshCache(Path.Combine(blocked, "navigation"))));
    }
}
