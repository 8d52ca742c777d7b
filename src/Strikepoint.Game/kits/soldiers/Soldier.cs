using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The brain and body of a computer-controlled soldier. A few times a second it looks for the nearest visible
/// opponent, remembers where targets were last seen, and lets its <see cref="SoldierMind"/> decide; every frame
/// it walks, turns and fires bursts of visible projectiles as the mind intends.
/// </summary>
public sealed partial class Soldier : Component
{
    /// <summary>Seconds between two thinks; each soldier starts at its own offset so thinking spreads over frames.</summary>
    public const float ThinkInterval = 0.2f;

    public const float EyeHeight = 1.6f;
    public const float CrouchEyeHeight = 1.05f;
    public const float ChestHeight = 1.25f;

    /// <summary>Degrees per second the body turns towards what it looks at.</summary>
    public const float TurnSpeed = 300f;

    /// <summary>Targets this close are noticed whatever way the soldier faces.</summary>
    public const float AwarenessRadius = 4f;

    /// <summary>The player's rifle is heard this far in Sniper mode.</summary>
    public const float SniperEngagedRange = 400f;

    public SoldierKind kind = SoldierKind.A;

    /// <summary>Points walked in turn as the routine; with none the soldier holds the post where it started.</summary>
    public Transform[] patrolPoints = Array.Empty<Transform>();

    /// <summary>Whom it keeps close to while calm (the companion keeps to the player); the player when left empty on a companion.</summary>
    public Transform? follow;

    /// <summary>Seeks out the nearest opponent while calm, as in a match, instead of holding a post.</summary>
    public bool hunt;

    /// <summary>Where shots leave the gun.</summary>
    public Transform? muzzle;

    /// <summary>Shown for an instant at each shot.</summary>
    public GameObject? muzzleFlash;

    /// <summary>Height of this body against the usual 1.8 (the boss stands taller).</summary>
    public float bodyScale = 1f;

    /// <summary>Seconds a body lies before it is cleared away; 0 keeps it.</summary>
    public float corpseSeconds = 12f;

    [NonSerialized] private SoldierHealth? health;
    [NonSerialized] private SoldierTuning? tuning;
    [NonSerialized] private SoldierMind? mind;
    [NonSerialized] private BurstFire? burst;
    [NonSerialized] private SniperEngagement? engagement;
    [NonSerialized] private SniperFight? sniperFight;
    [NonSerialized] private Vector3? vantage;
    [NonSerialized] private SoldierCoverSearch? coverSearch;
    [NonSerialized] private SoldierLegs? legs;
    [NonSerialized] private SoldierPose? pose;
    [NonSerialized] private MindIntent intent;
    [NonSerialized] private Vector3? heardShot;
    [NonSerialized] private bool hurtSinceThink;
    [NonSerialized] private double nextThink;
    [NonSerialized] private SoldierTarget? target;
    [NonSerialized] private bool targetVisible;
    [NonSerialized] private bool lineOfFireClear;
    [NonSerialized] private Vector3 lastSeenAt;
    [NonSerialized] private double lastSeenTime = double.NegativeInfinity;
    [NonSerialized] private Vector3 post;
    [NonSerialized] private int patrolIndex;
    [NonSerialized] private Transform? sniperDestination;
    [NonSerialized] private bool failedMission;

    public SoldierHealth Health => health ??= GetComponent<SoldierHealth>() ?? GameObject.AddComponent<SoldierHealth>();

    public SoldierTeam Team => Health.Team;

    public bool IsDead => Health.IsDead;

    public SoldierTuning Tuning => tuning ??= SoldierContent.Tuning(kind);

    /// <summary>Shots fired since it was made.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Fights by <paramref name="custom"/> instead of its kind's file (a benchmark, a test); call before the soldier starts.</summary>
    public void UseTuning(SoldierTuning custom)
    {
        tuning = custom;
        Health.maxHealth = custom.health;
        Health.health = custom.health;
    }

    /// <summary>What it is doing now.</summary>
    public SoldierActivity Activity => SniperFighting ? sniperFight!.Activity : mind?.Activity ?? SoldierActivity.Routine;

    /// <summary>Sniper mode: he heard the rifle and fights from places the player's vantage sees.</summary>
    private bool SniperFighting => sniperFight is not null && Engaged && vantage is not null;

    /// <summary>The target it is fighting or hunting (a <see cref="Soldier"/> or the player's transform), or null.</summary>
    public object? CurrentTarget => target?.Id;

    /// <summary>The target was in sight at the last think.</summary>
    public bool TargetVisible => targetVisible;

    /// <summary>Sniper mode only: the soldier has heard the player's rifle and fights (always true elsewhere).</summary>
    public bool Engaged => engagement?.Engaged ?? true;

