using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it slides along what it runs into, climbs steps up to
/// <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/> and slides off steeper ones. It is a
/// collider too: rays hit it and it takes part in trigger contacts. Rotation and scale of its object do not turn or
/// stretch the capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 256;
    private const int ResolveIterations = 4;

    private float height = 2f;
    private float radius = 0.5f;

    [NonSerialized] private readonly List<Collider> nearby = new();
    [NonSerialized] private readonly List<(Collider collider, Vector3 point, Vector3 normal)> hits = new();
    [NonSerialized] private float fallSpeed;
    [NonSerialized] private float moveFeetY;

    public float Height
    {
        get => height;
        set { height = MathF.Max(value, 0f); ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, 0.001f); ShapeChanged(); }
    }

    /// <summary>Steepest slope, in degrees, the controller can stand on and walk up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge the controller steps onto while walking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Contacts closer than this count as touching (for the flags and the grounded test) without pushing.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Touching ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool AlwaysWatched => true;

    internal override WorldShape BuildShape() => ShapeAt(Transform.Position, radius);

    private WorldShape ShapeAt(Vector3 position, float r)
    {
        var c = position + Center;
        float half = MathF.Max(height * 0.5f - radius, 0f);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    /// <summary>Moves at <paramref name="speed"/> (units/s) along the ground and falls under gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = GameObject.Runtime.Time.DeltaTime;
        var gravity = GameObject.Runtime.GetSystem<PhysicsWorld>().Gravity.Y;
        fallSpeed = IsGrounded ? 0f : fallSpeed + gravity * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt + (IsGrounded ? gravity * dt * dt : 0f), speed.Z * dt));
        return IsGrounded;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/>: first up by the step offset (when walking), then sideways, then down by the
    /// lift plus any fall, sliding along surfaces on the way. Reports which sides touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world is null || !IsActiveAndEnabled) return CollisionFlags.None;
        world.SyncWatched();
        var start = Transform.Position;
        moveFeetY = start.Y + Center.Y - height * 0.5f;
        var flags = CollisionFlags.None;
        hits.Clear();

        if (motion.Length() >= MinMoveDistance && float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            var pos = start;
            var horizontal = new Vector3(motion.X, 0, motion.Z);
            bool walking = horizontal.LengthSquared() > 1e-12f && motion.Y <= 0f;
            float lift = walking ? MathF.Max(StepOffset, 0f) : 0f;
            float up = MathF.Max(motion.Y, 0f) + lift;
            if (up > 0) pos = Slide(world, pos, new Vector3(0, up, 0), Pass.Up, ref flags);
            float lifted = MathF.Min(MathF.Max(pos.Y - start.Y - MathF.Max(motion.Y, 0f), 0f), lift);
            if (walking || horizontal.LengthSquared() > 1e-12f) pos = Slide(world, pos, horizontal, Pass.Side, ref flags);
            float down = MathF.Max(-motion.Y, 0f) + lifted;
            if (down > 0) pos = Slide(world, pos, new Vector3(0, -down, 0), Pass.Down, ref flags);
            Transform.Position = pos;
        }
        else
        {
            // Still report what the capsule rests on.
            Resolve(world, start, Pass.Down, ref flags, pushes: false);
        }

        float dt = GameObject.Runtime.Time.DeltaTime;
        Velocity = dt > 0 ? (Transform.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        world.MarkMoved(this);
        DeliverHits(motion);
        return flags;
    }

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 pos, Vector3 delta, Pass pass, ref CollisionFlags flags)
    {
        float total = delta.Length();
        float maxStep = MathF.Max(radius * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(total / maxStep), 1, MaxSubsteps);
        var step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            var before = pos;
            pos = Resolve(world, pos + step, pass, ref flags, pushes: true);
            // Fully blocked: the rest of this pass goes nowhere.
            if (Vector3.DistanceSquared(before, pos) < 1e-10f) break;
        }
        return pos;
    }

    /// <summary>Pushes the capsule out of everything it overlaps and records the contacts.</summary>
    private Vector3 Resolve(PhysicsWorld world, Vector3 pos, Pass pass, ref CollisionFlags flags, bool pushes)
    {
        float cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        float skin = MathF.Max(SkinWidth, 0.001f);
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var probe = ShapeAt(pos, radius + skin);
            nearby.Clear();
            world.Candidates(probe.Bounds, nearby);
            bool pushed = false;
            foreach (var other in nearby)
            {
                if (!Blocks(world, other)) continue;
                probe = ShapeAt(pos, radius + skin);
                if (!Overlap.Penetration(probe, other.Shape, out var n, out float depth)) continue;
                var onSegment = Geo.ClosestOnSegment(probe.P0, probe.P1, other.Shape.ClosestPoint(probe.Center));
                var point = onSegment - n * radius;
                flags |= Classify(probe, point, n);
                Record(other, point, n);
                float penetration = depth - skin;
                if (!pushes || penetration <= 1e-5f) continue;
                // An edge counts as ground only within stepping height of where the move started.
                bool stepEdge = pass != Pass.Side && point.Y - moveFeetY <= StepOffset + 1e-3f;
                var surface = stepEdge ? SurfaceNormal(other, point, n, cosLimit) : n;
                pos += PushOut(n, surface, penetration, pass, cosLimit);
                pushed = true;
            }
            if (!pushed) break;
        }
        return pos;
    }

    private bool Blocks(PhysicsWorld world, Collider other)
    {
        if (other == this || other.IsTrigger || other.World != world) return false;
        if (other.Transform.IsChildOf(Transform)) return false;
        return world.LayersCollide(GameObject.Layer, other.GameObject.Layer);
    }

    private static CollisionFlags Classify(in WorldShape capsule, Vector3 point, Vector3 n)
    {
        if (n.Y > 0.05f && point.Y <= capsule.P0.Y + 1e-3f) return CollisionFlags.Below;
        if (n.Y < -0.05f && point.Y >= capsule.P1.Y - 1e-3f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>
    /// Ground the controller can stand on holds it without sliding (it is pushed straight up); ground too steep to
    /// stand on acts as a wall while walking (pushed straight back), so it cannot be climbed.
    /// </summary>
    private Vector3 PushOut(Vector3 n, Vector3 surface, float penetration, Pass pass, float cosLimit)
    {
        bool walkable = surface.Y >= cosLimit && n.Y > 0.01f;
        if (walkable && pass != Pass.Side) return new Vector3(0, MathF.Min(penetration / n.Y, radius), 0);
        if (!walkable && pass == Pass.Side && n.Y > 0f)
        {
            var flat = new Vector3(n.X, 0, n.Z);
            float len = flat.Length();
            if (len > 0.05f) return flat / len * (penetration / len);
        }
        return n * penetration;
    }

    /// <summary>
    /// The face under a contact. On the edge of a step the push-out direction is steep, but the controller stands on
    /// the flat top: a short downward probe just inside the edge tells the two apart.
    /// </summary>
    private static Vector3 SurfaceNormal(Collider other, Vector3 point, Vector3 n, float cosLimit)
    {
        if (n.Y >= cosLimit || n.Y <= 0.01f) return n;
        var flat = new Vector3(n.X, 0, n.Z).Normalized();
        var from = point - flat * 0.02f + Vector3.UnitY * 0.1f;
        return RayTests.Ray(other.Shape, from, -Vector3.UnitY, 0.3f, out _, out var surface) ? surface : n;
    }

    private void Record(Collider other, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].collider == other) return;
        hits.Add((other, point, normal));
    }

    private void DeliverHits(Vector3 motion)
    {
        if (hits.Count == 0) return;
        var dir = motion.Normalized();
        float length = motion.Length();
        foreach (var (other, point, normal) in hits.ToArray())
        {
            var hit = new ControllerColliderHit(this, other, point, normal, dir, length);
            if (!GameObject.IsDestroyed) Messages.Deliver(GameObject, "OnControllerColliderHit", hit);
            if (!other.IsDestroyed && other.GameObject.ActiveInHierarchy) Messages.Deliver(other.GameObject, "OnControllerColliderHit", hit);
        }
    }
}
