using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;

namespace Strikepoint.Game.Sniper;

/// <summary>The room a camera path needs: a box by its centre and size.</summary>
public readonly record struct CameraBox(Vector3 center, Vector3 size)
{
    public Vector3 HalfExtents => size / 2f;
}

/// <summary>
/// A camera track of the bullet camera: a smooth path template (kept on a child, so only the path is copied into a
/// sequence) and the box of space the camera needs along it, which must be free for the track to be used.
/// </summary>
public abstract class CameraPathController : Component
{
    public SmoothPath? path;
    public CameraBox boxCollider = new(Vector3.Zero, Vector3.One);

    public abstract bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation);
}

/// <summary>A track that follows the bullet: clear when a box swept along the bullet's flight meets nothing.</summary>
public sealed class BulletPathController : CameraPathController
{
    /// <summary>Layers the sweep ignores (the target's own hit boxes and bodies, the player).</summary>
    public int mask;

    /// <summary>The view cuts to a track round the enemy near the end.</summary>
    public bool secondCamera;

    /// <summary>Seconds of real time from the cut to the end of the sequence.</summary>
    public float finishingCamera = 1.5f;

    /// <summary>The sweep ends this short of the hit point, so the target's own body does not block its track.</summary>
    public float stopShort = 2f;

    /// <summary>A ride begun part-way covers at least this much of the flight, or it is not worth the cut.</summary>
    public const float MinLateRide = 10f;

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation) =>
        IsClear(target, distance, orientation, TrackFraming.Authored);

    /// <summary>The sweep of <see cref="CheckIfPathISClear"/> for the track ridden another way.</summary>
    public bool IsClear(Transform target, float distance, Quaternion orientation, in TrackFraming framing)
    {
        float skipped = distance * framing.startFraction;
        if (framing.startFraction > 0f && distance - skipped < MinLateRide) return false;
        var start = target.TransformPoint(framing.Apply(boxCollider.center)) + target.Forward * skipped;
        float reach = MathF.Max(0f, distance - skipped - stopShort);
        if (reach <= 0f) return true;
        var half = framing.Room(boxCollider.size) / 2f;
        if (!Strikepoint.Engine.Physics.Physics.BoxCast(start, half, target.Forward, out var hit, orientation, reach, ~mask))
            return true;
        // Only the authored ride reports its blocker: the alternatives are tried many at a shot.
        if (framing == TrackFraming.Authored) Log.Info("Bullet track blocked by " + hit.Collider.GameObject.Name);
        return false;
    }
}

/// <summary>A track round the hit enemy: clear unless its box overlaps a collider on one of the blocking layers.</summary>
public sealed class EnemyPathController : CameraPathController
{
    public List<int> excludedMasks = new();

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        _ = distance;
        foreach (var c in Strikepoint.Engine.Physics.Physics.OverlapBox(target.Position + boxCollider.center, boxCollider.HalfExtents, orientation))
        {
            if (!excludedMasks.Contains(c.GameObject.Layer)) continue;
            Log.Info(c.GameObject.Name + " not free");
            return false;
        }
        return true;
    }
}
