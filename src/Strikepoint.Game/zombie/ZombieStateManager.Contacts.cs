/*
 * Turns trigger contacts into changes of target and state. Entering can offer the chase a target,
 * end a patrol leg or start eating; leaving can swap a chased target for a marker at the position
 * last sensed. Both directions read and write chaseBehaviour's target tag, which decides whether a
 * contact counts.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Zombie;

public sealed partial class ZombieStateManager
{
    private void OnTriggerEnter(Collider other)
    {
        // A zombie released by a wave carries a SpawnHelper and so ignores entries, though
        // OnTriggerExit still runs for it.
        if (attackBehaviour.attackingBarricades || GetComponent<SpawnHelper>() is not null) return;
        var go = other.GameObject;
        if (go.CompareTag(ZombieTags.Awareness))
        {
            if (chaseBehaviour.currentTargetTag == ZombieTags.Player) return;
            var t = other.Transform;
            // A second source with the tag already chased does not replace the first.
            if (chaseBehaviour.currentTargetTag == t.GameObject.Tag) return;
            if (t.GameObject.CompareTag(ZombieTags.Player))
            {
                var player = go.GetComponentInParent<playercontroller>()?.Transform;
                chaseBehaviour.ConsiderTarget(player);
                if (player is not null) sightBehaviour.visibleTargets.Add(player);
            }
            else chaseBehaviour.ConsiderTarget(t);
        }
        // While a food source exists, waypoints do not interrupt the walk to it.
        if (go.CompareTag(ZombieTags.Destination) && !eatingBehaviour.currentFoodSource.Alive()) OnDestinationReached();
        if (eatingBehaviour.currentFoodSource.Alive() && other.Transform == eatingBehaviour.currentFoodSource) currentZombieState = ZombieStates.Eating;
    }

    private void OnTriggerExit(Collider other) => SetLastPlayerPositionVector(other.Transform);

    /// <summary>The zombie walks to where it last sensed the player.</summary>
    public void SetLastPlayerPositionVector(Transform? p)
    {
        var marker = chaseBehaviour.lastPlayerPositionMarker;
        if (!marker.Alive() || !p.Alive()) return;
        bool sensed = p.GameObject.CompareTag(ZombieTags.Player) || p.GameObject.CompareTag(ZombieTags.Awareness);
        string chased = chaseBehaviour.currentTargetTag;
        if (!sensed || (chased != ZombieTags.Player && chased != ZombieTags.Awareness)) return;
        // Clearing the tag lets the next Awareness contact pass the tag checks in OnTriggerEnter,
        // so the chase can resume.
        chaseBehaviour.currentTargetTag = "";
        marker.Transform.Position = p.Position;
        chaseBehaviour.currentTarget = marker.Transform;
        marker.SetActive(true);
    }

    /// <summary>A patrol waypoint (or the last-seen spot) reached: idle for the patrol delay, then patrol on.</summary>
    public void OnDestinationReached()
    {
        var agent = Agent;
        if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true })
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        // ZombieIdleBehaviour.Idle counts this up towards patrolDelay, so zeroing it restarts the
        // wait at each arrival.
        _globalDelayTimer = 0f;
        var marker = chaseBehaviour.lastPlayerPositionMarker;
        if (marker.Alive()) marker.SetActive(false);
        patrolBehaviour.resetPath = true;
        currentZombieState = ZombieStates.Idle;
    }
}
