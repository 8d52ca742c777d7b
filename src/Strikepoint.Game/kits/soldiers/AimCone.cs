/*
 * Tilts an aim direction by one random draw, then spins that tilt around the aim by a second.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>A shot's direction: the aim direction turned by a random amount, uniform over a cone's cap.</summary>
public static class AimCone
{
    public static Vector3 Scatter(Vector3 aim, float halfAngleDegrees, GameRandom random)
    {
        var forward = aim.Normalized();
        if (forward == Vector3.Zero || halfAngleDegrees <= 0f) return forward;
        float cosMax = MathF.Cos(halfAngleDegrees * Mathf.Deg2Rad);
        // Drawing the cosine evenly, not the angle, keeps shots from crowding the centre: for a 60
        // degree half-angle, 0.5 gives 0.75, about 41 degrees off.
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = random.Value * MathF.Tau;
        // Near vertical, the cross product with Y shrinks toward zero, so X serves instead.
        var side = MathF.Abs(forward.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        return Vector3.Normalize(forward * cos + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * sin);
    }
}
