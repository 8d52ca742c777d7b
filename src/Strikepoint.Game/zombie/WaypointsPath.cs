/*
 * Sets up a patrol route once, in Awake: it settles the waypoint list, then tags the hierarchy and
 * adds the trigger spheres that ZombieStateManager's OnTriggerEnter answers by idling the zombie.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Zombies;

namespace Strikepoint.Game.Zombie;

/// <summary>A patrol path: its child objects are the waypoints, each turned into a "Destination" trigger a patrolling zombie reaches.</summary>
public sealed class WaypointsPath : Component
{
    public const int PathLayer = 11;
    public const float WaypointRadius = 0.8f;

    public List<Transform> waypoints = new();

    protected override void Awake()
    {
        GameObject.Layer = PathLayer;
        // A list filled beforehand keeps its own order; only an empty one takes the direct
        // children.
        if (waypoints.Count == 0)
            foreach (var child in Transform.Children) waypoints.Add(child);
        foreach (var t in Transform.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            t.GameObject.Tag = ZombieTags.Destination;
            t.GameObject.Layer = PathLayer;
            // The search also returns this object, which gets the tag and layer but no sphere.
            if (t == Transform) continue;
            t.GameObject.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = WaypointRadius;
            });
        }
    }
}
