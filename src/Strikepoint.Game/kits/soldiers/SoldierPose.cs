/*
 * Passes a soldier's speed, aim and one-off events to its animator, then adds a crouch on top of
 * the resulting pose. Update only records whether a crouch is wanted; LateUpdate moves the blend
 * towards it and writes the joints. LateUpdate must run after the animator has posed the body,
 * because it takes the joints' current values as the base to bend from.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Drives the soldier body's animator (walk and run speed, aim, shots, flinches, deaths), and lays a crouch over
/// whatever it plays: the hips drop and the legs fold, so a soldier behind low cover really is hidden, hit boxes
/// and all.
/// </summary>
internal sealed class SoldierPose
{
    /// <summary>
    /// Blend units per second: at 4, going from standing to fully crouched takes 0.25 seconds.
    /// </summary>
    private const float CrouchRate = 4f;
    private const float SpeedDamp = 0.1f;

    /// <summary>
    /// Offsets and Euler degrees at full crouch, relative to each joint's animated local pose. The
    /// thigh and shin turns are equal and opposite, so the knees fold.
    /// </summary>
    private static readonly (string Joint, Vector3 Offset, Vector3 Euler)[] CrouchShape =
    {
        (BodyParts.Hips, new Vector3(0f, -0.55f, 0.1f), Vector3.Zero),
        (BodyParts.Spine, Vector3.Zero, new Vector3(40f, 0f, 0f)),
        (BodyParts.LeftUpLeg, Vector3.Zero, new Vector3(-85f, 0f, 0f)),
        (BodyParts.RightUpLeg, Vector3.Zero, new Vector3(-85f, 0f, 0f)),
        (BodyParts.LeftLeg, Vector3.Zero, new Vector3(85f, 0f, 0f)),
        (BodyParts.RightLeg, Vector3.Zero, new Vector3(85f, 0f, 0f)),
    };

    private readonly Soldier owner;
    private readonly Animator? animator;
    private readonly Joint[] joints;
    private float crouch;
    private bool crouchWanted;
    private bool dead;

    /// <summary>
    /// Remembers the pose before the crouch and the pose last written, so LateUpdate can tell
    /// whether something has moved the joint since.
    /// </summary>
    private sealed class Joint(Transform transform, Vector3 offset, Quaternion turn)
    {
        public readonly Transform Transform = transform;
        public readonly Vector3 Offset = offset;
        public readonly Quaternion Turn = turn;
        public bool Written;
        public Vector3 WrittenPosition, BasePosition;
        public Quaternion WrittenRotation, BaseRotation;
    }

    public SoldierPose(Soldier owner)
    {
        this.owner = owner;
        animator = owner.GetComponent<Animator>();
        var list = new List<Joint>();
        // Joints the body lacks are skipped, so a partial skeleton crouches with those it has.
        foreach (var (name, offset, euler) in CrouchShape)
            if (owner.Transform.FindDeep(name) is { } t) list.Add(new Joint(t, offset, Euler.ToQuaternion(euler)));
        joints = list.ToArray();
    }

    /// <summary>0 standing, 1 fully crouched.</summary>
    public float Crouch => crouch;

    public void Update(float speed, bool crouching, bool aiming)
    {
        // Stored before the animator check, so a body without an animator still crouches.
        crouchWanted = crouching;
        if (animator is null || dead) return;
        animator.SetFloat("speed", speed, SpeedDamp, Time.DeltaTime);
        animator.SetBool("aim", aiming);
    }

    public void Shot()
    {
        if (animator is not null && !dead) animator.SetTrigger("Fire");
    }

    public void Flinch()
    {
        if (animator is null || dead) return;
        animator.SetInteger("HitID", owner.GameObject.Runtime.Random.Range(0, 3));
        animator.SetTrigger("HitReaction");
    }

    public void Die()
    {
        // Stops later speed, aim, shot and flinch calls from reaching the animator and disturbing
        // the death.
        dead = true;
        crouchWanted = false;
        if (animator is null) return;
        animator.SetInteger("DeathID", owner.GameObject.Runtime.Random.Range(0, HumanClips.DeathCount));
        animator.SetTrigger("Death");
    }

    /// <summary>After the animator posed the body this frame.</summary>
    public void LateUpdate(float dt)
    {
        crouch = Mathf.MoveTowards(crouch, crouchWanted ? 1f : 0f, CrouchRate * dt);
        foreach (var j in joints)
        {
            var t = j.Transform;
            if (!t.Alive()) continue;
            // A joint the animator left alone still carries last frame's crouch: start again from what it had before.
            bool untouched = j.Written && t.LocalPosition == j.WrittenPosition && t.LocalRotation == j.WrittenRotation;
            if (!untouched)
            {
                j.BasePosition = t.LocalPosition;
                j.BaseRotation = t.LocalRotation;
            }
            if (crouch <= 0f)
            {
                // Back upright, an untouched joint still holds the last crouched pose and needs
                // its base restored; one the animator rewrote is already right.
                if (untouched)
                {
                    t.LocalPosition = j.BasePosition;
                    t.LocalRotation = j.BaseRotation;
                }
                j.Written = false;
                continue;
            }
            t.LocalPosition = j.BasePosition + j.Offset * crouch;
            // The turn is applied in the joint's own frame. At crouch 0.5 a thigh turns 42.5 of
            // its 85 degrees.
            t.LocalRotation = Quaternion.Slerp(j.BaseRotation, j.BaseRotation * j.Turn, crouch);
            j.Written = true;
            // Read back from the transform, so next frame's exact comparison uses the values it
            // really reports.
            j.WrittenPosition = t.LocalPosition;
            j.WrittenRotation = t.LocalRotation;
        }
    }
}
