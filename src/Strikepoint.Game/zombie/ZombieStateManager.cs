using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// The brain stem of one zombie, on its root object. Every physics step it decides which of its routines runs
/// (idle, patrol, chase, attack, feeding), it answers trigger contacts (awareness areas, waypoints, food), and it
/// carries out the death, as an animation or as a ragdoll, reporting the kill to the sound controller, the HUD,
/// the level director and the wave it came from. Shots, blasts and damage areas harm it through its vitals.
/// </summary>
public sealed partial class ZombieStateManager : Component, IZombieDamageable
{
    public const float RagdollForce = 500f;
    public const float RagdollRadius = 10f;
    public const float TagChangeSeconds = 4f;
    public const float StandUpSeconds = 4f;
    public const float IdleCompleteSeconds = 5f;
    public const string DustbinTemplate = "Zombie D";
    public const int DustbinTagLevel = 5;

    public ZombieStates currentZombieState = ZombieStates.Idle;
    public ZombieLocomotionBehaviour Locomotion = new();
    public bool isNewVariation;
    public ZombieIdleBehaviour idleBehaviour = new();
    public ZombiePatrolRoutine patrolBehaviour = new();
    public ZombieSightSensor sightBehaviour = new();
    public ZombieChaseRoutine chaseBehaviour = new();
    public ZombieAttackRoutine attackBehaviour = new();
    public ZombieFeedingRoutine eatingBehaviour = new();
    public ZombieOffMeshRoutine offmeshBehaviour = new();
    public ZombieVitals ZombieHealthStats = new();
    public ZombieVoice ZombieSFX = new();
    public AudioClip? deathSound;
    public bool comeFromDustbin;

    /// <summary>The kind's name ("A" to "D"), reported in the trace.</summary>
    public string kind = "";

    [NonSerialized] public Animator? _animator;
    [NonSerialized] public float _globalDelayTimer;
    [NonSerialized] public List<Rigidbody> AllChildRBodies = new();
    [NonSerialized] public List<Collider> AllColliders = new();
    [NonSerialized] public bool idleComplete;
    [NonSerialized] private bool created;

    public NavMeshAgent? Agent => Locomotion.agent;

    /// <summary>The creation step has run: the routines and vitals are set up.</summary>
    public bool Started => created;

    protected override void Awake()
    {
        if (GameObject.Layer == ZombieFactory.ZombieLayer) Physics.IgnoreLayerCollision(ZombieFactory.ZombieLayer, ZombieFactory.ZombieLayer);
    }

