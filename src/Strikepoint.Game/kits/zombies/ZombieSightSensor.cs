using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// The zombie's eyes and ears: every <see cref="SearchInterval"/> seconds it looks for objects bearing the tags of
/// its <see cref="targets"/> within sight range, inside the view cone (or within hearing range in any direction)
/// and with no wall in between, and offers the best one (highest priority, then nearest) to the chase. A chased
/// target that drops out of view leaves the zombie heading for where it was last sensed. Its trigger volume lets
/// awareness areas and waypoints reach the state manager.
/// </summary>
[Serializable]
public sealed class ZombieSightSensor
{
    public const float SearchInterval = 0.3f;
    public const float EyeHeight = 1.6f;
    public const float SensorRadius = 0.6f;

    public float sightRange = 30f;
    public float sightAngle = 70f;
    public float hearingRange = 8f;

    /// <summary>Layers that block the view (walls and props).</summary>
    public int blockingMask = Physics.DefaultRaycastLayers;

    public List<TargetsToDetect> targets = [new() { targetTag = ZombieTags.Player, targetDetectionPriority = 1 }];

    [NonSerialized] public ZombieStateManager? stateManager;

    /// <summary>What the sensor sees now (the state manager also appends the player on contact).</summary>
    [NonSerialized] public List<Transform> visibleTargets = new();

    public void StartSearch()
    {
        // The manager's back reference is given right after this call; the loop's first look waits one interval.
        if (GameRuntime.CurrentOrNull is null) return;
        pendingStart = true;
    }

    [NonSerialized] private bool pendingStart;

    /// <summary>Creates the sensor's trigger volume under the zombie (rays and shots never meet triggers).</summary>
    public void AttachSensor()
    {
        if (stateManager is null) return;
        // On the body's layer, which passes no contacts to other zombies; rays never meet triggers.
        var go = new GameObject("SightSensor") { Layer = stateManager.GameObject.Layer, Tag = stateManager.GameObject.Tag };
        go.Transform.SetParent(stateManager.Transform, false);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
        go.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = SensorRadius;
        });
        if (pendingStart) stateManager.StartCoroutine(Search());
    }

    private IEnumerator Search()
    {
        var wait = new WaitForSeconds(SearchInterval);
        while (stateManager.Alive())
        {
            yield return wait;
            if (stateManager.currentZombieState == ZombieStates.Die) yield break;
            Look();
        }
    }

    /// <summary>One look round; public so tests can look at once.</summary>
    public void Look()
    {
        var m = stateManager!;
        var chase = m.chaseBehaviour;
        var chased = chase.currentTarget;
        bool chasedWasVisible = chased.Alive() && visibleTargets.Contains(chased);
        visibleTargets.Clear();
        Transform? best = null;
        int bestPriority = int.MinValue;
        float bestDistance = float.MaxValue;
        foreach (var entry in targets)
        {
            if (string.IsNullOrEmpty(entry.targetTag)) continue;
            foreach (var go in TaggedObjects.Active(entry.targetTag))
            {
                if (!go.ActiveInHierarchy || go == m.GameObject) continue;
                if (!CanSee(m.Transform, go.Transform, out float d)) continue;
                visibleTargets.Add(go.Transform);
                if (entry.targetDetectionPriority > bestPriority || (entry.targetDetectionPriority == bestPriority && d < bestDistance))
                {
                    best = go.Transform;
                    bestPriority = entry.targetDetectionPriority;
                    bestDistance = d;
                }
            }
        }
        if (best is not null) chase.ConsiderTarget(best);
        if (chasedWasVisible && chased.Alive() && !visibleTargets.Contains(chased)) m.SetLastPlayerPositionVector(chased);
    }

    private bool CanSee(Transform me, Transform target, out float distance)
    {
        var eye = me.Position + System.Numerics.Vector3.UnitY * EyeHeight;
        var aim = target.Position + System.Numerics.Vector3.UnitY * 1.2f;
        var to = aim - eye;
        distance = to.Length();
        if (distance > sightRange) return false;
        if (distance > hearingRange && ZombieMath.Angle(me.Forward, to) > sightAngle) return false;
        // Walls block the view; the target's own colliders and the zombie's do not.
        foreach (var hit in Physics.RaycastAll(eye, to, distance, blockingMask))
        {
            var t = hit.Collider.Transform;
            if (t.IsChildOf(me) || t.IsChildOf(target) || target.IsChildOf(t)) continue;
            if (hit.Collider.AttachedRigidbody is { IsKinematic: true }) continue;
            return false;
        }
        return true;
    }
}
