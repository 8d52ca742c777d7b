using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin (unless stated), Y up, front faces outward. Round shapes take a segment
/// count; texture coordinates run 0–1 around and along each shape.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size. With <paramref name="uvPerUnit"/> above 0 the texture repeats that many times
    /// per unit of length on every face (walls, floors); otherwise each face shows the texture once (crates).</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, uvPerUnit);
        return b.Build(name);
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    internal static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, float uvPerUnit)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face: u across, v up (or along Z for the top and bottom).
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            float du = MathF.Abs(Vector3.Dot(u, h)), dv = MathF.Abs(Vector3.Dot(v, h)), dn = MathF.Abs(Vector3.Dot(n, h));
            var c = center + n * dn;
            float su = uvPerUnit > 0 ? du * 2 * uvPerUnit : 1f, sv = uvPerUnit > 0 ? dv * 2 * uvPerUnit : 1f;
            b.AddQuad(
                c - u * du - v * dv, c - u * du + v * dv, c + u * du + v * dv, c + u * du - v * dv, n,
                new Vector2(0, sv), new Vector2(0, 0), new Vector2(su, 0), new Vector2(su, sv));
        }
    }

    /// <summary>A vertical cylinder or truncated cone from y = −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, capped, name);

    /// <summary>A cone standing on its base, apex up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, true, name);

    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, bool capped = true, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(t, 1));
            b.AddVertex(dir * topRadius + new Vector3(0, y1, 0), n, new Vector2(t, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = start + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            if (topRadius > 0)
            {
                b.AddTriangle(a0, a1, b1);
                b.AddTriangle(a0, b1, b0);
            }
            else
            {
                b.AddTriangle(a0, a1, b0); // the top row meets at the apex
            }
        }
        if (capped)
        {
            AddDisc(b, y0, bottomRadius, segments, -Vector3.UnitY);
            if (topRadius > 0) AddDisc(b, y1, topRadius, segments, Vector3.UnitY);
        }
        return b.Build(name);
    }

    private static void AddDisc(MeshBuilder b, float y, float radius, int segments, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(centre, first + i, first + i + 1, normal);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "Sphere") =>
        Ellipsoid(new Vector3(radius), segments, rings, name);

    /// <summary>A sphere stretched to the given radii per axis (heads, grenades, fuel tanks).</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 16, int rings = 10, string name = "Ellipsoid")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings, phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, theta = u * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = dir * radii;
                var n = Vector3.Normalize(new Vector3(dir.X / radii.X, dir.Y / radii.Y, dir.Z / radii.Z));
                b.AddVertex(p, n, new Vector2(u, v));
            }
        }
        AddGridTriangles(b, 0, segments, rings, skipDegenerate: true);
        return b.Build(name);
    }

    /// <summary>A vertical capsule of total <paramref name="height"/> (at least the diameter), centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 5, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0, height / 2 - radius);
        var b = new MeshBuilder();
        int rows = 0;
        // Rows of latitude from the top pole to the bottom pole; the straight middle is the gap between the two hemispheres.
        for (int hemi = 0; hemi < 2; hemi++)
        {
            for (int r = 0; r <= capRings; r++)
            {
                float phi = (hemi == 0 ? r / (float)capRings : 1 + r / (float)capRings) * MathF.PI / 2;
                float yOff = hemi == 0 ? half : -half;
                for (int s = 0; s <= segments; s++)
                {
                    float u = s / (float)segments, theta = u * MathF.Tau;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = dir * radius + new Vector3(0, yOff, 0);
                    b.AddVertex(p, dir, new Vector2(u, 0.5f - p.Y / MathF.Max(height, 1e-6f)));
                }
                rows++;
            }
        }
        AddGridTriangles(b, 0, segments, rows - 1, skipDegenerate: true);
        return b.Build(name);
    }

    /// <summary>Triangles joining rows of (segments + 1) vertices; the first row starts at <paramref name="start"/>.</summary>
    private static void AddGridTriangles(MeshBuilder b, int start, int segments, int rowGaps, bool skipDegenerate)
    {
        int stride = segments + 1;
        for (int r = 0; r < rowGaps; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * stride + s, c = a + stride;
                if (!skipDegenerate || r > 0) b.AddTriangle(a, a + 1, c + 1);
                if (!skipDegenerate || r < rowGaps - 1) b.AddTriangle(a, c + 1, c);
            }
        }
    }

    /// <summary>A flat ground rectangle on the XZ plane facing up, split into cells; the texture repeats
    /// <paramref name="uvRepeat"/> times across it.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1, float uvRepeat = 1f, string name = "Plane")
    {
        cells = Math.Max(1, cells);
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * uvRepeat, v * uvRepeat));
            }
        int stride = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * stride + x;
                b.AddTriangle(a, a + 1, a + stride + 1, Vector3.UnitY);
                b.AddTriangle(a, a + stride + 1, a + stride, Vector3.UnitY);
            }
        return b.Build(name);
    }

    /// <summary>An upright rectangle on the XY plane facing −Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        float w = width / 2, h = height / 2;
        b.AddQuad(new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0), -Vector3.UnitZ,
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        return b.Build(name);
    }

    /// <summary>
    /// A prism from a closed 2D outline on the XY plane (either winding, no self-crossing), reaching from
    /// z = −depth/2 to +depth/2, with flat sides. Gun bodies, blades and grips are drawn this way.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, string name = "Extrusion")
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points", nameof(outline));
        var pts = outline.ToList();
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise in XY from here on
        var tris = Triangulate(pts);
        var min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y));
        var size = Vector2.Max(new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)) - min, new Vector2(1e-6f));
        var b = new MeshBuilder();
        float hz = depth / 2;
        foreach (float z in new[] { -hz, hz })
        {
            var n = new Vector3(0, 0, MathF.Sign(z));
            int first = b.VertexCount;
            foreach (var p in pts) b.AddVertex(new Vector3(p, z), n, (p - min) / size);
            for (int i = 0; i < tris.Count; i += 3) b.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2], n);
        }
        float perimeter = 0;
        for (int i = 0; i < pts.Count; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Count]);
        float along = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-12f) continue;
            // Outward normal of a counter-clockwise outline edge.
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0));
            float u0 = along / perimeter;
            along += edge.Length();
            float u1 = along / perimeter;
            b.AddQuad(new Vector3(p, -hz), new Vector3(p, hz), new Vector3(q, hz), new Vector3(q, -hz), n,
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
        }
        return b.Build(name);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples.</summary>
    private static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Degenerate outline (collinear points): drop the corner and go on.
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3) result.AddRange(idx);
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
