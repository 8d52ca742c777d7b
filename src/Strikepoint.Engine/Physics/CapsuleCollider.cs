/*
 * Turns a capsule given in local terms into the world-space segment and radius that physics tests
 * use; each setter calls ShapeChanged, so the next EnsureShape rebuilds the shape through
 * BuildShape.
 */
using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z): <see cref="Height"/> end to end,
/// caps included, and <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Throws before the field changes, so BuildShape can take any value other than 0 or 1
            // as Z.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z)");
            direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var axis = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        // The cross-section stays round, so under uneven scale the larger of the two side scales
        // sets the radius.
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = radius * across;
        // Caps come off the half height. Defaults under scale (3, 1, 1) give r = 1.5 and max(0, 1
        // - 1.5) = 0: a sphere 3 high, not 2.
        float halfSegment = MathF.Max(0f, height * along * 0.5f - r);
        var c = t.TransformPoint(Center);
        var w = t.TransformDirection(axis) * halfSegment;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}
