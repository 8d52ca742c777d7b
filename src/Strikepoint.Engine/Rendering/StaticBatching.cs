using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Merges renderers that never move into a few large meshes, one per material and area, so scenery costs a handful
/// of draw calls. The source renderers are switched off (their objects stay, with colliders and scripts).
/// </summary>
public static class StaticBatching
{
    /// <summary>Combines the given renderers into objects under a new root named "Static Batch"; returns that root. With
    /// a <paramref name="cache"/>, a merged mesh made before from the same meshes at the same places is used again.</summary>
    public static GameObject Combine(IEnumerable<MeshRenderer> renderers, float cellSize = 40f, StaticBatchCache? cache = null)
    {
        var root = new GameObject("Static Batch");
        var groups = new Dictionary<(Material Material, int Cx, int Cz), List<StaticBatchCache.Piece>>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || !r.Enabled) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.Bounds.Center, world);
            int cx = (int)MathF.Floor(center.X / cellSize), cz = (int)MathF.Floor(center.Z / cellSize);
            var subs = mesh.SubMeshes;
            for (int s = 0; s < subs.Count; s++)
            {
                var material = r.MaterialFor(s);
                if (!groups.TryGetValue((material, cx, cz), out var list)) groups[(material, cx, cz)] = list = new List<StaticBatchCache.Piece>();
                list.Add(new StaticBatchCache.Piece(mesh, subs.Count == 1 ? -1 : s, mesh.Version, world));
            }
            r.Enabled = false;
        }
        foreach (var ((material, cx, cz), pieces) in groups)
        {
            // Split so no merged mesh passes the host's vertex limit.
            int start = 0;
            while (start < pieces.Count)
            {
                int vertices = 0, end = start;
                while (end < pieces.Count && (end == start || vertices + pieces[end].Mesh.VertexCount <= Mesh.MaxVertices))
                    vertices += pieces[end++].Mesh.VertexCount;
                var go = new GameObject($"Batch {material.Name} {cx},{cz}");
                go.Transform.SetParent(root.Transform, false);
                var chunk = pieces.GetRange(start, end - start);
                var mesh = cache?.Find(material, chunk);
                if (mesh is null)
                {
                    mesh = Merge(chunk, go.Name);
                    cache?.Keep(material, chunk, mesh);
                }
                go.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = mesh;
                    m.SharedMaterial = material;
                });
                start = end;
            }
        }
        return root;
    }

    private static Mesh Merge(List<StaticBatchCache.Piece> pieces, string name) =>
        MeshCombine.Combine(pieces.Select(p => new MeshPart(p.SubMesh < 0 ? p.Mesh : SubMeshAlone(p.Mesh, p.SubMesh), p.World)).ToList(), name);

    private static Mesh SubMeshAlone(Mesh mesh, int index)
    {
        var sub = mesh.SubMeshes[index];
        var idx = new int[sub.IndexCount];
        Array.Copy(mesh.Indices, sub.IndexStart, idx, 0, sub.IndexCount);
        var m = new Mesh(mesh.Name + "#" + index);
        m.SetData(mesh.Positions, idx, mesh.Normals, mesh.Uvs, mesh.Colors);
        return m;
    }
}
