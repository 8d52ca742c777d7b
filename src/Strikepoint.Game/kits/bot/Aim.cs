using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>Angles between where the view looks and where it should look, and the look-axis feed that closes them.</summary>
public static class Aim
{
    /// <summary>Yaw (positive turns right) and pitch (positive looks up) of a direction, in degrees (+Z forward, +X right).</summary>
    public static (float yaw, float pitch) AnglesOf(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, MathF.Atan2(direction.Y, flat) * Mathf.Rad2Deg);
    }

    /// <summary>How far the view must turn to look from <paramref name="eye"/> at <paramref name="point"/>.</summary>
    public static (float yaw, float pitch) Error(Vector3 eye, Vector3 viewForward, Vector3 point)
    {
        var (vy, vp) = AnglesOf(viewForward);
        var (ty, tp) = AnglesOf(point - eye);
        return (Mathf.DeltaAngle(vy, ty), tp - vp);
    }

    /// <summary>
    /// The look feed of one frame: a share of the remaining error, no more than <paramref name="maxTurn"/> degrees.
    /// Feeding a share and measuring again each frame converges whatever the player's look sensitivity is.
    /// </summary>
    public static (float x, float y) Feed((float yaw, float pitch) error, float share, float maxTurn)
    {
        float x = Mathf.Clamp(error.yaw * share, -maxTurn, maxTurn);
        float y = Mathf.Clamp(error.pitch * share, -maxTurn, maxTurn);
        return (x, y);
    }

    /// <summary>Movement axes (Horizontal right, Vertical forward) that walk toward <paramref name="worldDirection"/> given the view's yaw.</summary>
    public static (float horizontal, float vertical) MoveAxes(Vector3 viewForward, Vector3 worldDirection)
    {
        var f = viewForward.Flat();
        var d = worldDirection.Flat();
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f) return (0, 0);
        f = Vector3.Normalize(f);
        d = Vector3.Normalize(d);
        var right = new Vector3(f.Z, 0, -f.X);
        return (Vector3.Dot(d, right), Vector3.Dot(d, f));
    }
}
