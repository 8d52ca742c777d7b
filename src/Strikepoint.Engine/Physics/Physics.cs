/*
 * Gives game code static entry points for ray, sweep and overlap queries and passes them to the
 * PhysicsWorld of the current runtime. Rays and sphere sweeps share World.Cast and World.CastAll,
 * a ray being a sweep of radius zero; box sweeps go to World.BoxCast; overlaps build a WorldShape
 * and collect colliders through World.OverlapShape. The class keeps no state of its own: gravity
 * and the ignored layer pairs are handed to the world. The trigger option becomes a plain bool on
 * the way, with a different default for casts and overlaps.
 */
using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Physics;

/// <summary>
/// Queries against the running runtime's colliders. The default layer mask of every query is
/// <see cref="DefaultRaycastLayers"/> (all layers but "Ignore Raycast"). Rays and casts skip trigger colliders and
/// colliders they start inside; overlap tests include triggers. Pass a <see cref="QueryTriggerInteraction"/> to
/// change that.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask with one bit set, while the GameObject constant of the same name is the layer's
    /// index. The layerMask parameters take masks, so this is the one to combine or invert.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << GameObject.IgnoreRaycastLayer;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on each use, so a query follows whichever runtime is current at that moment.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Current.GetSystem<PhysicsWorld>();

    /// <summary>
    /// An acceleration: the body step multiplies it by the step time and adds it to the velocity of
    /// awake dynamic bodies that have UseGravity set.
    /// </summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// UseGlobal counts as no here: a cast asks for triggers only when Collide is passed.
    /// </summary>
    private static bool RayTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide;

    /// <summary>
    /// UseGlobal counts as yes here: an overlap leaves triggers out only when Ignore is passed. The
    /// same default argument therefore means opposite things to the two kinds of query.
    /// </summary>
    private static bool OverlapTriggers(QueryTriggerInteraction q) => q != QueryTriggerInteraction.Ignore;

    // Rays.

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(origin, direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(origin, direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out _);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.CastAll(origin, direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction));

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.CastAll(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, RayTriggers(queryTriggerInteraction));

    /// <summary>True when something lies between the two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(start, end - start, 0f, Vector3.Distance(start, end), layerMask, RayTriggers(queryTriggerInteraction), out hitInfo);

    /// <summary>
    /// Discards the hit and forwards to the overload above, which casts from start towards end with
    /// the distance between them as the limit.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // Casts.

    /// <summary>Sweeps a sphere; <see cref="RaycastHit.Distance"/> is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out hitInfo);

    /// <summary>
    /// Forwards to the overload taking origin and direction, so a negative radius is raised to zero
    /// there.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A radius of zero or less makes this the same call as RaycastAll, because negative values are
    /// raised to zero first.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.CastAll(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, RayTriggers(queryTriggerInteraction));

    /// <summary>Sweeps a box turned by <paramref name="orientation"/>; colliders it overlaps at the start are not reported.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, RayTriggers(queryTriggerInteraction), out hitInfo);

    /// <summary>
    /// Takes the defaults of the full overload: no turn, no distance limit, DefaultRaycastLayers
    /// and no triggers.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    // Overlaps.

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A new list for each call, so the returned array belongs to the caller; it is empty, not
        // null, when nothing is found. The radius is clamped below because WorldShape.Sphere takes
        // the absolute value: without the clamp, -2 would search as 2 instead of 0.
        var found = new List<Collider>();
        World.OverlapShape(WorldShape.Sphere(position, MathF.Max(radius, 0f)), layerMask, OverlapTriggers(queryTriggerInteraction), found);
        return found.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        // Half extents are not clamped as a radius is: WorldShape.Box takes absolute values, so
        // (-1, 2, 1) searches the same box as (1, 2, 1).
        World.OverlapShape(WorldShape.Box(center, orientation, halfExtents), layerMask, OverlapTriggers(queryTriggerInteraction), found);
        return found.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The two points are the centres of the round ends, not the tips: from (0, 0, 0) to (0, 2,
        // 0) with radius 0.5 the capsule spans y from -0.5 to 2.5.
        var found = new List<Collider>();
        World.OverlapShape(WorldShape.Capsule(point0, point1, MathF.Max(radius, 0f)), layerMask, OverlapTriggers(queryTriggerInteraction), found);
        return found.ToArray();
    }

    /// <summary>
    /// Runs the full overlap search and tests its count, so it costs as much as OverlapSphere, and
    /// triggers count unless Ignore is passed.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;

    // World settings.

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Brings every collider up to date with its transform now, rather than at the next frame point.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
