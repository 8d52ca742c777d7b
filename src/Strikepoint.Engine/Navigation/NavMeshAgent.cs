using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface: <see cref="SetDestination"/> asks for a path, planned after this
/// frame's steps; the agent then follows the path's corners at <see cref="Speed"/>, speeding up and braking with
/// <see cref="Acceleration"/>, turning at <see cref="AngularSpeed"/>, keeping clear of other agents, and crossing
/// off-mesh links by itself (<see cref="AutoTraverseOffMeshLink"/>) or waiting on them for
/// <see cref="CompleteOffMeshLink"/>. With no path the remaining distance is 0.
/// </summary>
public sealed class NavMeshAgent : Component
{
    [NonSerialized] private readonly NavMeshPath path = new();
    [NonSerialized] private readonly List<NavMeshAgent> neighbours = new();
    [NonSerialized] private NavigationWorld? world;
    [NonSerialized] private Vector3 position;
    [NonSerialized] private Vector3 velocity;
    [NonSerialized] private Vector3 desiredVelocity;
    [NonSerialized] private Vector3 destination;
    [NonSerialized] private int corner;
    [NonSerialized] private bool pending;
    [NonSerialized] private bool hasPath;
    [NonSerialized] private bool onMesh;
    [NonSerialized] private bool onLink;
    [NonSerialized] private int linkCorner;
    [NonSerialized] private OffMeshLinkData linkData;
    [NonSerialized] private int writtenVersion = int.MinValue;
    [NonSerialized] private float remaining;
    [NonSerialized] private float stuckTime;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    public bool AutoBraking { get; set; } = true;

    /// <summary>Used to keep agents apart.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>When false the agent moves only its internal position (<see cref="NextPosition"/>), not the transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>A stopped agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool PathPending => pending;

