using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A practice dummy of the playground: a soldier body with hit boxes that falls when its health is gone, leaves a
/// pickup like a dying soldier would, and stands up again a few seconds later. Shots reach it by the game's damage
/// convention: the "Damage" message carries the plain damage and the hit box adds what its multiplier gives on top.
/// </summary>
public sealed class PlayerTestTarget : Component
{
    public const float StandUpSeconds = 4f;

    public float maxHealth = 100f;
    public float health = 100f;

    /// <summary>Metres per second of side-to-side travel (0 stands still).</summary>
    public float sway;
    public float swayRange = 3f;

    public Vector3 home;
    public bool down;
    public int drops;

    private float downFor;
    private float phase;

    protected override void Start()
    {
        home = Transform.Position;
        health = maxHealth;
    }

    /// <summary>The plain damage of a shot, a blast or a knife.</summary>
    public void Damage(float amount) => Take(amount);

    /// <summary>What a hit box adds (or, for a limb, takes back) for its part of the body.</summary>
    public void Extra(float amount) => Take(amount);

    private void Take(float amount)
    {
        if (down) return;
        health -= amount;
        if (health > 0f) return;
        down = true;
        downFor = 0f;
        Drop();
    }

    private void Drop()
    {
        var selector = weaponselector.Instance;
        if (selector is null) return;
        switch (drops++ % 3)
        {
            case 0: selector.DropWeapon(Transform); break;
            case 1: selector.DropHealth(Transform); break;
            default: selector.DropGrenades(Transform); break;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (down)
        {
            downFor += dt;
            float lying = downFor < StandUpSeconds - 0.5f ? 1f : Mathf.Clamp01((StandUpSeconds - downFor) / 0.5f);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Euler.ToQuaternion(-85f * lying, 0f, 0f), Mathf.Clamp01(8f * dt));
            if (downFor >= StandUpSeconds)
            {
                down = false;
                health = maxHealth;
                Transform.LocalRotation = Quaternion.Identity;
            }
            return;
        }
        if (sway > 0f)
        {
            phase += dt * sway / swayRange;
            Transform.Position = home + new Vector3(MathF.Sin(phase * MathF.Tau) * swayRange, 0f, 0f);
        }
    }

    /// <summary>A dummy at <paramref name="position"/> facing <paramref name="yaw"/>, with hit boxes on its joints.</summary>
    public static PlayerTestTarget Create(Vector3 position, float yaw, SoldierLook look, float sway = 0f)
    {
        var body = Characters.CreateSoldier(look);
        body.Name = "Target";
        body.Transform.Position = position;
        body.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        foreach (var (joint, center, size, multiplier) in Boxes)
        {
            var t = body.Transform.FindDeep(joint);
            if (t is null) continue;
            t.GameObject.Tag = "HitBox";
            t.GameObject.Layer = WeaponController.EnemyHitBoxLayer;
            t.GameObject.AddComponent<BoxCollider>(b =>
            {
                b.Center = center;
                b.Size = size;
            });
            t.GameObject.AddComponent<PlayerTestHitBox>(h => h.multiplier = multiplier);
        }
        // The player bumps into the dummy; rays pass through this blocker to the hit boxes.
        var blocker = new GameObject("Blocker") { Layer = GameObject.IgnoreRaycastLayer };
        blocker.Transform.SetParent(body.Transform, false);
        blocker.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.3f;
            c.Height = 1.8f;
        });
        return body.AddComponent<PlayerTestTarget>(t => t.sway = sway);
    }

    private static readonly (string joint, Vector3 center, Vector3 size, float multiplier)[] Boxes =
    {
        (BodyParts.Head, new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.26f, 0.26f), 4f),
        (BodyParts.Spine, new Vector3(0f, 0.22f, 0f), new Vector3(0.42f, 0.46f, 0.26f), 1f),
        (BodyParts.Hips, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.22f, 0.24f), 1f),
        (BodyParts.LeftArm, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), 0.6f),
        (BodyParts.RightArm, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.12f), 0.6f),
        (BodyParts.LeftForeArm, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), 0.5f),
        (BodyParts.RightForeArm, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), 0.5f),
        (BodyParts.LeftUpLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.44f, 0.16f), 0.7f),
        (BodyParts.RightUpLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.44f, 0.16f), 0.7f),
        (BodyParts.LeftLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.46f, 0.14f), 0.6f),
        (BodyParts.RightLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.46f, 0.14f), 0.6f),
    };
}

/// <summary>A hit box of a practice dummy: the multiplier's share beyond the plain damage goes to its dummy.</summary>
public sealed class PlayerTestHitBox : Component, ISoldierHitBox
{
    public float multiplier = 1f;

    public float DamageMultiplier => multiplier;

    public bool IsHead => GameObject.Name == BodyParts.Head;

    public bool IsAlive => Dummy is { down: false };

    private PlayerTestTarget? Dummy => GetComponentInParent<PlayerTestTarget>();

    public void PlayerHit(float damage) => Dummy?.Extra(damage * (multiplier - 1f));
}
