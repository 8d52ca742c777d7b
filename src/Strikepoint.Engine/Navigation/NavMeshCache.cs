using System.Security.Cryptography;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Navigation surfaces already built, found again by what they were built from: the solids' shapes in order, the
/// build settings and the engine build that built them. A scene loaded again (the next level of a mode) takes its
/// surface from memory; with a <see cref="Folder"/>, a later start of the game reads it from disk instead of building
/// it. A file that is not exactly what this build would write for these inputs (another build, another map, a cut or
/// damaged file) is never used: the surface is built and the file written anew.
/// </summary>
public sealed class NavMeshCache
{
    private const int KeptInMemory = 8;

    // Files of this many builds are kept per map (the newest), so builds run side by side (a developer's, a test
    // run's) do not replace each other's files at every start, and old builds' files do not pile up.
    internal const int BuildsKeptOnDisk = 6;

    // Another build of the engine may build a different surface from the same inputs.
    private static readonly byte[] EngineBuild = typeof(NavMeshCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray();

    private readonly object gate = new();
    private readonly List<(byte[] key, NavMeshData data)> recent = new();

    public NavMeshCache(string? folder = null) => Folder = folder;

    /// <summary>The cache every runtime of this process builds through.</summary>
    public static NavMeshCache Shared { get; } = new();

    /// <summary>Where surfaces are kept between runs; null keeps them for this process only.</summary>
    public string? Folder { get; set; }

    internal NavMeshData GetOrBuild(List<WorldShape> solids, NavMeshBuildSettings settings)
    {
        var inputs = Inputs(solids, settings);
        var key = SHA256.HashData([.. EngineBuild, .. inputs]);
        NavMeshData? found;
        lock (gate) found = recent.Find(e => e.key.AsSpan().SequenceEqual(key)).data;
        string map = $"navigation-{Hex(inputs)}-";
        string? file = Folder is { } folder ? Path.Combine(folder, $"{map}{Hex(key)}.bin") : null;
        if (found is null && file is not null) found = NavMeshFile.TryRead(file, key, Copy(settings));
        if (found is null)
        {
            found = NavMeshBuilder.Build(solids, Copy(settings));
            if (file is not null && NavMeshFile.TryWrite(file, key, found)) Prune(Path.GetDirectoryName(file)!, map);
        }
        lock (gate)
        {
            recent.RemoveAll(e => e.key.AsSpan().SequenceEqual(key));
            recent.Add((key, found));
            if (recent.Count > KeptInMemory) recent.RemoveAt(0);
        }
        // The kept surface holds settings of its own; the caller's answer holds the caller's, as a fresh build would.
        return found.With(settings);
    }

    private static string Hex(byte[] digest) => Convert.ToHexString(digest, 0, 8).ToLowerInvariant();

    /// <summary>Removes the files of this map but those of the newest builds, and files left half-written by a run that stopped.</summary>
    private static void Prune(string folder, string map)
    {
        try
        {
            var dir = new DirectoryInfo(folder);
            foreach (var old in dir.GetFiles(map + "*.bin").OrderByDescending(f => f.LastWriteTimeUtc).Skip(BuildsKeptOnDisk)) old.Delete();
            foreach (var left in dir.GetFiles("navigation-*.tmp").Where(f => f.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))) left.Delete();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another run may be pruning too; what is left goes next time.
        }
    }

    /// <summary>A digest of everything the builder reads: the settings and every solid's placed shape, in order.</summary>
    private static byte[] Inputs(List<WorldShape> solids, NavMeshBuildSettings s)
    {
        var buffer = new MemoryStream();
        var w = new BinaryWriter(buffer);
        w.Write(s.AgentRadius);
        w.Write(s.AgentHeight);
        w.Write(s.MaxSlope);
        w.Write(s.StepHeight);
        w.Write(s.CellSize);
        w.Write(solids.Count);
        foreach (var shape in solids)
        {
            w.Write((byte)shape.Kind);
            NavMeshFile.Vector(w, shape.Center);
            w.Write(shape.Rotation.X);
            w.Write(shape.Rotation.Y);
            w.Write(shape.Rotation.Z);
            w.Write(shape.Rotation.W);
            NavMeshFile.Vector(w, shape.Half);
            NavMeshFile.Vector(w, shape.AxisX);
            NavMeshFile.Vector(w, shape.AxisY);
            NavMeshFile.Vector(w, shape.AxisZ);
            NavMeshFile.Vector(w, shape.P0);
            NavMeshFile.Vector(w, shape.P1);
            w.Write(shape.Radius);
        }
        w.Flush();
        return SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private static NavMeshBuildSettings Copy(NavMeshBuildSettings s) => new()
    {
        AgentRadius = s.AgentRadius,
        AgentHeight = s.AgentHeight,
        MaxSlope = s.MaxSlope,
        StepHeight = s.StepHeight,
        CellSize = s.CellSize,
        LayerMask = s.LayerMask,
    };
}
