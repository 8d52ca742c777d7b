using System.Numerics;

namespace Strikepoint.Engine.CameraRig;

/// <summary>
/// A camera placement the switcher can render from. Without a follow target it stays where its object is (a child of
/// a dolly cart rides the cart); with one it keeps <see cref="FollowOffset"/> from it. With a look-at target it turns
/// toward it. Among the enabled virtual cameras the one with the highest priority is live; on a tie, the one
/// enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int priority = 10;

    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            if (IsActiveAndEnabled) GameObject.Runtime.GetSystem<CameraRigSystem>().Touch(this);
        }
    }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>World offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Order of the last enabling or priority change, for ties.</summary>
    internal long ActivationStamp { get; set; }

    internal CameraPlacement State => new(Transform.Position, Transform.Rotation, FieldOfView);

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<CameraRigSystem>().Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<CameraRigSystem>().Remove(this);

    /// <summary>Places the object from its targets; run by the rig each frame before the switchers read it.</summary>
    internal void Aim()
    {
        if (Follow.Alive()) Transform.Position = Follow.Position + FollowOffset;
        if (LookAt.Alive())
        {
            var dir = LookAt.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = Quat.LookRotation(dir, Vector3.UnitY);
        }
    }
}

/// <summary>Where a camera is, where it looks and how wide.</summary>
public readonly record struct CameraPlacement(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPlacement Lerp(CameraPlacement a, CameraPlacement b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Mathf.LerpUnclamped(a.FieldOfView, b.FieldOfView, t));
}
