using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// A built navigation surface on disk: a mark, the key of the inputs it was built from, the surface (every number
/// as its exact bits, so a read surface equals the built one), and a digest of the surface. Reading trusts a file only
/// when all of them check; writing goes through a file of its own that then replaces the old one at once, so a run
/// that stops half-way, or two runs writing together, never leave a half-written file under the name.
/// </summary>
internal static class NavMeshFile
{
    private static readonly byte[] Mark = "SPNAVMS1"u8.ToArray();
    private const int KeyLength = 32, DigestLength = 32;

    /// <summary>Writes the surface; false when the folder or the disk refused it (nothing is left behind then).</summary>
    public static bool TryWrite(string path, byte[] key, NavMeshData mesh)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            var payload = Payload(mesh);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.Create(temp))
            {
                file.Write(Mark);
                file.Write(key);
                file.Write(payload);
                file.Write(SHA256.HashData(payload));
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start a build.
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>The surface kept at <paramref name="path"/> for <paramref name="key"/>, or null when there is none that checks.</summary>
    public static NavMeshData? TryRead(string path, byte[] key, NavMeshBuildSettings settings)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int head = Mark.Length + KeyLength;
        if (bytes.Length < head + DigestLength) return null;
        var span = bytes.AsSpan();
        if (!span[..Mark.Length].SequenceEqual(Mark) || !span[Mark.Length..head].SequenceEqual(key)) return null;
        var payload = span[head..^DigestLength];
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(span[^DigestLength..])) return null;
        try
        {
            return Parse(payload, settings);
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    private static byte[] Payload(NavMeshData mesh)
    {
        var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            w.Write(mesh.OriginX);
            w.Write(mesh.OriginZ);
            w.Write(mesh.Width);
            w.Write(mesh.Depth);
            Array(w, mesh.CellStart);
            Array(w, mesh.SpanY);
            Array(w, mesh.SpanPoly);
            w.Write(mesh.Polys.Count);
            foreach (var p in mesh.Polys)
            {
                w.Write(p.MinX);
                w.Write(p.MaxX);
                w.Write(p.MinZ);
                w.Write(p.MaxZ);
                Vector(w, p.PlanePoint);
                Vector(w, p.PlaneNormal);
                w.Write(p.Portals.Count);
                foreach (var portal in p.Portals)
                {
                    w.Write(portal.To);
                    Vector(w, portal.A);
                    Vector(w, portal.B);
                }
            }
        }
        return buffer.ToArray();
    }

    private static NavMeshData? Parse(ReadOnlySpan<byte> payload, NavMeshBuildSettings settings)
    {
        var r = new Reader(payload);
        float originX = r.Single(), originZ = r.Single();
        int width = r.Int(), depth = r.Int();
        var cellStart = r.Array<int>();
        var spanY = r.Array<float>();
        var spanPoly = r.Array<int>();
        int polyCount = r.Count(4);
        var polys = new List<NavPoly>(polyCount);
        for (int id = 0; id < polyCount; id++)
        {
            var p = new NavPoly
            {
                Id = id,
                MinX = r.Single(),
                MaxX = r.Single(),
                MinZ = r.Single(),
                MaxZ = r.Single(),
                PlanePoint = r.Vector(),
                PlaneNormal = r.Vector(),
            };
            int portals = r.Count(28);
            for (int i = 0; i < portals; i++) p.Portals.Add(new NavPortal(r.Int(), r.Vector(), r.Vector()));
            polys.Add(p);
        }
        // Whole and consistent, or not used: every index the queries follow must lead somewhere.
        if (!r.AtEnd || width < 1 || depth < 1 || cellStart.Length != (long)width * depth + 1
            || spanPoly.Length != spanY.Length || cellStart[0] != 0 || cellStart[^1] != spanY.Length) return null;
        for (int i = 1; i < cellStart.Length; i++)
            if (cellStart[i] < cellStart[i - 1]) return null;
        foreach (int poly in spanPoly)
            if (poly < -1 || poly >= polyCount) return null;
        foreach (var p in polys)
            foreach (var portal in p.Portals)
                if (portal.To < 0 || portal.To >= polyCount) return null;
        return new NavMeshData(settings, polys, originX, originZ, width, depth, cellStart, spanY, spanPoly);
    }

    // The large arrays go as their bytes in the machine's order: the file is kept for this machine alone.
    private static void Array<T>(BinaryWriter w, T[] values) where T : unmanaged
    {
        w.Write(values.Length);
        w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    /// <summary>Reads the payload front to back; running past its end throws <see cref="EndOfStreamException"/>.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;

        public readonly bool AtEnd => rest.IsEmpty;

        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > rest.Length) throw new EndOfStreamException("the surface runs past the end of the file");
            var taken = rest[..n];
            rest = rest[n..];
            return taken;
        }

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public Vector3 Vector() => new(Single(), Single(), Single());

        /// <summary>A count of items of at least <paramref name="size"/> bytes that the rest can hold, so a bad one cannot ask for a huge array.</summary>
        public int Count(int size)
        {
            int n = Int();
            if (n < 0 || (long)n * size > rest.Length) throw new EndOfStreamException("a count runs past the end of the file");
            return n;
        }

        public T[] Array<T>() where T : unmanaged
        {
            int size = Unsafe.SizeOf<T>();
            return MemoryMarshal.Cast<byte, T>(Take(Count(size) * size)).ToArray();
        }
    }

    /// <summary>A vector as its three exact floats (the key's digest writes shapes this way too).</summary>
    internal static void Vector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
