/*
 * Advances rigid bodies by one step and reports which collider pairs began or stopped touching.
 * StepBodies fixes the order: Integrate moves bodies and writes their poses, FindContacts tests
 * the moved colliders, Solve changes velocities and pushes overlaps apart, and
 * DeliverCollisionEvents compares this step's pairs with the last step's. The stages hand data on
 * through shared lists: moving, contacts and the current and previous collision tables. Poses are
 * simulated about the centre of mass and converted to transform positions only by PlaceAtCom.
 */
using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Rigid bodies: semi-implicit integration, a swept check for fast bodies so they do not pass through thin walls,
/// contacts solved by sequential impulses (bounce, friction) with a positional push-out, rest after a still moment,
/// and "OnCollisionEnter"/"OnCollisionExit" on both sides of every new or ended contact.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int SolverIterations = 8;
    /// <summary>
    /// Overlap left in place by the push-out, so resting bodies keep touching and their contacts do
    /// not flicker on and off.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Applied to both linear and angular speed; a body must stay below it for longer than
    /// RestDelay, and be touching something, to fall asleep.
    /// </summary>
    private const float RestSpeed = 0.08f;
    private const float RestDelay = 0.5f;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<BodyContact> contacts = new();
    /// <summary>
    /// The tables answer whether a pair touched in a step; the ordered lists beside them hold the
    /// pairs in the order found, so solving and events do not depend on dictionary order.
    /// </summary>
    private Dictionary<PairKey, CollisionPair> previousCollisions = new();
    private Dictionary<PairKey, CollisionPair> currentCollisions = new();
    private readonly List<CollisionPair> orderedCollisions = new();
    private readonly List<CollisionPair> orderedPreviousCollisions = new();

    /// <summary>
    /// One touching point. A is an awake dynamic body; B is null when the other side has none, and
    /// is then treated as immovable. Normal points towards A, and RA and RB run from each centre of
    /// mass to Point. The impulse fields are running totals over the solver passes.
    /// </summary>
    private sealed class BodyContact
    {
        public Rigidbody A = null!;
        public Rigidbody? B;
        public Vector3 Point, Normal, RA, RB;
        public float Depth, Restitution, Friction, NormalMass, NormalImpulse, TangentImpulse1, TangentImpulse2;
        public Vector3 Tangent1, Tangent2;
        public float TangentMass1, TangentMass2;
        public CollisionPair Pair = null!;
    }

    private sealed class CollisionPair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        /// <summary>
        /// Velocity of A's body minus B's, taken before the solver changes either; spin is not
        /// included. Impulse is the solver's total as felt by A.
        /// </summary>
        public Vector3 RelativeVelocity;
        public Vector3 Impulse;
        public readonly List<ContactPoint> Points = new();
    }

    public int BodyCount => bodies.Count;

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        // BodyIndex must equal the body's place in the list, since RemoveBody finds it by that
        // index. Clearing OwnColliders marks the shape data as stale for RefreshBodyShape.
        rb.BodyIndex = bodies.Count;
        rb.OwnColliders = null;
        bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        int last = bodies.Count - 1;
        // Fills the gap with the last body instead of shifting the rest: with five bodies,
        // removing index 1 moves body 4 into slot 1. Its BodyIndex has to follow, and the list
        // order changes.
        if (rb.BodyIndex != last)
        {
            bodies[rb.BodyIndex] = bodies[last];
            bodies[rb.BodyIndex].BodyIndex = rb.BodyIndex;
        }
        bodies.RemoveAt(last);
        rb.BodyIndex = -1;
        rb.World = null;
    }

    private static bool IsDynamic(Rigidbody? rb) => rb is not null && rb.World is not null && !rb.IsKinematic;

    /// <summary>Finds the body's colliders, centre of mass and rotational inertia after its colliders changed.</summary>
    internal void RefreshBodyShape(Rigidbody rb)
    {
        // A null list means the shape data is stale; otherwise the stored values still stand. The
        // AttachedRigidbody test below keeps out colliders that belong to another body nested
        // under this one.
        if (rb.OwnColliders is not null) return;
        var list = new List<Collider>();
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.Enabled && c.AttachedRigidbody == rb) list.Add(c);
        rb.OwnColliders = list;
        var t = rb.Transform;
        if (list.Count == 0)
        {
            rb.LocalCenterOfMass = Vector3.Zero;
            // With no colliders there is no size to measure, so inertia is a tenth of the mass:
            // mass 2 gives an inverse of 5.
            rb.InverseInertia = 1f / (rb.Mass * 0.1f);
            return;
        }
        var sum = Vector3.Zero;
        Aabb? box = null;
        foreach (var c in list)
        {
            c.EnsureShape();
            // A plain average of shape centres: a large and a small collider weigh the same.
            sum += c.Shape.Center;
            box = box is { } b ? b.Union(c.Shape.Bounds) : c.Shape.Bounds;
        }
        var center = sum / list.Count;
        // Undoes position and rotation but not scale, matching ComOf and PlaceAtCom, which apply
        // rotation and position only.
        rb.LocalCenterOfMass = Vector3.Transform(center - t.Position, Quaternion.Inverse(t.Rotation));
        var e = box!.Value.Extents;
        // A solid box of these half sizes, averaged over the three axes.
        float inertia = rb.Mass * (2f / 9f) * MathF.Max(e.LengthSquared(), 1e-4f);
        // One number serves for all axes, so torque needs no turning into body space. Mass 9 with
        // half sizes (1, 1, 1) gives 9 * 2/9 * 3 = 6, hence 1/6; the lower limit on the size keeps
        // the inverse finite for a point-like body.
        rb.InverseInertia = 1f / inertia;
    }

    private static Vector3 ComOf(Rigidbody rb) => rb.Transform.Position + Vector3.Transform(rb.LocalCenterOfMass, rb.Transform.Rotation);

    private static void PlaceAtCom(Rigidbody rb, Vector3 com, Quaternion rotation)
    {
        // The inverse of ComOf: steps back from the centre of mass by the offset as turned by the
        // new rotation, so that a spinning body turns about its centre of mass and not its
        // transform origin.
        rb.Transform.SetPositionAndRotation(com - Vector3.Transform(rb.LocalCenterOfMass, rotation), rotation);
    }

    private void RefreshColliders(Rigidbody rb)
    {
        if (rb.OwnColliders is null) return;
        foreach (var c in rb.OwnColliders)
            if (c.World == this) Refresh(c);
    }

    private void StepBodies(float dt)
    {
        // Remaining pairs keep the step alive after the last body has gone, so their exit events
        // still go out.
        if (bodies.Count == 0 && previousCollisions.Count == 0) return;
        Integrate(dt);
        FindContacts();
        Solve(dt);
        DeliverCollisionEvents();
    }

    /// <summary>
    /// Refilled by Integrate and walked again by WritePoses after the contact push-out, so it must
    /// stay sorted and unchanged until Solve is done.
    /// </summary>
    private readonly List<Rigidbody> moving = new();

    /// <summary>
    /// Moves every awake dynamic body by its velocity. All poses are read before any is written, and they are written
    /// parents first, so a body nested under another (a ragdoll bone) ends where it was simulated and does not also
    /// carry its parent's motion.
    /// </summary>
    private void Integrate(float dt)
    {
        moving.Clear();
        foreach (var rb in bodies)
        {
            RefreshBodyShape(rb);
            if (rb.IsKinematic || rb.IsSleeping)
            {
                // Forces given to a kinematic or sleeping body are dropped here, not saved up for
                // when it next moves.
                rb.ForceAccumulator = rb.TorqueAccumulator = Vector3.Zero;
                continue;
            }
            rb.StepCom = ComOf(rb);
            rb.StepRotation = rb.Transform.Rotation;
            rb.Correction = Vector3.Zero;
            moving.Add(rb);
        }
        moving.Sort(static (a, b) =>
        {
            // List.Sort does not keep the order of equals, so BodyIndex breaks ties between bodies
            // of the same depth and makes the order repeatable.
            int d = Depth(a.Transform).CompareTo(Depth(b.Transform));
            return d != 0 ? d : a.BodyIndex.CompareTo(b.BodyIndex);
        });
        foreach (var rb in moving)
        {
            float invMass = 1f / rb.Mass;
            var v = rb.Velocity;
            if (rb.UseGravity) v += Gravity * dt;
            v += rb.ForceAccumulator * (invMass * dt);
            // Dividing by 1 + drag * dt slows the body without reversing it, however large the
            // drag: drag 2 over 0.5 s halves the speed. Subtracting drag * dt could overshoot
            // zero.
            v *= 1f / (1f + rb.Drag * dt);
            var w = rb.AngularVelocity;
            if (!rb.FreezeRotation)
            {
                w += rb.TorqueAccumulator * (rb.InverseInertia * dt);
                w *= 1f / (1f + rb.AngularDrag * dt);
                if (w.Length() > rb.MaxAngularVelocity) w = w.Normalized() * rb.MaxAngularVelocity;
            }
            else
            {
                w = Vector3.Zero;
            }
            // A force acts for one step only; whoever wants a steady push adds it again before the
            // next.
            rb.ForceAccumulator = rb.TorqueAccumulator = Vector3.Zero;
            rb.Velocity = v;
            rb.AngularVelocity = w;

            var travel = v * dt;
            float distance = travel.Length();
            // A move no longer than the smallest half thickness skips the sweep. With probe 0.5
            // and a move of 1.2, the sweep uses radius 0.45; a hit at 0.8 cuts the move to 0.79.
            // Velocity is left alone, because the solver needs the impact speed.
            float probe = SmallestRadius(rb);
            if (distance > probe && probe > 0)
            {
                // Fast body: stop at the first solid in its path; the contact solver takes it from there.
                float hitAt = SweepBody(rb, rb.StepCom, travel / distance, probe * 0.9f, distance);
                // Stop just short of the sweep's hit but still overlapping the solid, so the contact pass sees it;
                // a fixed 1 cm gap would keep a body smaller than that (an ejected case) falling in place forever.
                if (hitAt < distance) travel = travel / distance * MathF.Max(hitAt - MathF.Min(0.01f, probe * 0.05f), 0f);
            }
            rb.StepCom += travel;
            float angle = w.Length() * dt;
            // The angle test keeps a zero spin out of the division. The new turn stands on the
            // left because angular velocity is in world axes, and normalizing stops rounding
            // errors from building up.
            if (angle > 1e-7f) rb.StepRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * rb.StepRotation);
        }
        WritePoses();
        SolveJoints(dt);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Writes the simulated poses back to the transforms, parents first, then refreshes the colliders.</summary>
    private void WritePoses()
    {
        foreach (var rb in moving)
        {
            // Folds in the contact push-out and clears it, so that calling this twice in a step
            // does not apply the same correction twice.
            rb.StepCom += rb.Correction;
            rb.Correction = Vector3.Zero;
            PlaceAtCom(rb, rb.StepCom, rb.StepRotation);
        }
        // A separate pass, so that colliders are rebuilt only once every body's transform is in
        // place.
        foreach (var rb in moving) RefreshColliders(rb);
    }

    private static float SmallestRadius(Rigidbody rb)
    {
        // Infinity survives when there is no solid collider, and is returned as 0, which makes
        // Integrate skip the sweep.
        float r = float.PositiveInfinity;
        if (rb.OwnColliders is null) return 0;
        foreach (var c in rb.OwnColliders)
        {
            if (c.IsTrigger) continue;
            var s = c.Shape;
            float cr = s.Kind == ShapeKind.Box ? MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) : s.Radius;
            r = MathF.Min(r, cr);
        }
        return float.IsFinite(r) ? r : 0;
    }

    /// <summary>
    /// Passed by reference through the tree query, so the callback can be static and needs no
    /// closure object for each sweep.
    /// </summary>
    private struct SweepState
    {
        public Rigidbody Body;
        public Vector3 Origin, Dir;
        public float Radius, Best;
        public PhysicsWorld World;
    }

    private float SweepBody(Rigidbody rb, Vector3 origin, Vector3 dir, float radius, float maxDistance)
    {
        var s = new SweepState { Body = rb, Origin = origin, Dir = dir, Radius = radius, Best = float.PositiveInfinity, World = this };
        tree.RayCast(origin, dir, maxDistance, radius, ref s, static (Collider c, float clip, ref SweepState st) =>
        {
            // Handing clip back unchanged ignores this collider. The body's own colliders must be
            // ignored, or it would hit itself at the start.
            if (c.IsTrigger || c.AttachedRigidbody == st.Body || !st.World.LayersCollide(c.GameObject.Layer, st.Body.GameObject.Layer)) return clip;
            if (!RayTests.SweptSphere(c.Shape, st.Origin, st.Dir, st.Radius, clip, out float t, out _)) return clip;
            if (t < st.Best) st.Best = t;
            // A hit shortens the remaining search, so farther colliders can be passed over. With
            // no hit, Best stays infinite and the caller keeps its full move.
            return MathF.Min(clip, t);
        });
        return s.Best;
    }

    private void FindContacts()
    {
        contacts.Clear();
        currentCollisions.Clear();
        orderedCollisions.Clear();
        Span<Vector3> points = stackalloc Vector3[8];
        foreach (var rb in bodies)
        {
            // Sleeping and kinematic bodies start no search; they are found only as the other side
            // of an awake dynamic body.
            if (rb.IsKinematic || rb.IsSleeping || rb.OwnColliders is null) continue;
            foreach (var own in rb.OwnColliders)
            {
                if (own.IsTrigger || own.World != this) continue;
                candidateBuffer.Clear();
                // The margin only widens the candidate search; Penetration below decides whether
                // the shapes touch.
                Candidates(own.Shape.Bounds.Expanded(0.01f), candidateBuffer);
                foreach (var other in candidateBuffer)
                {
                    if (other.IsTrigger || other.World != this) continue;
                    var otherBody = other.AttachedRigidbody;
                    if (otherBody == rb) continue;
                    if (!LayersCollide(own.GameObject.Layer, other.GameObject.Layer)) continue;
                    bool otherDynamic = IsDynamic(otherBody) && !otherBody!.IsSleeping;
                    // A pair of awake dynamic bodies is handled once, from the body listed first.
                    if (otherDynamic && otherBody!.BodyIndex < rb.BodyIndex) continue;
                    if (!Overlap.Penetration(own.Shape, other.Shape, out var normal, out float depth)) continue;
                    // An awake body touching a sleeper wakes it. otherDynamic was worked out
                    // before that, so it is set again here; otherwise the woken body would count
                    // as immovable and take no impulse.
                    if (IsDynamic(otherBody) && otherBody!.IsSleeping)
                    {
                        otherBody.WakeUp();
                        otherDynamic = true;
                    }
                    var key = new PairKey(own.InstanceId, other.InstanceId);
                    if (!currentCollisions.TryGetValue(key, out var pair))
                    {
                        pair = new CollisionPair(own, other);
                        var vb = otherDynamic ? otherBody!.Velocity : Vector3.Zero;
                        pair.RelativeVelocity = rb.Velocity - vb;
                        currentCollisions[key] = pair;
                        orderedCollisions.Add(pair);
                    }
                    int n = Overlap.ContactPoints(own.Shape, other.Shape, normal, points);
                    for (int i = 0; i < n; i++)
                    {
                        // One contact for each point, sharing the pair's normal and depth. The
                        // bouncier surface decides the bounce, while friction is the mean: 0.2
                        // against 0.6 gives 0.4.
                        contacts.Add(new BodyContact
                        {
                            A = rb,
                            B = otherDynamic ? otherBody : null,
                            Point = points[i],
                            Normal = normal,
                            Depth = depth,
                            Restitution = MathF.Max(own.Bounciness, other.Bounciness),
                            Friction = (own.Friction + other.Friction) * 0.5f,
                            Pair = pair,
                        });
                        pair.Points.Add(new ContactPoint(points[i], normal, own, other, -depth));
                    }
                }
            }
        }
    }

    private void Solve(float dt)
    {
        // Every contact is prepared before an impulse is applied, so bounce is judged on the
        // speeds at impact and not on speeds a neighbouring contact has already changed.
        foreach (var c in contacts) Prepare(c);
        for (int it = 0; it < SolverIterations; it++)
            foreach (var c in contacts) ApplyImpulses(c);

        // Push apart what still overlaps, once per contact pair, shared by inverse mass.
        bool pushed = false;
        foreach (var pair in orderedCollisions)
        {
            var first = FirstContactOf(pair);
            if (first is null) continue;
            // A depth of 0.015 gives (0.015 - 0.005) * 0.8 = 0.008. Points of a pair share one
            // depth, so pushing for each of four points would move the bodies four times too far.
            float push = MathF.Max(first.Depth - Slop, 0f) * 0.8f;
            if (push <= 0) continue;
            // The lighter body moves more: masses 1 and 3 share the push as 0.75 and 0.25, and
            // without B the whole push goes to A.
            float ia = 1f / first.A.Mass, ib = first.B is null ? 0f : 1f / first.B.Mass;
            var d = first.Normal * push;
            first.A.Correction += d * (ia / (ia + ib));
            if (first.B is not null) first.B.Correction -= d * (ib / (ia + ib));
            pushed = true;
        }
        if (pushed) WritePoses();

        foreach (var rb in bodies)
        {
            if (rb.IsKinematic || rb.IsSleeping) continue;
            bool slow = rb.Velocity.Length() < RestSpeed && rb.AngularVelocity.Length() < RestSpeed;
            rb.RestTime = slow ? rb.RestTime + dt : 0f;
            // The contact test keeps a body that is slow for a while in mid-air from falling
            // asleep there.
            if (rb.RestTime > RestDelay && HasContact(rb)) rb.Sleep();
        }
    }

    private bool HasContact(Rigidbody rb)
    {
        foreach (var p in orderedCollisions)
            if (p.A.AttachedRigidbody == rb || p.B.AttachedRigidbody == rb) return true;
        return false;
    }

    private BodyContact? FirstContactOf(CollisionPair pair)
    {
        foreach (var c in contacts)
            if (c.Pair == pair) return c;
        // Reached when the shapes overlapped but ContactPoints produced no point; Solve then skips
        // the push-out.
        return null;
    }

    private static void Prepare(BodyContact c)
    {
        var comA = ComOf(c.A);
        c.RA = c.Point - comA;
        c.RB = c.B is null ? Vector3.Zero : c.Point - ComOf(c.B);
        float ia = 1f / c.A.Mass, ib = c.B is null ? 0f : 1f / c.B.Mass;
        // Zero inverse inertia stands for a body that cannot be turned, just as zero inverse mass
        // stands for an immovable one.
        float iia = c.A.FreezeRotation ? 0f : c.A.InverseInertia;
        float iib = c.B is null || c.B.FreezeRotation ? 0f : c.B.InverseInertia;
        // The impulse that changes the normal speed by 1. Mass 2 hit through its centre against a
        // fixed wall gives 1 / 0.5 = 2, so stopping a closing speed of 3 takes an impulse of 6.
        c.NormalMass = 1f / Effective(c.Normal, ia, ib, iia, iib, c.RA, c.RB);
        c.Tangent1 = Geo.AnyPerpendicular(c.Normal);
        c.Tangent2 = Vector3.Cross(c.Normal, c.Tangent1);
        c.TangentMass1 = 1f / Effective(c.Tangent1, ia, ib, iia, iib, c.RA, c.RB);
        c.TangentMass2 = 1f / Effective(c.Tangent2, ia, ib, iia, iib, c.RA, c.RB);
        // Bounce only from a real impact, not from resting jitter.
        float vn = Vector3.Dot(RelativeVelocityAt(c), c.Normal);
        // From here on Restitution is the wanted separating speed, not a factor: a factor of 0.5
        // at vn = -4 becomes 2, and at vn = -0.8 becomes 0. Prepare must therefore run once per
        // contact.
        c.Restitution = vn < -1f ? c.Restitution * -vn : 0f;
    }

    private static float Effective(Vector3 n, float ia, float ib, float iia, float iib, Vector3 ra, Vector3 rb) =>
        ia + ib + Vector3.Cross(ra, n).LengthSquared() * iia + Vector3.Cross(rb, n).LengthSquared() * iib;

    private static Vector3 RelativeVelocityAt(BodyContact c)
    {
        // Speed of the touching point, not of the centre: spin adds the cross product with the
        // arm.
        var va = c.A.Velocity + Vector3.Cross(c.A.AngularVelocity, c.RA);
        var vb = c.B is null ? Vector3.Zero : c.B.Velocity + Vector3.Cross(c.B.AngularVelocity, c.RB);
        return va - vb;
    }

    private static void ApplyImpulses(BodyContact c)
    {
        var vrel = RelativeVelocityAt(c);
        float vn = Vector3.Dot(vrel, c.Normal);
        float lambda = -(vn - c.Restitution) * c.NormalMass;
        float old = c.NormalImpulse;
        // Clamps the running total, not the single change, so a later pass may take back too much
        // push but the contact never pulls. With old = 5 and lambda = -7 the total becomes 0 and
        // -5 is applied.
        c.NormalImpulse = MathF.Max(old + lambda, 0f);
        Apply(c, c.Normal * (c.NormalImpulse - old));

        // Friction can be no stronger than the normal push allows, so the normal impulse is solved
        // first. Math.Clamp throws when its lower bound exceeds the upper, so Friction must not be
        // negative.
        float limit = c.Friction * c.NormalImpulse;
        vrel = RelativeVelocityAt(c);
        float t1 = -Vector3.Dot(vrel, c.Tangent1) * c.TangentMass1;
        float o1 = c.TangentImpulse1;
        c.TangentImpulse1 = Math.Clamp(o1 + t1, -limit, limit);
        Apply(c, c.Tangent1 * (c.TangentImpulse1 - o1));
        // Read again because the impulse just applied has changed the velocities.
        vrel = RelativeVelocityAt(c);
        float t2 = -Vector3.Dot(vrel, c.Tangent2) * c.TangentMass2;
        float o2 = c.TangentImpulse2;
        c.TangentImpulse2 = Math.Clamp(o2 + t2, -limit, limit);
        Apply(c, c.Tangent2 * (c.TangentImpulse2 - o2));
    }

    private static void Apply(BodyContact c, Vector3 impulse)
    {
        // Equal and opposite impulses on the two bodies; the pair records A's side for the events.
        c.Pair.Impulse += impulse;
        c.A.Velocity += impulse / c.A.Mass;
        if (!c.A.FreezeRotation) c.A.AngularVelocity += Vector3.Cross(c.RA, impulse) * c.A.InverseInertia;
        if (c.B is null) return;
        c.B.Velocity -= impulse / c.B.Mass;
        if (!c.B.FreezeRotation) c.B.AngularVelocity -= Vector3.Cross(c.RB, impulse) * c.B.InverseInertia;
    }

    private void DeliverCollisionEvents()
    {
        // Exits and enters are both worked out before resting pairs are merged and the tables
        // swapped, while current and previous still mean this step and the last.
        var exits = new List<CollisionPair>();
        foreach (var p in orderedPreviousCollisions)
            if (!currentCollisions.ContainsKey(new PairKey(p.A.InstanceId, p.B.InstanceId)) && !StillResting(p)) exits.Add(p);
        var enters = new List<CollisionPair>();
        foreach (var p in orderedCollisions)
            if (!previousCollisions.ContainsKey(new PairKey(p.A.InstanceId, p.B.InstanceId))) enters.Add(p);

        // Sleeping bodies keep their contacts without testing them.
        foreach (var p in orderedPreviousCollisions)
        {
            if (!StillResting(p)) continue;
            var key = new PairKey(p.A.InstanceId, p.B.InstanceId);
            // Carries an untested resting pair forward so that waking up does not report it as a
            // new contact. TryAdd leaves a pair alone if it was tested this step.
            if (currentCollisions.TryAdd(key, p)) orderedCollisions.Add(p);
        }

        (previousCollisions, currentCollisions) = (currentCollisions, previousCollisions);
        // After the swap the ordered copy must match previousCollisions, since the next step walks
        // the list and looks up in the table.
        orderedPreviousCollisions.Clear();
        orderedPreviousCollisions.AddRange(orderedCollisions);

        // Handlers run last, and over local lists, so one that adds or removes bodies does not
        // change a list being walked. An exit carries the velocity, impulse and points of the last
        // step in which the pair was recorded.
        foreach (var p in exits) DeliverCollision(p, "OnCollisionExit");
        foreach (var p in enters) DeliverCollision(p, "OnCollisionEnter");
    }

    private bool StillResting(CollisionPair p)
    {
        var rb = p.A.AttachedRigidbody;
        // Only A's body is asked, as that is the body whose search found the pair.
        if (rb is null || !rb.IsSleeping || rb.World != this) return false;
        if (p.A.World == this && p.B.World == this) return true;
        rb.WakeUp(); // what it rested on is gone
        return false;
    }

    private static void DeliverCollision(CollisionPair p, string message)
    {
        // Each side receives the contact from its own view: for B the colliders swap places and
        // normals, velocity and impulse change sign.
        var forA = new Collision(p.B, p.RelativeVelocity, p.Impulse, p.Points.ToArray());
        var flipped = new ContactPoint[p.Points.Count];
        for (int i = 0; i < flipped.Length; i++)
        {
            var c = p.Points[i];
            flipped[i] = new ContactPoint(c.Point, -c.Normal, c.OtherCollider, c.ThisCollider, c.Separation);
        }
        var forB = new Collision(p.A, -p.RelativeVelocity, -p.Impulse, flipped);
        DeliverContact(p.A, message, forA);
        DeliverContact(p.B, message, forB);
    }
}
