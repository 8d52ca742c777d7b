using System.Numerics;

namespace Strikepoint.Game.Maps;

/// <summary>The solid box of each prop kind, in the prop's own space with its bottom at the origin; none for props
/// a body walks through (a lamp post's thin pole is left out, as the walkable check would treat it as a wall).</summary>
public static class PropShapes
{
    public static (Vector3 Size, Vector3 Center)? Solid(PropKind kind) => kind switch
    {
        PropKind.ExplosiveBarrel or PropKind.Barrel => (new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0, 0.45f, 0)),
        PropKind.HealthPickup => (new Vector3(0.45f, 0.3f, 0.3f), new Vector3(0, 0.15f, 0)),
        PropKind.GrenadePickup => (new Vector3(0.9f, 0.5f, 0.5f), new Vector3(0, 0.25f, 0)),
        PropKind.Container => (new Vector3(2.44f, 2.59f, 6.06f), new Vector3(0, 1.295f, 0)),
        PropKind.Crate => (new Vector3(1.1f, 1.1f, 1.1f), new Vector3(0, 0.55f, 0)),
        PropKind.Truck => (new Vector3(2.4f, 2.6f, 7.4f), new Vector3(0, 1.3f, 0.3f)),
        PropKind.Bin => (new Vector3(0.8f, 1.05f, 0.8f), new Vector3(0, 0.525f, 0)),
        _ => null,
    };

    /// <summary>The world box a placed prop fills: its solid box turned by its yaw, then boxed again.</summary>
    public static MapBox? WorldBox(MapPropRecord prop)
    {
        if (Solid(prop.kind) is not var (size, center)) return null;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.yaw * MathF.PI / 180f);
        var c = prop.at + Vector3.Transform(center, turn);
        float cos = MathF.Abs(MathF.Cos(prop.yaw * MathF.PI / 180f)), sin = MathF.Abs(MathF.Sin(prop.yaw * MathF.PI / 180f));
        var half = new Vector3(size.X * cos + size.Z * sin, size.Y, size.X * sin + size.Z * cos) * 0.5f;
        return new MapBox(c - half, c + half);
    }
}
