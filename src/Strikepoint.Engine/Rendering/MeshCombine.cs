using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>One piece of a combined mesh: its geometry, where it goes, a tint for its vertex colours, the part of the
/// texture its coordinates map into (an atlas cell: offset and scale), and which sub-mesh (material slot) it joins.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color32? Tint = null, Vector4? UvRect = null, int SubMesh = 0)
{
    public static MeshPart At(Mesh mesh, Vector3 position, Color32? tint = null) =>
        new(mesh, Matrix4x4.CreateTranslation(position), tint);

    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color32? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);
}

public static class MeshCombine
{
    /// <summary>
    /// Merges parts into one mesh, so a prop built from many shapes is drawn in one call per material. Parts with the
    /// same <see cref="MeshPart.SubMesh"/> share a sub-mesh; sub-meshes are numbered 0..n−1 by that value.
    /// Mirroring transforms keep their faces pointing outward.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshPart> parts, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0, slots = 0;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Indices.Length;
            slots = Math.Max(slots, p.SubMesh + 1);
        }
        var pos = new Vector3[vertexCount];
        var nor = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var col = new Color32[vertexCount];
        var idx = new int[indexCount];
        var subs = new SubMesh[slots];
        int v = 0, i = 0;
        for (int slot = 0; slot < slots; slot++)
        {
            int slotStart = i;
            foreach (var part in parts)
            {
                if (part.SubMesh != slot) continue;
                var m = part.Mesh;
                var t = part.Transform;
                Matrix4x4.Invert(t, out var inv);
                var normalMatrix = Matrix4x4.Transpose(inv);
                bool mirrored = t.GetDeterminant() < 0;
                var rect = part.UvRect ?? new Vector4(0, 0, 1, 1);
                for (int k = 0; k < m.VertexCount; k++)
                {
                    pos[v + k] = Vector3.Transform(m.Positions[k], t);
                    var n = Vector3.TransformNormal(m.Normals[k], normalMatrix);
                    nor[v + k] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                    uv[v + k] = new Vector2(rect.X + m.Uvs[k].X * rect.Z, rect.Y + m.Uvs[k].Y * rect.W);
                    col[v + k] = part.Tint is { } tint ? Multiply(m.Colors[k], tint) : m.Colors[k];
                }
                var src = m.Indices;
                for (int k = 0; k + 2 < src.Length; k += 3)
                {
                    idx[i++] = v + src[k];
                    idx[i++] = v + (mirrored ? src[k + 2] : src[k + 1]);
                    idx[i++] = v + (mirrored ? src[k + 1] : src[k + 2]);
                }
                v += m.VertexCount;
            }
            subs[slot] = new SubMesh(slotStart, i - slotStart);
        }
        var mesh = new Mesh(name);
        mesh.SetData(pos, idx, nor, uv, col, slots > 1 ? subs : null);
        return mesh;
    }

    public static Mesh Combine(string name, params MeshPart[] parts) => Combine(parts, name);

    /// <summary>A copy of the mesh carried through a transform.</summary>
    public static Mesh Transformed(this Mesh mesh, Matrix4x4 transform, Color32? tint = null) =>
        Combine(new[] { new MeshPart(mesh, transform, tint) }, mesh.Name);

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
