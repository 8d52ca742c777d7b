using System.Numerics;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Where a body can stand on the industrial map, answered from its blocks alone: on top of a block, with ground
/// under it for a body's radius all round and nothing solid within that radius up to head height.
/// </summary>
public static class IndustrialWalkable
{
    public const float BodyHeight = 2f;
    private const float SurfaceTolerance = 0.05f;

    public static bool IsStandable(Vector3 point, float radius) => IsStandable(point, radius, withItems: true);

    /// <summary>As <see cref="IsStandable(Vector3, float)"/>; without items, barrels and pick-ups are not in the way
    /// (for placing those items themselves).</summary>
    public static bool IsStandable(Vector3 point, float radius, bool withItems)
    {
        var blocks = IndustrialLayout.Blocks;
        Span<Vector2> ring = [new(0, 0), new(radius, 0), new(-radius, 0), new(0, radius), new(0, -radius)];
        foreach (var offset in ring)
            if (!HasSurface(blocks, point.X + offset.X, point.Y, point.Z + offset.Y)) return false;
        foreach (var block in withItems ? blocks.Concat(IndustrialLayout.Items) : blocks)
        {
            if (block.Max.Y <= point.Y + SurfaceTolerance || block.Min.Y >= point.Y + BodyHeight) continue;
            if (point.X + radius > block.Min.X && point.X - radius < block.Max.X &&
                point.Z + radius > block.Min.Z && point.Z - radius < block.Max.Z) return false;
        }
        return true;
    }

    private static bool HasSurface(IReadOnlyList<MapBlock> blocks, float x, float y, float z)
    {
        foreach (var block in blocks)
            if (MathF.Abs(block.Max.Y - y) <= SurfaceTolerance && x >= block.Min.X && x <= block.Max.X && z >= block.Min.Z && z <= block.Max.Z)
                return true;
        return false;
    }
}
