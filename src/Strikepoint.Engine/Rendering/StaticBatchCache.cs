using System.Numerics;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Merged meshes of static batches, found again by what they merge: the same material, and the same meshes (at the
/// same version, the same sub-mesh) at the same places in the same order. A scene built again from the same pieces
/// (a level loaded anew) then draws the meshes made the first time instead of merging them again.
/// </summary>
public sealed class StaticBatchCache
{
    /// <summary>One piece of a batch: a mesh (or one sub-mesh of it, -1 for the whole) placed in the world.</summary>
    internal readonly record struct Piece(Mesh Mesh, int SubMesh, int Version, Matrix4x4 World);

    private readonly Dictionary<Material, List<(Piece[] pieces, Mesh merged)>> kept = new();

    internal Mesh? Find(Material material, List<Piece> pieces)
    {
        if (!kept.TryGetValue(material, out var list)) return null;
        foreach (var (known, merged) in list)
            if (Same(known, pieces)) return merged;
        return null;
    }

    internal void Keep(Material material, List<Piece> pieces, Mesh merged)
    {
        if (!kept.TryGetValue(material, out var list)) kept[material] = list = new();
        list.Add((pieces.ToArray(), merged));
    }

    private static bool Same(Piece[] known, List<Piece> pieces)
    {
        if (known.Length != pieces.Count) return false;
        for (int i = 0; i < known.Length; i++)
        {
            var (a, b) = (known[i], pieces[i]);
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.SubMesh != b.SubMesh || a.Version != b.Version || !SameBits(a.World, b.World)) return false;
        }
        return true;
    }

    // Bit for bit, so a zero's sign in a placement (which the merged positions carry) is a difference too.
    private static bool SameBits(Matrix4x4 a, Matrix4x4 b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref a, 1)).SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref b, 1)));
}
