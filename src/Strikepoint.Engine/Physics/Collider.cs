using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// A solid or trigger volume placed by its object's transform. Enabled colliders on active objects take part in
/// queries and contacts; a collider belongs to the nearest rigid body at or above its object.
/// </summary>
public abstract class Collider : Component
{
    [NonSerialized] internal int ProxyId = -1;
    [NonSerialized] internal int SyncedVersion = int.MinValue;
    [NonSerialized] internal int SyncedShapeVersion = -1;
    [NonSerialized] internal int AllIndex = -1;
    [NonSerialized] internal int DynamicIndex = -1;
    [NonSerialized] internal WorldShape Shape;
    [NonSerialized] internal PhysicsWorld? World;
    /// <summary>Frame points in a row at which the world found this collider unmoved (watched-list bookkeeping).</summary>
    [NonSerialized] internal int QuietSyncs;
    [NonSerialized] internal int LastSweepVersion = int.MinValue;
    /// <summary>Controllers and bodies move all the time: the world checks them before every query.</summary>
    internal virtual bool AlwaysWatched => AttachedRigidbody is not null;
    [NonSerialized] internal int ShapeVersion;
    [NonSerialized] private Rigidbody? attachedRigidbody;
    [NonSerialized] private bool attachedKnown;

    private Vector3 center;
    private bool isTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Triggers are not solid: they report overlaps as trigger contacts and rays pass through them.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Contacts between two colliders that are both marked 2D use the "...2D" message names; 2D and 3D colliders never touch.</summary>
    public bool Is2D { get; set; }

    /// <summary>Restitution of contacts with rigid bodies (0 = no bounce, 1 = full bounce); the larger of the two sides applies.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient; the two sides are averaged.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The rigid body this collider moves with, found at this object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (!attachedKnown || (attachedRigidbody is not null && attachedRigidbody.IsDestroyed))
            {
                attachedRigidbody = GetComponentInParent<Rigidbody>();
                attachedKnown = true;
            }
            return attachedRigidbody;
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Aabb Bounds
    {
        get
        {
            EnsureShape();
            return Shape.Bounds;
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureShape();
        return Shape.ClosestPoint(position);
    }

    /// <summary>Casts a ray against this collider alone, ignoring layers and the trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        EnsureShape();
        hit = default;
        if (!RayTests.Ray(Shape, ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(ray.GetPoint(t), n, t, this);
        return true;
    }

    internal void ForgetAttachedRigidbody() => attachedKnown = false;

    /// <summary>Rebuilds the world shape from the transform when it moved or a field changed.</summary>
    internal void EnsureShape()
    {
        int v = Transform.Version;
        if (v == SyncedVersion && ShapeVersion == SyncedShapeVersion) return;
        SyncedVersion = v;
        SyncedShapeVersion = ShapeVersion;
        Shape = BuildShape();
    }

    internal bool IsStale => Transform.Version != SyncedVersion || ShapeVersion != SyncedShapeVersion;

    internal abstract WorldShape BuildShape();

    protected void ShapeChanged()
    {
        ShapeVersion++;
        World?.MarkMoved(this);
    }

    protected internal override void OnEnable()
    {
        attachedKnown = false;
        GameObject.Runtime.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Largest absolute scale component, for radii under non-uniform scale.</summary>
    internal static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
