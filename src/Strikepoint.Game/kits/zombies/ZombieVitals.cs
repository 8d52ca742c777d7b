/*
 * Keeps a zombie's health and turns incoming harm into a hit reaction, a hurt cry or death.
 * TakeDamage sets the animator's reaction parameters; UpdateHitLock then polls the animator's
 * DisableMotion bool to stop the agent and run the cooldown, so the two meet through the animator
 * rather than by direct calls. A fatal blow goes to the state manager as a ragdoll or an animated
 * death. StartFade runs separately as a coroutine on the manager. Initialize must come first, as
 * it fills health and the references.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// A zombie's health, its hit reactions and the way it dies. Harm to a zombie always comes in through
/// <see cref="TakeDamage"/>; while a hit reaction plays, and for the cooldown after it, the zombie stands still.
/// </summary>
[Serializable]
public sealed class ZombieVitals
{
    public const float FadeSeconds = 1.5f;

    public int startingHealth = 100;
    public int hitReactionsAvailable = 3;

    /// <summary>Seconds between two hit reactions.</summary>
    public float hitReactionDelay = 0.6f;

    public ZombieDeathKind deathKind = ZombieDeathKind.Animation;
    public int deathAnimationId;
    public float destroyDelay = 6f;
    public float postHitCooldownTime = 0.3f;
    public bool lookAtCameraOnHit = true;
    public bool fadeOnDeath = true;
    public Material? faderMaterial;
    public List<Renderer> renderers = new();

    [NonSerialized] public float currentHealth;
    [NonSerialized] public bool motionDisabled;
    [NonSerialized] public bool cooldown;
    [NonSerialized] private float cooldownTimer;
    [NonSerialized] private int reactionCounter = 1;
    /// <summary>
    /// Negative infinity lets the first hit react at any game time.
    /// </summary>
    [NonSerialized] private double lastReaction = double.NegativeInfinity;
    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;

    /// <summary>Hit reactions played so far.</summary>
    [NonSerialized] public int reactions;

    /// <summary>
    /// Zero health alone is not enough: the manager must also have entered Die. Before Initialize
    /// this is false, though health is still 0.
    /// </summary>
    public bool IsDead => currentHealth <= 0 && manager is { currentZombieState: ZombieStates.Die };

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
        currentHealth = startingHealth;
    }

    /// <summary>Every physics step before the state manager decides: holds the body still during and after a hit reaction.</summary>
    public void UpdateHitLock()
    {
        var m = manager!;
        if (agent.Alive() && m.currentZombieState != ZombieStates.Die)
        {
            motionDisabled = animator is not null && animator.GetBool(ZombieParams.DisableMotion);
            if (motionDisabled)
            {
                if (agent.IsActiveAndEnabled && agent.IsOnNavMesh) agent.IsStopped = true;
                var loco = m.Locomotion;
                // Eases the walk blend towards zero instead of snapping; a 0.02 second step
                // removes a tenth of what is left, 0.5 becoming 0.45.
                loco.walkAnimation += (0f - loco.walkAnimation) * Mathf.Clamp01(5f * Time.DeltaTime);
                animator!.SetFloat(ZombieParams.Vertical, loco.walkAnimation);
                // Restarted on every held step, so the cooldown is in effect counted from the end
                // of the reaction.
                cooldownTimer = 0f;
                cooldown = true;
            }
        }
        // The flag drops on the call after the timer reaches the limit. With 0.3 seconds and steps
        // of 0.2, the last held call leaves 0.2, the next 0.4, and the one after clears it.
        if (cooldown && cooldownTimer < postHitCooldownTime) cooldownTimer += Time.DeltaTime;
        else
        {
            cooldownTimer = 0f;
            cooldown = false;
        }
    }

    public void TakeDamage(float amount, Vector3 point)
    {
        var m = manager;
        // A dead zombie takes no more harm, so death is not started twice.
        if (m is null || m.currentZombieState == ZombieStates.Die) return;
        currentHealth -= amount;
        if (currentHealth > 0)
        {
            double now = Time.GameTime;
            // Hits inside the delay still cost health and play a cry, but do not restart the
            // animation.
            if (now >= lastReaction + hitReactionDelay)
            {
                animator?.SetInteger(ZombieParams.HitId, reactionCounter);
                animator?.SetTrigger(ZombieParams.HitReaction);
                if (lookAtCameraOnHit && Camera.Main is { } cam)
                    m.Transform.Rotation = ZombieMath.TurnTowards(m.Transform.Rotation, cam.Transform.Position - m.Transform.Position, 360f);
                cooldown = false;
                // Cycles the reaction id from 1: with three available it runs 1, 2, 3, 1.
                reactionCounter = reactionCounter >= hitReactionsAvailable ? 1 : reactionCounter + 1;
                lastReaction = now;
                reactions++;
            }
            m.ZombieSFX.Play(m.ZombieSFX.RandomHurtClip());
        }
        else
        {
            m.ZombieSFX.PlayDeath(m.deathSound);
            if (deathKind == ZombieDeathKind.Ragdoll) m.PerformRagdollDeath(ZombieStateManager.RagdollForce, point, ZombieStateManager.RagdollRadius);
            else m.Die();
        }
        // Any hit, fatal or not, interrupts a meal.
        if (m.eatingBehaviour.isEating) m.eatingBehaviour.StopEating();
    }

    /// <summary>Fades the body's renderers out after death.</summary>
    public void StartFade()
    {
        if (manager.Alive()) manager.StartCoroutine(Fade());
    }

    /// <summary>
    /// The wait is timed so the fade ends about when destroyDelay does: 6 seconds gives 4.5 of
    /// stillness and 1.5 of fading. A delay under 1.5 starts the fade at once.
    /// </summary>
    private IEnumerator Fade()
    {
        // Lie still a moment first, then melt away before the body is cleared.
        yield return new WaitForSeconds(MathF.Max(0f, destroyDelay - FadeSeconds));
        var materials = new List<(Material Material, Color From)>();
        foreach (var r in renderers)
        {
            if (!r.Alive()) continue;
            var mat = r.Material;
            mat.BlendMode = BlendMode.Transparent;
            materials.Add((mat, mat.Color));
        }
        for (float t = 0; t < FadeSeconds; t += Time.DeltaTime)
        {
            float a = 1f - t / FadeSeconds;
            // Scales each material's own starting alpha, so one that began at 0.5 is at 0.25
            // halfway through.
            foreach (var (mat, start) in materials) mat.Color = start with { A = start.A * a };
            yield return null;
        }
    }
}
