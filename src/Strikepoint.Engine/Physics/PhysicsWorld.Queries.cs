/*
 * Answers spatial questions about the world's colliders: nearest or all hits of a ray or swept
 * sphere, colliders overlapping a shape, and the first touch of a moving box. Cast, CastAll,
 * OverlapShape and BoxCast call SyncWatched before they look at any shape, since a stale shape or
 * tree entry would give the old place. They then walk the tree, or the whole list when the
 * broadphase is off, and pass a by-ref state struct to a static visitor that filters, tests and
 * records. BoxCast instead gathers candidates first and steps the box towards each one.
 */
using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private struct RayState
    {
        public Vector3 Origin, Dir;
        public float Radius;
        public int Mask;
        public bool Triggers;
        public float Best;
        public Vector3 Normal;
        public Collider? Hit;
        /// <summary>
        /// Selects the mode of VisitRay: null keeps only the nearest hit, a list collects them all.
        /// </summary>
        public List<RaycastHit>? All;
    }

    private struct OverlapState
    {
        public WorldShape Shape;
        public int Mask;
        public bool Triggers;
        public List<Collider> Found;
    }

    /// <summary>
    /// The mask holds one bit per layer, so a collider on layer 3 passes only if the mask contains
    /// 8.
    /// </summary>
    private static bool Accepts(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>
    /// Returns the distance the walk still has to cover. A rejected or missed collider leaves it
    /// unchanged.
    /// </summary>
    private static float VisitRay(Collider c, float clip, ref RayState s)
    {
        if (!Accepts(c, s.Mask, s.Triggers)) return clip;
        bool hit = s.Radius > 0
            ? RayTests.SweptSphere(c.Shape, s.Origin, s.Dir, s.Radius, clip, out float t, out var n)
            : RayTests.Ray(c.Shape, s.Origin, s.Dir, clip, out t, out n);
        if (!hit) return clip;
        if (s.All is not null)
        {
            // Keeping the clip distance as it was lets colliders behind this one be reported too.
            s.All.Add(MakeHit(c, s.Origin, s.Dir, s.Radius, t, n));
            return clip;
        }
        // The plain list loop ignores the returned clip, so this comparison is what keeps the
        // nearest hit there.
        if (t < s.Best)
        {
            s.Best = t;
            s.Normal = n;
            s.Hit = c;
        }
        return MathF.Min(clip, t);
    }

    /// <summary>
    /// For a swept sphere, t is the travel of its centre, not the distance to the surface: radius
    /// 0.5 meeting a wall 3.5 ahead head-on gives distance 3 and a point at 3.5.
    /// </summary>
    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float radius, float t, Vector3 n)
    {
        var center = origin + dir * t;
        var point = radius > 0 ? c.Shape.ClosestPoint(center) : center;
        return new RaycastHit(point, n, t, c);
    }

    /// <summary>The nearest hit of a ray (radius 0) or a swept sphere.</summary>
    internal bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison rejects a NaN distance as well as a negative one; zero and
        // infinity pass. A direction too short to normalise counts as a miss.
        if (len < 1e-9f || !(maxDistance >= 0) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        SyncWatched();
        var s = new RayState { Origin = origin, Dir = direction / len, Radius = radius, Mask = mask, Triggers = triggers, Best = float.PositiveInfinity };
        if (BroadphaseEnabled) tree.RayCast(s.Origin, s.Dir, maxDistance, radius, ref s, VisitRay);
        else foreach (var c in all) VisitRay(c, maxDistance, ref s);
        if (s.Hit is null) return false;
        hit = MakeHit(s.Hit, s.Origin, s.Dir, radius, s.Best, s.Normal);
        return true;
    }

    /// <summary>Every hit of a ray or swept sphere, nearest first.</summary>
    internal RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, bool triggers)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0)) return Array.Empty<RaycastHit>();
        SyncWatched();
        var found = new List<RaycastHit>();
        var s = new RayState { Origin = origin, Dir = direction / len, Radius = radius, Mask = mask, Triggers = triggers, Best = float.PositiveInfinity, All = found };
        if (BroadphaseEnabled) tree.RayCast(s.Origin, s.Dir, maxDistance, radius, ref s, VisitRay);
        else foreach (var c in all) VisitRay(c, maxDistance, ref s);
        // The walk order says nothing about distance, hence the sort. It is not stable, so hits at
        // equal distance come in no fixed order.
        found.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return found.ToArray();
    }

    private static void VisitOverlap(Collider c, ref OverlapState s)
    {
        if (!Accepts(c, s.Mask, s.Triggers)) return;
        if (Overlap.Test(s.Shape, c.Shape)) s.Found.Add(c);
    }

    /// <summary>The colliders overlapping a shape, in registration order of the tree walk.</summary>
    internal void OverlapShape(in WorldShape shape, int mask, bool triggers, List<Collider> found)
    {
        // Results are appended to the caller's list, which is not cleared here.
        SyncWatched();
        var s = new OverlapState { Shape = shape, Mask = mask, Triggers = triggers, Found = found };
        if (BroadphaseEnabled) tree.Query(shape.Bounds, ref s, VisitOverlap);
        else foreach (var c in all) VisitOverlap(c, ref s);
    }

    /// <summary>Colliders whose fattened boxes touch <paramref name="box"/> (no exact test; no filtering).</summary>
    internal void Candidates(Aabb box, List<Collider> found)
    {
        // Does not sync, so callers must have done so. The two branches can return different sets,
        // because the list loop compares exact bounds; callers need their own filter and exact
        // test.
        if (BroadphaseEnabled)
        {
            tree.Query(box, ref found, static (Collider c, ref List<Collider> list) => list.Add(c));
            return;
        }
        foreach (var c in all)
            if (c.Shape.Bounds.Intersects(box)) found.Add(c);
    }

    /// <summary>
    /// Sweeps an oriented box. Colliders it overlaps at the start are skipped. The box advances in steps shorter
    /// than its smallest half size, so nothing thin slips between two steps, and the first touch is then refined.
    /// </summary>
    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0)) return false;
        SyncWatched();
        var dir = direction / len;
        halfExtents = Vector3.Abs(halfExtents);
        var start = WorldShape.Box(center, orientation, halfExtents);
        // Half the box's diagonal: no corner is farther from the centre in any orientation. Half
        // sizes 3, 4 and 0 give 5.
        float reach = halfExtents.Length();
        var candidates = new List<Collider>();
        var startBox = start.Bounds;
        // The union of the first and last bounds covers the whole straight path. An infinite
        // distance has no usable end box (zero times infinity is NaN), so the tree is walked along
        // the ray instead.
        if (float.IsFinite(maxDistance))
        {
            var endBox = start.Translated(dir * maxDistance).Bounds;
            Candidates(startBox.Union(endBox), candidates);
        }
        else
        {
            CastAllCandidates(center, dir, reach, candidates);
        }

        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        // Half sizes 1, 0.5 and 2 give a step of 0.45. The floor of 0.005 keeps a flat box, with a
        // half size of zero, advancing.
        float step = MathF.Max(0.9f * MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)), 0.005f);
        foreach (var c in candidates)
        {
            if (!Accepts(c, mask, triggers) || Overlap.Test(start, c.Shape)) continue;
            // Only the stretch of the path near this collider needs stepping.
            var bounds = c.Shape.Bounds.Expanded(reach);
            var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
            if (!bounds.IntersectRay(center, inv, MathF.Min(maxDistance, best), out float t0)) continue;
            // Stepping ends at the best touch so far, since a later one could not win.
            float limit = MathF.Min(maxDistance, best);
            float clear = MathF.Max(t0 - step, 0f);
            for (float t = t0; ; t += step)
            {
                // Clamping tests the end of the path itself: from 0 with step 0.45 and limit 1,
                // the positions are 0, 0.45, 0.9 and 1.
                float tt = MathF.Min(t, limit);
                if (Overlap.Test(start.Translated(dir * tt), c.Shape))
                {
                    // Halves the gap between the last position taken as free and the first
                    // overlapping one. hi stays on an overlapping position throughout, so the
                    // final placement still touches and can yield a normal and contact points.
                    float lo = clear, hi = tt;
                    for (int i = 0; i < 24; i++)
                    {
                        float mid = (lo + hi) * 0.5f;
                        if (Overlap.Test(start.Translated(dir * mid), c.Shape)) hi = mid; else lo = mid;
                    }
                    if (hi < best)
                    {
                        best = hi;
                        bestCollider = c;
                    }
                    break;
                }
                clear = tt;
                if (tt >= limit) break;
            }
        }
        if (bestCollider is null) return false;
        var moved = start.Translated(dir * best);
        Overlap.Penetration(moved, bestCollider.Shape, out var normal, out _);
        Span<Vector3> pts = stackalloc Vector3[8];
        int n = Overlap.ContactPoints(moved, bestCollider.Shape, normal, pts);
        var point = n > 0 ? pts[0] : bestCollider.Shape.ClosestPoint(moved.Center);
        hit = new RaycastHit(point, normal, best, bestCollider);
        return true;
    }

    /// <summary>
    /// Collects what lies along an endless path; returning the clip unchanged keeps the walk from
    /// ending at the first collider.
    /// </summary>
    private void CastAllCandidates(Vector3 origin, Vector3 dir, float radius, List<Collider> found)
    {
        if (!BroadphaseEnabled)
        {
            found.AddRange(all);
            return;
        }
        tree.RayCast(origin, dir, float.PositiveInfinity, radius, ref found, static (Collider c, float clip, ref List<Collider> l) =>
        {
            l.Add(c);
            return clip;
        });
    }
}
