/*
 * Drains a hunger value on a coroutine and, once it is low, steers the zombie to food by handing
 * the chase a new target. StartHungerDepletion runs Tick once a second until the zombie dies; Tick
 * picks the food and sets the Chasing state. Step is the eating side, repeated while the zombie
 * feeds, and it ends through StopEating when hunger is full. Initialize must run first, since Tick
 * and StopEating use the manager unchecked.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Hunger: it falls by <see cref="hungerPerSecond"/> every second; under half, a zombie that is not chasing the
/// player looks for the nearest object tagged "Food" within <see cref="smellRange"/> and makes for it. Touching it
/// the state manager switches to Eating; eating fills the hunger again until full.
/// </summary>
[Serializable]
public sealed class ZombieFeedingRoutine
{
    public const float TickSeconds = 1f;
    public const float Full = 100f;

    public float hunger = Full;
    public float hungerPerSecond = 0.5f;
    public float eatPerSecond = 20f;
    public float smellRange = 15f;

    [NonSerialized] public Transform? currentFoodSource;
    [NonSerialized] public bool isEating;
    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
    }

    public void StartHungerDepletion()
    {
        if (manager is not null) manager.StartCoroutine(Deplete());
    }

    private IEnumerator Deplete()
    {
        var wait = new WaitForSeconds(TickSeconds);
        while (manager.Alive() && manager.currentZombieState != ZombieStates.Die)
        {
            yield return wait;
            Tick(TickSeconds);
        }
    }

    /// <summary>One hunger tick of <paramref name="seconds"/>.</summary>
    public void Tick(float seconds)
    {
        var m = manager!;
        if (!isEating) hunger = MathF.Max(0f, hunger - hungerPerSecond * seconds);
        // Hunger of exactly half does not trigger a search: from 100 at 0.5 a second, tick 100
        // leaves 50 and returns, and tick 101 leaves 49.5 and goes on. A food source that is still
        // alive also stops the search, so the zombie keeps to one meal.
        if (hunger >= Full / 2 || isEating || currentFoodSource.Alive()) return;
        if (m.chaseBehaviour.currentTargetTag == ZombieTags.Player || m.GetComponent<SpawnHelper>() is not null) return;
        Transform? nearest = null;
        float best = smellRange;
        foreach (var food in TaggedObjects.Active(ZombieTags.Food))
        {
            float d = (food.Transform.Position - m.Transform.Position).Length();
            // Starting from smellRange makes this one test both the range limit and the nearest
            // pick; food exactly at the limit counts.
            if (d <= best)
            {
                best = d;
                nearest = food.Transform;
            }
        }
        if (nearest is null) return;
        currentFoodSource = nearest;
        m.chaseBehaviour.currentTarget = nearest;
        m.chaseBehaviour.currentTargetTag = nearest.GameObject.Tag;
        m.currentZombieState = ZombieStates.Chasing;
    }

    public void Step()
    {
        if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true }) agent.IsStopped = true;
        isEating = true;
        animator?.SetBool(ZombieParams.Eating, true);
        // Scaled by frame time: from 50 at 20 a second, a meal lasts about 2.5 seconds.
        hunger = MathF.Min(Full, hunger + eatPerSecond * Time.DeltaTime);
        if (hunger >= Full) StopEating();
    }

    public void StopEating()
    {
        isEating = false;
        currentFoodSource = null;
        animator?.SetBool(ZombieParams.Eating, false);
        var m = manager!;
        // Only a zombie still in Eating is sent back to Idle with its target cleared; a state set
        // meanwhile, such as Die, is kept.
        if (m.currentZombieState == ZombieStates.Eating)
        {
            m.chaseBehaviour.currentTarget = null;
            m.chaseBehaviour.currentTargetTag = "";
            m.currentZombieState = ZombieStates.Idle;
        }
    }
}
