using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Swings at what the zombie chases once it is within reach and in front: a few times a second a search decides
/// whether the zombie attacks, and while it does, a swing starts every <see cref="attackInterval"/> seconds and
/// lands at most once, inside the attack state's window.
/// </summary>
[Serializable]
public sealed class ZombieAttackRoutine
{
    public const float SearchInterval = 0.2f;
    public const float FaceTurnSpeed = 300f;

    public float attackReach = 1.7f;
    public float attackInterval = 1.5f;
    public int minDamage = 5;
    public int maxDamage = 10;

    /// <summary>Half-angle in degrees in which the target counts as in front.</summary>
    public float viewAngle = 75f;

    /// <summary>No zombie level has barricades; kept for hand-built scenes.</summary>
    public Transform? barricadeTarget;

    public bool attackingBarricades;

    /// <summary>Open while the attack state's blow can land (written by the attack state's hook).</summary>
    [NonSerialized] public bool attackWindow;

    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;
    [NonSerialized] private double nextSwing;
    [NonSerialized] private bool struck = true;

    /// <summary>Strikes landed on the player.</summary>
    [NonSerialized] public int strikes;

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
    }

    public void StartTargetSearch()
    {
        if (manager is not null) manager.StartCoroutine(Search());
    }

    private IEnumerator Search()
    {
        var wait = new WaitForSeconds(SearchInterval);
        while (manager.Alive())
        {
            yield return wait;
            if (manager.currentZombieState == ZombieStates.Die) yield break;
            Decide();
        }
    }

    /// <summary>One look for a target within reach and view; public so tests can decide at once.</summary>
    public void Decide()
    {
        var m = manager!;
        var state = m.currentZombieState;
        if (state is ZombieStates.Die or ZombieStates.Hit or ZombieStates.Eating) return;
        bool inReach = TargetInReach(out _);
        if (inReach && state != ZombieStates.Attacking) m.currentZombieState = ZombieStates.Attacking;
        else if (!inReach && state == ZombieStates.Attacking) m.currentZombieState = ZombieStates.Chasing;
    }

    private bool TargetInReach(out Transform? target)
    {
        target = manager!.chaseBehaviour.currentTarget;
        if (!target.Alive() || !target.GameObject.ActiveInHierarchy) return false;
        var tag = target.GameObject.Tag;
        if (tag != ZombieTags.Player && tag != ZombieTags.Barricades && tag != ZombieTags.ShooterAI) return false;
        var me = manager.Transform;
        var to = target.Position - me.Position;
        to.Y = 0;
        if (to.Length() > attackReach) return false;
        return ZombieMath.Angle(me.Forward, to) <= viewAngle;
    }

    public void Step()
    {
        var m = manager!;
        if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true }) agent.IsStopped = true;
        var loco = m.Locomotion;
        loco.walkAnimation += (0f - loco.walkAnimation) * Mathf.Clamp01(Time.DeltaTime * 5f);
        animator?.SetFloat(ZombieParams.Vertical, loco.walkAnimation);

        var target = m.chaseBehaviour.currentTarget;
        if (target.Alive())
            m.Transform.Rotation = ZombieMath.TurnTowards(m.Transform.Rotation, target.Position - m.Transform.Position, FaceTurnSpeed * Time.DeltaTime);

        double now = Time.GameTime;
        if (now >= nextSwing)
        {
            nextSwing = now + attackInterval;
            struck = false;
            animator?.SetTrigger(ZombieParams.Attack);
        }
        if (attackWindow && !struck)
        {
            struck = true;
            Strike();
        }
    }

    private void Strike()
    {
        var m = manager!;
        // The blow lands only on what is still within reach (a little more, for a player backing away mid-swing).
        var target = m.chaseBehaviour.currentTarget;
        if (!target.Alive()) return;
        var to = target.Position - m.Transform.Position;
        to.Y = 0;
        if (to.Length() > attackReach * 1.2f) return;
        var player = target.GetComponentInParent<playercontroller>();
        if (player is null || !(player.hitpoints > 0)) return;
        player.Damage(Rng.Range(minDamage, maxDamage));
        strikes++;
        InGameProperties.Instance?.IndicatorArrow(m.Transform);
        m.ZombieSFX.Play(m.ZombieSFX.RandomAttackClip());
        ZombieTrace.Write("attack", m);
    }
}
