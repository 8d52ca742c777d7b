using System.Numerics;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to a fixed point in the world when there is
/// none) at <see cref="Anchor"/>: the two anchor points are pulled together every physics step, so the bodies swing
/// about the joint, as ragdoll limbs do. Limits are not enforced.
/// </summary>
public abstract class Joint : Component
{
    [NonSerialized] internal bool Configured;

    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint point in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When set, the connected anchor is taken from where the joint is when it first acts.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    internal Rigidbody? Body => GetComponent<Rigidbody>();

    protected internal override void OnEnable()
    {
        Configured = false;
        GameObject.Runtime.GetSystem<PhysicsWorld>().AddJoint(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PhysicsWorld>().RemoveJoint(this);
}

/// <summary>A ball-and-socket joint for ragdoll limbs.</summary>
public sealed class CharacterJoint : Joint
{
}

/// <summary>A joint whose axes are configured in the editor; here it behaves as a ball-and-socket joint.</summary>
public sealed class ConfigurableJoint : Joint
{
}