    /// <summary>Where it walks on a Sniper level.</summary>
    public Transform? SniperDestination => sniperDestination;

    protected override void Awake()
    {
        var t = Tuning;
        Health.maxHealth = t.health;
        Health.health = t.health;
    }

    protected override void OnEnable() => GameObject.Runtime.GetSystem<SoldierWorld>().Add(this);

    protected override void OnDisable() => GameObject.Runtime.GetSystem<SoldierWorld>().Remove(this);

    protected override void Start()
    {
        var random = GameObject.Runtime.Random;
        coverSearch = new SoldierCoverSearch(this);
        mind = new SoldierMind(Tuning, random, coverSearch);
        burst = new BurstFire(Tuning, random);
        bool sniper = ApplicationController.modeTypes == GameTypes.Sniper;
        engagement = new SniperEngagement(sniper);
        legs = new SoldierLegs(this);
        pose = new SoldierPose(this);
        post = Transform.Position;
        nextThink = Time.GameTime + random.Range(0f, ThinkInterval);
        if (sniper)
        {
            ChooseSniperDestination(random);
            if (SoldierTeams.AreOpponents(Team, SoldierTeam.Friendly)) sniperFight = new SniperFight(Tuning, random, new SniperGround(this, coverSearch));
        }
    }

    private void ChooseSniperDestination(GameRandom random)
    {
        var list = SoldierLinks.SniperDestinations();
        if (list is null) return;
        if (SniperDestinations.PickIndex(list.Count, random) is int i) sniperDestination = list[i];
    }

    protected override void Update()
    {
        if (IsDead || mind is null || Frozen) return;
        double now = Time.GameTime;
        if (now >= nextThink)
        {
            nextThink = now + ThinkInterval;
            Think(now);
        }
        Act(now);
    }

    protected override void LateUpdate() => pose?.LateUpdate(Time.DeltaTime);

    internal void HearShot(Vector3 position)
    {
        if (Vector3.DistanceSquared(position, Transform.Position) <= Tuning.hearingRange * Tuning.hearingRange) heardShot = position;
    }

    internal void OnHurt()
    {
        hurtSinceThink = true;
        pose?.Flinch();
    }

    /// <summary>The screen-edge marker the directors switch on and off.</summary>
    public ScreenMarker? Marker => GetComponent<ScreenMarker>();

    /// <summary>Held still where it stands (the bullet-time camera follows a shot at it): no thinking, walking, firing or animation until the harm arrives.</summary>
    public bool Frozen { get; private set; }

    public void Freeze()
    {
        if (Frozen || IsDead) return;
        Frozen = true;
        legs?.Halt();
        if (GetComponent<Animator>() is { } animator) animator.speed = 0f;
    }

    internal void OnDeath()
    {
        if (Frozen && GetComponent<Animator>() is { } animator) animator.speed = 1f;
        Frozen = false;
        if (Marker is { } marker) marker.Enabled = false;
        SoldierEffects.Voice(this, Kits.Sound.SoundNames.SoldierDie);
        GameObject.Runtime.GetSystem<SoldierWorld>().Remove(this);
        mind?.Die();
        sniperFight?.Die();
        burst?.Reset();
        target = null;
        legs?.Stop();
        pose?.Die();
        SoldierBody.DisableHitBoxes(this);
        if (corpseSeconds > 0) Destroy(GameObject, corpseSeconds);
    }

    /// <summary>The position the soldier sees from.</summary>
    public Vector3 EyePosition => Transform.Position + Vector3.UnitY * (bodyScale * (intent.Crouch ? CrouchEyeHeight : EyeHeight));

    /// <summary>Where others aim at this soldier.</summary>
    public Vector3 AimPoint => Transform.Position + Vector3.UnitY * (bodyScale * (intent.Crouch ? CrouchEyeHeight - 0.2f : ChestHeight));

    // Sniper-mode contact that ends the mission: a soldier reached the place it must not reach.
    private void OnTriggerEnter(object other) => CheckMissionContact(other);

    private void OnCollisionEnter(object other) => CheckMissionContact(other);

    private void CheckMissionContact(object other)
    {
        if (failedMission || IsDead || ApplicationController.modeTypes != GameTypes.Sniper) return;
        if (!SoldierBody.IsTagged(other, SoldierLinks.EnemyColliderTag)) return;
        failedMission = true;
        SoldierGame.FailMission(other switch { Component c => c.GameObject.Name, GameObject g => g.Name, _ => null });
    }

    internal void OnShot()
    {
        ShotsFired++;
        pose?.Shot();
    }

    internal void HideMuzzleFlash()
    {
        if (muzzleFlash.Alive()) muzzleFlash.SetActive(false);
    }

    internal bool SniperShotHeard() => Prefs.HasKey(progress_keys.heared);
}