    public bool HasPath => hasPath && !pending;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(path);
            return copy;
        }
    }

    /// <summary>Along the path from the agent to its end; infinity while a path is being planned, 0 without a path.</summary>
    public float RemainingDistance => pending ? float.PositiveInfinity : hasPath ? remaining : 0f;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.CornerList.Count ? path.CornerList[corner] : position;

    /// <summary>The agent's place on the surface (its feet); the transform follows it when <see cref="UpdatePosition"/>.</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            position = value;
            Snap();
        }
    }

    public bool IsOnNavMesh => onMesh && IsActiveAndEnabled;

    public bool IsOnOffMeshLink => onLink;

    public OffMeshLinkData CurrentOffMeshLinkData => onLink ? linkData : default;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsOnNavMesh)
        {
            GameObject.Runtime.Log.Warning($"SetDestination on {Name}: the agent is not on a navigation surface");
            return false;
        }
        pending = true;
        return true;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        hasPath = false;
        pending = false;
        corner = 0;
        remaining = 0;
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="newPosition"/> and drops its path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        ResetPath();
        onLink = false;
        velocity = Vector3.Zero;
        position = newPosition - Vector3.UnitY * BaseOffset;
        Snap();
        if (onMesh) WriteTransform();
        return onMesh;
    }

    /// <summary>Ends the crossing of the current link: the agent stands at its far end and follows the rest of its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!onLink) return;
        onLink = false;
        position = linkData.EndPos;
        Snap();
        corner = linkCorner + 2;
        if (corner > path.CornerList.Count) corner = path.CornerList.Count;
        WriteTransform();
    }

    /// <summary>Moves by <paramref name="offset"/> over the surface, sliding along its edges.</summary>
    public void Move(Vector3 offset)
    {
        if (!onMesh || world?.Mesh is not { } mesh) return;
        position = Constrain(mesh, position + offset);
        WriteTransform();
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result) =>
        world?.Query is { } q ? q.CalculatePath(position, targetPosition, result) : false;

    public bool SetPath(NavMeshPath newPath)
    {
        if (newPath.Status == NavMeshPathStatus.PathInvalid || newPath.CornerCount == 0) return false;
        path.CopyFrom(newPath);
        hasPath = true;
        pending = false;
        corner = Math.Min(1, path.CornerList.Count - 1);
        destination = path.CornerList[^1];
        return true;
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<NavigationWorld>();
        world.AddAgent(this);
        position = Transform.Position - Vector3.UnitY * BaseOffset;
        Snap();
    }

    protected internal override void OnDisable()
    {
        world?.RemoveAgent(this);
        onLink = false;
        ResetPath();
        velocity = Vector3.Zero;
    }

    internal void MeshChanged()
    {
        ResetPath();
        onLink = false;
        Snap();
    }

    private void Snap()
    {
        var mesh = world?.Mesh;
        onMesh = mesh is not null && mesh.Nearest(position, Height, out position, out _);
    }

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        Transform.Position = position + Vector3.UnitY * BaseOffset;
        writtenVersion = Transform.Version;
    }

    /// <summary>Code moved the object: take its place as the agent's.</summary>
    internal void SyncFromTransform()
    {
        if (!UpdatePosition || Transform.Version == writtenVersion) return;
        position = Transform.Position - Vector3.UnitY * BaseOffset;
        writtenVersion = Transform.Version;
        if (!onLink) Snap();
    }

    internal void Plan(NavMeshQuery? query)
    {
        if (!pending || onLink) return;
        pending = false;
        if (query is null || !onMesh || !query.CalculatePath(position, destination, path))
        {
            hasPath = false;
            path.Status = NavMeshPathStatus.PathInvalid;
            return;
        }
        hasPath = true;
        corner = Math.Min(1, path.CornerList.Count - 1);
        remaining = Remaining();
    }

    internal void Step(float dt, NavigationWorld owner)
    {
        if (!onMesh || owner.Mesh is not { } mesh || dt <= 0f) return;
        var before = position;
        if (onLink)
        {
            desiredVelocity = Vector3.Zero;
            if (AutoTraverseOffMeshLink)
            {
                position = VectorExtensions.MoveTowards(position, linkData.EndPos, Speed * dt);
                if (Vector3.DistanceSquared(position, linkData.EndPos) < 1e-6f) CompleteOffMeshLink();
                else WriteTransform();
            }
            velocity = (position - before) / dt;
            Turn(dt, linkData.EndPos - linkData.StartPos);
            return;
        }

        desiredVelocity = Vector3.Zero;
        if (hasPath && !pending) Advance();
        if (hasPath && !IsStopped && !onLink && corner < path.CornerList.Count && remaining > StoppingDistance)
        {
            var target = path.CornerList[corner];
            var dir = Flat(target - position).Normalized();
            float wanted = Speed;
            bool lastLeg = corner == path.CornerList.Count - 1;
            if (AutoBraking && lastLeg)
                wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(remaining - StoppingDistance, 0f)));
            desiredVelocity = dir * wanted;
        }

        float speed = Flat(velocity).Length();
        float goal = desiredVelocity.Length();
        speed = Mathf.MoveTowards(speed, goal, MathF.Max(Acceleration, 0f) * dt);
        var heading = goal > 1e-4f ? desiredVelocity / goal : Flat(velocity).Normalized();
        var step = heading * (speed * dt);
        if (hasPath && !onLink && goal > 0 && corner < path.CornerList.Count)
        {
            // Never step past the corner being steered for: the next frame turns toward the one after.
            float left = Flat(path.CornerList[corner] - position).Length();
            if (step.Length() > left) step = heading * left;
        }
        step += Separation(owner) * dt;
        position = Constrain(mesh, position + step);
        velocity = (position - before) / dt;
        WatchProgress(dt, goal, step);
        if (hasPath) remaining = Remaining();
        WriteTransform();
        Turn(dt, velocity);
    }

    /// <summary>
    /// An agent pushed off its line (by others, or past a corner) may find the straight way to its next corner leaving
    /// the surface and barely move along the edge; after half a second of that it plans again from where it is.
    /// </summary>
    private void WatchProgress(float dt, float wantedSpeed, Vector3 step)
    {
        float wanted = step.Length();
        bool stuck = hasPath && wantedSpeed > 0.2f && wanted > 1e-4f && Flat(velocity).Length() * dt < wanted * 0.25f;
        stuckTime = stuck ? stuckTime + dt : 0f;
        if (stuckTime < 0.5f) return;
        stuckTime = 0f;
        pending = true;
    }

    /// <summary>Passes the corners already reached; a corner that starts a link puts the agent on the link.</summary>
    private void Advance()
    {
        var corners = path.CornerList;
        while (corner < corners.Count)
        {
            // Close enough counts as reached, so a push from a neighbour cannot leave the agent circling a corner.
            if (Flat(corners[corner] - position).Length() > CornerReach) break;
            if (path.Links.TryGetValue(corner, out var link))
            {
                onLink = true;
                linkCorner = corner;
                linkData = link;
                velocity = Vector3.Zero;
                return;
            }
            // The end stays the target: an agent pushed off it by others walks back.
            if (corner == corners.Count - 1) break;
            corner++;
        }
        remaining = Remaining();
    }

    private const float CornerReach = 0.1f;

    private float Remaining()
    {
        var corners = path.CornerList;
        if (corner >= corners.Count) return 0f;
        float sum = Vector3.Distance(position, corners[corner]);
        for (int i = corner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private Vector3 Separation(NavigationWorld owner)
    {
        float range = Radius * 2f + 0.5f;
        owner.Neighbours(this, range, neighbours);
        var push = Vector3.Zero;
        foreach (var other in neighbours)
        {
            var d = Flat(position - other.position);
            float dist = d.Length();
            float reach = Radius + other.Radius;
            if (dist >= reach) continue;
            // Coincident agents part along a direction fixed by their ids, so the result does not depend on order.
            var away = dist > 1e-4f ? d / dist : (InstanceId < other.InstanceId ? Vector3.UnitX : -Vector3.UnitX);
            push += away * ((reach - dist) / reach) * MathF.Max(Speed, 1f);
        }
        return push;
    }

    private Vector3 Constrain(NavMeshData mesh, Vector3 wanted)
    {
        int poly = mesh.FindPoly(wanted, mesh.Settings.StepHeight + 0.5f);
        if (poly >= 0) return mesh.Polys[poly].At(wanted.X, wanted.Z);
        // Off the surface: slide to the nearest place on it near the wanted point.
        return mesh.Nearest(wanted, Radius + 1f, out var p, out _) ? p : position;
    }

    private void Turn(float dt, Vector3 direction)
    {
        if (!UpdateRotation) return;
        var flat = Flat(direction);
        if (flat.LengthSquared() < 0.01f) return;
        var target = Quat.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, target, AngularSpeed * dt);
        writtenVersion = Transform.Version;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
