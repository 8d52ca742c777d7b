using System.Numerics;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts in the physics step and writes the result back to the
/// transform. Colliders on this object and below it (up to another rigid body) make up its shape. A kinematic body is
/// moved by code only; it pushes dynamic bodies and is not pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;

    [NonSerialized] internal Vector3 ForceAccumulator;
    [NonSerialized] internal Vector3 TorqueAccumulator;
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal int BodyIndex = -1;
    [NonSerialized] internal List<Collider>? OwnColliders;
    [NonSerialized] internal float InverseInertia;
    [NonSerialized] internal Vector3 LocalCenterOfMass;
    /// <summary>Centre of mass and rotation the physics step works with before writing them back.</summary>
    [NonSerialized] internal Vector3 StepCom;
    [NonSerialized] internal Quaternion StepRotation;
    [NonSerialized] internal Vector3 Correction;
    [NonSerialized] internal float RestTime;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-7f ? value : 1e-7f;
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            WakeUp();
        }
    }

    /// <summary>When set, contacts and torques do not turn the body (characters, upright props).</summary>
    public bool FreezeRotation { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float MaxAngularVelocity { get; set; } = 7f;

    public bool IsSleeping { get; internal set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The centre of mass in world space (the middle of the body's colliders).</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.RefreshBodyShape(this);
            return Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);
        }
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void Sleep()
    {
        IsSleeping = true;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: ForceAccumulator += force; break;
            case ForceMode.Acceleration: ForceAccumulator += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        World?.RefreshBodyShape(this);
        float invI = InverseInertia > 0 ? InverseInertia : 1f / mass;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque; break;
            case ForceMode.Acceleration: TorqueAccumulator += torque / invI; break;
            case ForceMode.Impulse: AngularVelocity += torque * invI; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the push points from the blast (lowered by
    /// <paramref name="upwardsModifier"/>, which lifts the body) to the body's centre of mass and falls off linearly
    /// from full strength at the blast to nothing at <paramref name="explosionRadius"/>, measured to the nearest
    /// point of the body. A radius of 0 or less pushes at full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var nearest = NearestPoint(explosionPosition);
        float distance = Vector3.Distance(nearest, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var origin = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = (com - origin).Normalized();
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    private Vector3 NearestPoint(Vector3 p)
    {
        World?.RefreshBodyShape(this);
        var best = WorldCenterOfMass;
        float bestD = float.PositiveInfinity;
        if (OwnColliders is null) return best;
        foreach (var c in OwnColliders)
        {
            var q = c.ClosestPoint(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    internal void CollidersChanged()
    {
        OwnColliders = null;
        WakeUp();
    }

    protected internal override void OnEnable()
    {
        foreach (var c in GetComponentsInChildren<Collider>()) c.ForgetAttachedRigidbody();
        GameObject.Runtime.GetSystem<PhysicsWorld>().AddBody(this);
    }

    protected internal override void OnDisable()
    {
        World?.RemoveBody(this);
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.ForgetAttachedRigidbody();
    }
}
