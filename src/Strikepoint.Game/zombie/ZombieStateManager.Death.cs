using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Zombie;

public sealed partial class ZombieStateManager
{
    /// <summary>Deaths this zombie has reported (a zombie dies once).</summary>
    [NonSerialized] public int deathsReported;

    /// <summary>The death: reports, the death animation, no more collisions, the wave told, the body cleared later.</summary>
    public void Die()
    {
        if (currentZombieState == ZombieStates.Die) return;
        currentZombieState = ZombieStates.Die;
        deathsReported++;
        SoundController.instance?.playFromPool(AudioType.BodyShot);
        InGameProperties.Instance?.BodyShotEvent();
        LevelManager.Instance?.KillIndicatorOn();
        ZombieTrace.Write("death", this);

        var vitals = ZombieHealthStats;
        if (_animator is not null)
        {
            if (vitals.deathKind == ZombieDeathKind.Animation && LevelManager.Instance?.AnimatorController is { } deaths)
                _animator.runtimeAnimatorController = deaths;
            _animator.SetTrigger(ZombieParams.Death);
            _animator.SetInteger(ZombieParams.DeathId, vitals.deathAnimationId);
        }
        if (!offmeshBehaviour.traversing && GetComponent<NavMeshAgent>() is { } agent) Destroy(agent);
        foreach (var c in AllColliders)
            if (c.Alive()) c.Enabled = false;
        if (GetComponent<Joint>() is null && GetComponent<Rigidbody>() is { } body) Destroy(body);
        if (chaseBehaviour.lastPlayerPositionMarker.Alive()) Destroy(chaseBehaviour.lastPlayerPositionMarker);

        if (GetComponent<SpawnHelper>() is { } helper)
        {
            if (!isNewVariation) helper.DetachFromWave();
            else helper._waveSpawner?.newvariationend();
        }
        if (vitals.fadeOnDeath) vitals.StartFade();
        Destroy(GameObject, vitals.destroyDelay);
    }

    /// <summary>The death as a ragdoll: the animator lets go and the bones are thrown away from the hit point.</summary>
    public void PerformRagdollDeath(float force, Vector3 pos, float radius)
    {
        var vitals = ZombieHealthStats;
        bool fade = vitals.fadeOnDeath;
        vitals.fadeOnDeath = false;
        if (_animator is not null) _animator.Enabled = false;
        Die();
        foreach (var body in AllChildRBodies)
        {
            if (!body.Alive()) continue;
            body.IsKinematic = false;
            body.AddExplosionForce(force, pos, radius);
            if (body.GetComponent<Collider>() is { } c) c.Enabled = true;
            body.GameObject.Tag = ZombieTags.Zombie;
        }
        vitals.fadeOnDeath = fade;
        if (fade) vitals.StartFade();
        StartCoroutine(SettleRagdoll());
    }

    /// <summary>Seconds after which a fallen ragdoll is frozen where it lies: it has come to rest, and a heap of
    /// bodies still simulated would cost every physics step until they are cleared away.</summary>
    public const float RagdollSettleSeconds = 2.5f;

    private System.Collections.IEnumerator SettleRagdoll()
    {
        yield return new WaitForSeconds(RagdollSettleSeconds);
        foreach (var body in AllChildRBodies)
            if (body.Alive()) body.IsKinematic = true;
    }
}