    /// <summary>The creation step: tag, routines, ragdoll bones frozen, and the stand-up out of a bin.</summary>
    protected override void Start()
    {
        created = true;
        var level = LevelManager.Instance;
        if (level is { currentLevel: DustbinTagLevel } && GameObject.Name == DustbinTemplate + "(Clone)") StartCoroutine(TagChange());
        else GameObject.Tag = ZombieTags.Zombie;

        var agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        Locomotion.agent = agent;
        _animator?.SetBool(ZombieParams.LocomotionMirror, Locomotion.mirrorLocomotion);

        idleBehaviour.Initialize(this, agent, _animator);
        patrolBehaviour.Initialize(this, agent, _animator);
        chaseBehaviour.Initialize(this, agent, _animator);
        attackBehaviour.Initialize(this, agent, _animator);
        eatingBehaviour.Initialize(this, agent, _animator);
        offmeshBehaviour.Initialize(this, agent, _animator);

        sightBehaviour.StartSearch();
        sightBehaviour.stateManager = this;
        sightBehaviour.AttachSensor();
        attackBehaviour.StartTargetSearch();
        ZombieHealthStats.Initialize(this, agent, _animator);
        ZombieSFX.Initialize(this);
        eatingBehaviour.StartHungerDepletion();

        if (GetComponent<SpawnHelper>() is { } helper) chaseBehaviour.currentTarget = helper.Target;
        if (chaseBehaviour.currentTarget.Alive()) chaseBehaviour.currentTargetTag = chaseBehaviour.currentTarget.GameObject.Tag;

        var rootBody = GetComponent<Rigidbody>();
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (body == rootBody) continue;
            AllChildRBodies.Add(body);
            body.IsKinematic = true;
            if (body.GetComponent<Collider>() is { } c) c.Enabled = false;
        }
        AllColliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));

        if (comeFromDustbin) StartCoroutine(StandUpAnimation());
    }

    /// <summary>Untargetable for a few seconds: damage areas and auto-fire look for the zombie tag.</summary>
    public IEnumerator TagChange()
    {
        GameObject.Tag = ZombieTags.Untagged;
        yield return new WaitForSeconds(TagChangeSeconds);
        if (currentZombieState != ZombieStates.Die) GameObject.Tag = ZombieTags.Zombie;
    }

    /// <summary>Climbing out of a bin: stands up in place, untargetable, then walks.</summary>
    public IEnumerator StandUpAnimation()
    {
        var agent = Agent;
        if (agent.Alive()) agent.Enabled = false;
        _animator?.Play(Kits.Anim.ZombieAnimator.StandUpState);
        GameObject.Tag = ZombieTags.Untagged;
        yield return new WaitForSeconds(StandUpSeconds);
        comeFromDustbin = false;
        _animator?.SetTrigger(ZombieParams.Locomotion);
        if (agent.Alive()) agent.Enabled = true;
        if (currentZombieState != ZombieStates.Die) GameObject.Tag = ZombieTags.Zombie;
    }

    /// <summary>Animation event at the end of the stand-up idle.</summary>
    public void OnidleComplete() => StartCoroutine(AfterIdleSetState());

    public IEnumerator AfterIdleSetState()
    {
        yield return new WaitForSecondsRealtime(IdleCompleteSeconds);
        idleComplete = true;
    }

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>One decision: hit locks first, then which routine runs.</summary>
    public void PhysicsStep()
    {
        if (!created || currentZombieState == ZombieStates.Die) return;
        ZombieHealthStats.UpdateHitLock();
        if (ZombieHealthStats.motionDisabled || ZombieHealthStats.cooldown || (comeFromDustbin && !idleComplete)) return;
        IdentifyStates();
        SetState();
    }

    public void IdentifyStates()
    {
        var agent = Agent;
        if (!agent.Alive() || attackBehaviour.attackingBarricades) return;
        if (currentZombieState is ZombieStates.Attacking or ZombieStates.Eating) return;
        if (agent.IsOnOffMeshLink)
        {
            TraverseOffMesh();
            return;
        }
        if (offmeshBehaviour.traversing)
        {
            if (currentZombieState != ZombieStates.Patrolling) return;
        }
        else if (currentZombieState == ZombieStates.Chasing) return;

        if (GetComponent<SpawnHelper>() is { } helper && !attackBehaviour.barricadeTarget.Alive())
        {
            chaseBehaviour.currentTarget = helper.Target;
            chaseBehaviour.currentTargetTag = helper.Target.Alive() ? helper.Target.GameObject.Tag : "";
            currentZombieState = ZombieStates.Chasing;
            return;
        }
        float delay = patrolBehaviour.patrolDelay;
        if (_globalDelayTimer < delay) currentZombieState = ZombieStates.Idle;
        else if (_globalDelayTimer > delay) currentZombieState = ZombieStates.Patrolling;
    }

    public void SetState()
    {
        switch (currentZombieState)
        {
            case ZombieStates.Idle: idleBehaviour.Idle(); break;
            case ZombieStates.Patrolling: patrolBehaviour.Step(); break;
            case ZombieStates.Chasing: chaseBehaviour.Step(); break;
            case ZombieStates.Attacking: attackBehaviour.Step(); break;
            case ZombieStates.Eating: eatingBehaviour.Step(); break;
        }
    }

    public void TraverseOffMesh()
    {
        if (!offmeshBehaviour.traversed) StartCoroutine(offmeshBehaviour.Traverse());
    }

    /// <summary>The head follows the chased target while chasing and attacking.</summary>
    private void OnAnimatorIK(int layer)
    {
        _ = layer;
        if (_animator is null || currentZombieState is not (ZombieStates.Attacking or ZombieStates.Chasing)) return;
        if (!chaseBehaviour.currentTarget.Alive() || !chaseBehaviour.headTracking) return;
        _animator.SetLookAtPosition(chaseBehaviour.currentTarget.Position + Vector3.UnitY);
        _animator.SetLookAtWeight(1f);
    }

    /// <summary>Harm from a shot, a blast or a damage area.</summary>
    public void TakeDamage(float amount, Vector3 point) => ZombieHealthStats.TakeDamage(amount, point);
}
