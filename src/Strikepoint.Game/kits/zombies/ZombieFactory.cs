using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Builds zombies ready to copy: the rotten body with a frozen ragdoll in its bones, a solid capsule that shots and
/// blasts meet, the navigation agent, the animator with its state hooks, a voice, and the state manager with its
/// routines set from the kind's data. A level may make its zombies faster and tougher than their kind.
/// </summary>
public static class ZombieFactory
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    /// <summary>The zombies' layer: shots and blasts meet it, and zombies pass no contacts among themselves, so a
    /// crowd round the player costs no more per zombie than a lone one.</summary>
    public const int ZombieLayer = 12;

    /// <summary>The bones that become physical in a ragdoll death.</summary>
    public static readonly string[] RagdollBones =
    [
        BodyParts.Hips, BodyParts.Spine, BodyParts.Head, BodyParts.LeftArm, BodyParts.RightArm, BodyParts.LeftUpLeg, BodyParts.RightUpLeg,
    ];

    [ThreadStatic] private static AnimatorController? controller;
    [ThreadStatic] private static AnimatorController? deathController;

    /// <summary>The zombies' controller with the attack, turn and hit hooks on their states.</summary>
    public static AnimatorController Controller => controller ??= ZombieAnimator.Create(c =>
    {
        c.State(ZombieAnimator.AttackState).AddStateMachineBehaviour<ZombieAttack>();
        c.State(ZombieAnimator.TurnLeftState).AddStateMachineBehaviour<ZombieTurnOnSpot>();
        c.State(ZombieAnimator.TurnRightState).AddStateMachineBehaviour<ZombieTurnOnSpot>();
        foreach (var hit in ZombieAnimator.HitStates) c.State(hit).AddStateMachineBehaviour<ToggleZombieMotion>();
    });

    public static AnimatorController DeathController => deathController ??= ZombieAnimator.CreateDeathController();

    public static ZombieLook LookOf(ZombieTuning tuning) => ZombieLook.All.First(l => l.Key == tuning.look);

    /// <summary>An inactive zombie of <paramref name="kind"/> named "Zombie KIND", to copy from.</summary>
    public static ZombieStateManager CreateTemplate(string kind, float speedScale = 1f, float healthScale = 1f)
    {
        var z = Build(kind, ZombieContent.Tuning(kind), speedScale, healthScale);
        z.GameObject.SetActive(false);
        return z;
    }

    /// <summary>An active zombie placed in the scene.</summary>
    public static ZombieStateManager Create(string kind, Vector3 position, Quaternion rotation, float speedScale = 1f, float healthScale = 1f)
    {
        var z = Build(kind, ZombieContent.Tuning(kind), speedScale, healthScale);
        z.Transform.SetPositionAndRotation(position, rotation);
        return z;
    }

    public static ZombieStateManager Build(string kind, ZombieTuning t, float speedScale = 1f, float healthScale = 1f)
    {
        var look = LookOf(t);
        // Built inactive so nothing of it starts before it is complete.
        var root = Characters.CreateZombie(look);
        root.SetActive(false);
        root.Name = "Zombie " + kind;
        root.Tag = ZombieTags.Zombie;
        root.Layer = ZombieLayer;
        float height = BodyHeight * look.Scale, radius = BodyRadius * look.Bulk;

        AddRagdoll(root.Transform, look);
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        var agent = root.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = radius;
            a.Height = height;
            a.AngularSpeed = 300f;
            a.Acceleration = 10f;
            a.StoppingDistance = t.attackReach * 0.6f;
            a.AutoTraverseOffMeshLink = false;
        });
        _ = agent;
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller);
        root.AddComponent<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.minDistance = 2f;
            a.maxDistance = 40f;
        });
        root.AddComponent<ShakeCameraZombieHit>(s => s.clips = [SoundLibrary.Get(SoundNames.Hurt1), SoundLibrary.Get(SoundNames.Hurt2)]);

        var marker = new GameObject("LastSensed");
        marker.Transform.SetParent(root.Transform, false);

        var renderers = root.GetComponentsInChildren<Renderer>(includeInactive: true);
        return root.AddComponent<ZombieStateManager>(m =>
        {
            m.kind = kind;
            m.deathSound = SoundLibrary.Get(SoundNames.ZombieDie);
            m.idleBehaviour.idleAnimation = kind.Length > 0 ? kind[0] % 3 : 0;
            m.patrolBehaviour.patrolDelay = t.patrolDelay;
            m.patrolBehaviour.walkSpeed = t.walkSpeed * speedScale;
            m.chaseBehaviour.runSpeed = t.runSpeed * speedScale;
            m.chaseBehaviour.runBlend = t.runSpeed * speedScale >= 3f ? 1f : 0.75f;
            m.chaseBehaviour.lastPlayerPositionMarker = marker;
            m.attackBehaviour.attackReach = t.attackReach;
            m.attackBehaviour.attackInterval = t.attackInterval;
            m.attackBehaviour.minDamage = t.minDamage;
            m.attackBehaviour.maxDamage = t.maxDamage;
            m.sightBehaviour.sightRange = t.sightRange;
            m.sightBehaviour.sightAngle = t.sightAngle;
            m.sightBehaviour.hearingRange = t.hearingRange;
            m.eatingBehaviour.hungerPerSecond = t.hungerPerSecond;
            m.offmeshBehaviour.areas = [new OffmeshLinksAreas { AnimatorBool = OffmeshLinksAreas.DefaultBool, offmeshCurve = ZombieCurve.Arc(0.7f), TransitDuration = 1.1f }];
            var v = m.ZombieHealthStats;
            v.startingHealth = Math.Max(1, (int)MathF.Round(t.health * healthScale));
            v.hitReactionsAvailable = t.hitReactions;
            v.hitReactionDelay = t.hitReactionDelay;
            v.postHitCooldownTime = t.postHitCooldown;
            v.deathKind = t.deathKind == ZombieDeathStyle.Ragdoll ? ZombieDeathKind.Ragdoll : ZombieDeathKind.Animation;
            v.deathAnimationId = t.deathAnimation;
            v.destroyDelay = t.destroyDelay;
            v.fadeOnDeath = t.fadeOnDeath;
            v.renderers = renderers;
            m.ZombieSFX.hurtClips = [SoundLibrary.Get(SoundNames.ZombieHurt), SoundLibrary.Get(SoundNames.ZombieGroan2)];
            m.ZombieSFX.attackClips = [SoundLibrary.Get(SoundNames.ZombieAttack1), SoundLibrary.Get(SoundNames.ZombieAttack2)];
        });
    }

    // A small rigid body and collider on each ragdoll bone, jointed to the bone above; all frozen until the death.
    private static void AddRagdoll(Transform root, ZombieLook look)
    {
        float s = look.Scale, b = look.Bulk;
        foreach (var name in RagdollBones)
        {
            var bone = root.FindDeep(name);
            if (bone is null) continue;
            var body = bone.GameObject.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.Mass = name == BodyParts.Hips || name == BodyParts.Spine ? 12f : 4f;
                r.Drag = 0.2f;
                r.AngularDrag = 2f;
            });
            _ = body;
            var (size, centre) = name switch
            {
                BodyParts.Head => (new Vector3(0.22f, 0.25f, 0.24f), new Vector3(0f, 0.12f, 0f)),
                BodyParts.Spine => (new Vector3(0.38f * b, 0.5f, 0.24f * b), new Vector3(0f, 0.22f, 0f)),
                BodyParts.Hips => (new Vector3(0.34f * b, 0.2f, 0.22f * b), new Vector3(0f, 0f, 0f)),
                BodyParts.LeftArm or BodyParts.RightArm => (new Vector3(0.1f, 0.55f, 0.1f) * b, new Vector3(0f, -0.27f, 0f)),
                _ => (new Vector3(0.14f * b, 0.8f, 0.14f * b), new Vector3(0f, -0.4f, 0f)),
            };
            bone.GameObject.AddComponent<BoxCollider>(c =>
            {
                c.Size = size * s;
                c.Center = centre * s;
                c.Enabled = false;
            });
            var parentBody = bone.Parent?.GetComponentInParent<Rigidbody>();
            if (parentBody is not null && parentBody.Transform != root)
                bone.GameObject.AddComponent<CharacterJoint>(j => j.ConnectedBody = parentBody);
        }
    }
}
