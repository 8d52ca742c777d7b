using System.Numerics;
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

    public static void TryWrite(string path, byte[] key, NavMeshData mesh)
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
            return Parse(bytes, head, payload.Length, settings);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or OverflowException or OutOfMemoryException)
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
            Ints(w, mesh.CellStart);
            w.Write(mesh.SpanY.Length);
            foreach (float y in mesh.SpanY) w.Write(y);
            Ints(w, mesh.SpanPoly);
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

    private static NavMeshData? Parse(byte[] bytes, int offset, int length, NavMeshBuildSettings settings)
    {
        using var r = new BinaryReader(new MemoryStream(bytes, offset, length, writable: false));
        float originX = r.ReadSingle(), originZ = r.ReadSingle();
        int width = r.ReadInt32(), depth = r.ReadInt32();
        var cellStart = Ints(r, length);
        int spans = Count(r, length);
        var spanY = new float[spans];
        for (int i = 0; i < spans; i++) spanY[i] = r.ReadSingle();
        var spanPoly = Ints(r, length);
        int polyCount = Count(r, length);
        var polys = new List<NavPoly>(polyCount);
        for (int id = 0; id < polyCount; id++)
        {
            var p = new NavPoly
            {
                Id = id,
                MinX = r.ReadSingle(),
                MaxX = r.ReadSingle(),
                MinZ = r.ReadSingle(),
                MaxZ = r.ReadSingle(),
                PlanePoint = Vector(r),
                PlaneNormal = Vector(r),
            };
            int portals = Count(r, length);
            for (int i = 0; i < portals; i++) p.Portals.Add(new NavPortal(r.ReadInt32(), Vector(r), Vector(r)));
            polys.Add(p);
        }
        // Whole and consistent, or not used: every index the queries follow must lead somewhere.
        if (r.BaseStream.Position != length || width < 1 || depth < 1 || cellStart.Length != (long)width * depth + 1
            || spanPoly.Length != spans || cellStart[0] != 0 || cellStart[^1] != spans) return null;
        for (int i = 1; i < cellStart.Length; i++)
            if (cellStart[i] < cellStart[i - 1]) return null;
        foreach (int poly in spanPoly)
            if (poly < -1 || poly >= polyCount) return null;
        foreach (var p in polys)
            foreach (var portal in p.Portals)
                if (portal.To < 0 || portal.To >= polyCount) return null;
        return new NavMeshData(settings, polys, originX, originZ, width, depth, cellStart, spanY, spanPoly);
    }

    private static void Ints(BinaryWriter w, int[] values)
    {
        w.Write(values.Length);
        foreach (int v in values) w.Write(v);
    }

    private static int[] Ints(BinaryReader r, int length)
    {
        var values = new int[Count(r, length)];
        for (int i = 0; i < values.Length; i++) values[i] = r.ReadInt32();
        return values;
    }

    /// <summary>A count that the rest of the file can hold (four bytes an item at least), so a bad one cannot ask for a huge array.</summary>
    private static int Count(BinaryReader r, int length)
    {
        int n = r.ReadInt32();
        if (n < 0 || (long)n * 4 > length - r.BaseStream.Position) throw new EndOfStreamException("a count runs past the end of the file");
        return n;
    }

    private static void Vector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 Vector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
