using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>Flat turning helpers shared by the zombie routines.</summary>
internal static class ZombieMath
{
    /// <summary>Degrees from <paramref name="forward"/> to <paramref name="to"/> about world up, negative to the left.</summary>
    public static float SignedYaw(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * Mathf.Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    public static float Angle(Vector3 forward, Vector3 to) => MathF.Abs(SignedYaw(forward with { Y = 0 }, to with { Y = 0 }));

    /// <summary>A rotation about world up turned at most <paramref name="maxDegrees"/> towards <paramref name="direction"/>.</summary>
    public static Quaternion TurnTowards(Quaternion current, Vector3 direction, float maxDegrees)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return current;
        var forward = Vector3.Transform(Vector3.UnitZ, current);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        float step = Math.Clamp(SignedYaw(forward, direction), -maxDegrees, maxDegrees);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + step) * Mathf.Deg2Rad);
    }
}
