using System.Numerics;

namespace Strikepoint.Game.Maps;

/// <summary>An axis-aligned box of a map, for the standing and line checks.</summary>
public readonly record struct MapBox(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(MapBox o) =>
        Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;
}

/// <summary>
/// Where a body can stand on a map, answered from its boxes alone: on top of a block, with ground under it for the
/// body's radius all round and nothing solid within that radius up to head height. Items (barrels, pick-ups and the
/// other solid props) are in the way unless asked otherwise.
/// </summary>
public sealed class MapWalkable(IReadOnlyList<MapBox> blocks, IReadOnlyList<MapBox> items)
{
    public const float BodyHeight = 2f;

    private const float SurfaceTolerance = 0.05f;

    public IReadOnlyList<MapBox> Blocks { get; } = blocks;

    public IReadOnlyList<MapBox> Items { get; } = items;

    public bool IsStandable(Vector3 point, float radius, bool withItems = true)
    {
        Span<Vector2> ring = [new(0, 0), new(radius, 0), new(-radius, 0), new(0, radius), new(0, -radius)];
        foreach (var offset in ring)
            if (!HasSurface(point.X + offset.X, point.Y, point.Z + offset.Y)) return false;
        return !Blocked(Blocks, point, radius) && !(withItems && Blocked(Items, point, radius));
    }

    private static bool Blocked(IReadOnlyList<MapBox> boxes, Vector3 point, float radius)
    {
        foreach (var box in boxes)
        {
            if (box.Max.Y <= point.Y + SurfaceTolerance || box.Min.Y >= point.Y + BodyHeight) continue;
            if (point.X + radius > box.Min.X && point.X - radius < box.Max.X &&
                point.Z + radius > box.Min.Z && point.Z - radius < box.Max.Z) return true;
        }
        return false;
    }

    private bool HasSurface(float x, float y, float z)
    {
        foreach (var box in Blocks)
            if (MathF.Abs(box.Max.Y - y) <= SurfaceTolerance && x >= box.Min.X && x <= box.Max.X && z >= box.Min.Z && z <= box.Max.Z)
                return true;
        return false;
    }
}
