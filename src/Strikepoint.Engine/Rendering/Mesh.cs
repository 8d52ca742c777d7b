using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>A range of a mesh's index list drawn with one material (the renderer's material of the same index).</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangle geometry in the engine's left-handed space: positions, normals, texture coordinates, vertex colours and
/// indices. A triangle is front-facing when its corners run clockwise as seen from the front, so its normal is
/// cross(b − a, c − a). Any change bumps <see cref="Version"/>, which tells the window host to upload again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Largest vertex count the window host can draw from one mesh (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private int[] indices = Array.Empty<int>();
    private SubMesh[] subMeshes = Array.Empty<SubMesh>();
    private SubMesh[]? whole;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Vector3[] Positions => positions;

    public Vector3[] Normals => normals;

    public Vector2[] Uvs => uvs;

    /// <summary>Per-vertex colours, multiplied with the material colour and texture (white when unset).</summary>
    public Color32[] Colors => colors;

    public int[] Indices => indices;

    /// <summary>Index ranges drawn with separate materials; one range covering every index when none were set.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes.Length > 0 ? subMeshes : WholeRange();

    /// <summary>The one range over every index, made again only when the index count changes (asked every frame).</summary>
    private SubMesh[] WholeRange()
    {
        if (whole is not { } w || w[0].IndexCount != indices.Length) whole = w = new[] { new SubMesh(0, indices.Length) };
        return w;
    }

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Replaces the whole geometry. Missing normals are computed, missing uvs are zero and missing colours white.</summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color32[]? colors = null, SubMesh[]? subMeshes = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: the index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh {Name}: index {i} is outside the {positions.Length} vertices", nameof(indices));
        CheckLength(normals, positions.Length, nameof(normals));
        CheckLength(uvs, positions.Length, nameof(uvs));
        CheckLength(colors, positions.Length, nameof(colors));
        if (subMeshes is not null)
            foreach (var s in subMeshes)
                if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexCount % 3 != 0)
                    throw new ArgumentException($"Mesh {Name}: sub-mesh {s} does not fit the {indices.Length} indices", nameof(subMeshes));

        this.positions = positions;
        this.indices = indices;
        this.uvs = uvs ?? new Vector2[positions.Length];
        this.colors = colors ?? Enumerable.Repeat(Color32.White, positions.Length).ToArray();
        this.subMeshes = subMeshes ?? Array.Empty<SubMesh>();
        this.normals = normals ?? ComputeNormals(positions, indices);
        MarkChanged();
    }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Of(positions);
        Version++;
    }

    public void RecalculateNormals()
    {
        normals = ComputeNormals(positions, indices);
        MarkChanged();
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color32 color)
    {
        Array.Fill(colors, color);
        MarkChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles (front faces clockwise).</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private void CheckLength<T>(T[]? array, int count, string what)
    {
        if (array is not null && array.Length != count)
            throw new ArgumentException($"Mesh {Name}: {what} has {array.Length} entries for {count} vertices", what);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
