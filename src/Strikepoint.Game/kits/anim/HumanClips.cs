/*
 * Generates the body animations for soldiers and zombies from formulas. Each factory returns a
 * clip whose delegate writes joint turns and hip offsets into a Pose for a time t. Looping motion
 * runs on sines of Phase, which meet at the seam; one-shot motion uses Keys, Kick and Bump, so its
 * key times are bound to the clip length. Walk and Run share Stride, Aim and Fire share AimPose,
 * and the opposite-side turn and flinch come from Mirrored instead of being written twice.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Game.Kits.Anim.Curves;
using B = Strikepoint.Game.Kits.Art.BodyParts;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// Procedural clips for the segmented bodies, written as joint rotations on top of the standing rest pose.
/// Signs follow the engine's axes: a negative X turn swings a thigh or an arm forward, a positive one bends a knee
/// back, leans the spine forward or drops the head; Y turns to the right; Z rolls toward the body's right side.
/// </summary>
public static class HumanClips
{
    // Idles.

    public static AnimationClip IdleBreathe() => new("idle_breathe", 3f, true, (p, t) =>
    {
        // The 3 s here must equal the clip length, or the loop would jump at its seam. The head
        // turns against the spine, 1 degree to its 1.5, so it sways less than the chest.
        float s = MathF.Sin(Phase(t, 3f));
        p.Rotate(B.Spine, 1.5f * s).Rotate(B.Head, -1f * s);
        p.Rotate(B.LeftArm, 2f * s, 0, -4f).Rotate(B.RightArm, 2f * s, 0, 4f);
        p.Rotate(B.LeftForeArm, -8f).Rotate(B.RightForeArm, -8f);
    });

    public static AnimationClip IdleLookAround() => new("idle_look", 5f, true, (p, t) =>
    {
        float a = Phase(t, 5f);
        // The look reaches 35 degrees to one side at 1.25 s and to the other at 3.75 s; the
        // doubled phase makes the head nod twice in that time.
        p.Rotate(B.Head, 4f * MathF.Sin(2f * a), 35f * MathF.Sin(a));
        p.Rotate(B.Spine, 1f, 8f * MathF.Sin(a));
        p.Rotate(B.LeftArm, 0, 0, -4f).Rotate(B.RightArm, 0, 0, 4f);
        p.Rotate(B.LeftForeArm, -8f).Rotate(B.RightForeArm, -8f);
    });

    public static AnimationClip IdleShiftWeight() => new("idle_shift", 4f, true, (p, t) =>
    {
        float s = MathF.Sin(Phase(t, 4f));
        p.Move(B.Hips, new Vector3(0.04f * s, -0.01f * MathF.Abs(s), 0f)).Rotate(B.Hips, 0, 0, -3f * s);
        p.Rotate(B.Spine, 0, 0, 4f * s).Rotate(B.Head, 0, 5f * s, -2f * s);
        // Clamping at 0 lets one knee bend at a time, the left while s is negative and the right
        // while it is positive. The 3 * s roll of both thighs cancels the hips' -3 * s, so the
        // legs stay upright as the weight shifts.
        p.Rotate(B.LeftUpLeg, -3f * MathF.Max(0, -s), 0, 3f * s).Rotate(B.LeftLeg, 6f * MathF.Max(0, -s));
        p.Rotate(B.RightUpLeg, -3f * MathF.Max(0, s), 0, 3f * s).Rotate(B.RightLeg, 6f * MathF.Max(0, s));
        p.Rotate(B.LeftArm, 0, 0, -5f).Rotate(B.RightArm, 0, 0, 5f);
    });

    // Locomotion.

    /// <summary>A walk or run cycle; stride, bend and lean grow with <paramref name="effort"/> (0.3 walk, 1 sprint).</summary>
    public static AnimationClip Stride(string name, float length, float effort, bool armsForward = false, float limp = 0f) =>
        new(name, length, true, (p, t) =>
        {
            float a = Phase(t, length);
            float s = MathF.Sin(a), c = MathF.Cos(a);
            // Swing sizes in degrees: effort 0.3 gives leg 29, knee 43 and arm 27, while effort 1
            // gives 50, 85 and 55.
            float leg = 20f + 30f * effort, knee = 25f + 60f * effort, arm = 15f + 40f * effort;
            // Only the left leg is scaled by limp: 0 leaves it even with the right, and 1 holds
            // the thigh still with the knee at its constant 5 degrees.
            p.Rotate(B.LeftUpLeg, -leg * s * (1f - limp)).Rotate(B.LeftLeg, knee * MathF.Max(0f, -c) * (1f - limp) + 5f);
            p.Rotate(B.RightUpLeg, leg * s).Rotate(B.RightLeg, knee * MathF.Max(0f, c) + 5f);
            // The absolute cosine lowers the hips twice per cycle, once per step; at effort 1 they
            // move between -0.02 and -0.055. Limp adds a roll in time with the stride.
            p.Move(B.Hips, new Vector3(0f, -0.02f - 0.035f * effort * MathF.Abs(c), 0f)).Rotate(B.Hips, 0f, 6f * s, limp * 6f * s);
            p.Rotate(B.Spine, 4f + 14f * effort, -8f * s);
            if (armsForward)
            {
                // Arms held out ahead ignore effort and only waver by 8 degrees around their
                // raised angles.
                p.Rotate(B.LeftArm, -80f + 8f * s, 0f, 8f).Rotate(B.RightArm, -85f - 8f * s, 0f, -8f);
                p.Rotate(B.LeftForeArm, -10f).Rotate(B.RightForeArm, -15f);
                p.Rotate(B.Head, 10f, 0f, 12f * limp + 4f * s);
            }
            else
            {
                // Each arm swings opposite to the leg on its own side, and its elbow folds further
                // while that arm is forward, up to 65 degrees at effort 1.
                p.Rotate(B.LeftArm, arm * s, 0f, -6f).Rotate(B.RightArm, -arm * s, 0f, 6f);
                p.Rotate(B.LeftForeArm, -15f - 50f * effort * MathF.Max(0f, -s)).Rotate(B.RightForeArm, -15f - 50f * effort * MathF.Max(0f, s));
                p.Rotate(B.Head, -4f * effort, 4f * s);
            }
        });

    public static AnimationClip Walk() => Stride("walk", 1.0f, 0.3f);

    /// <summary>
    /// One cycle holds two steps, so at 0.66 s a step takes 0.33 s, against 0.5 s for Walk.
    /// </summary>
    public static AnimationClip Run() => Stride("run", 0.66f, 1f);

    /// <summary>In the air: knees up, arms out.</summary>
    public static AnimationClip Airborne() => new("airborne", 1f, true, (p, t) =>
    {
        // The pose does not depend on t, so the looping clip can be held for a fall of any
        // duration.
        p.Rotate(B.LeftUpLeg, -35f).Rotate(B.LeftLeg, 60f).Rotate(B.RightUpLeg, -15f).Rotate(B.RightLeg, 40f);
        p.Rotate(B.LeftArm, -20f, 0f, -25f).Rotate(B.RightArm, -20f, 0f, 25f).Rotate(B.Spine, 8f);
    });

    /// <summary>Steps on the spot while the body twists toward the turn; the turn itself is the mover's.</summary>
    public static AnimationClip TurnLeft() => new("turn_left", 0.9f, false, (p, t) =>
    {
        float u = t / 0.9f;
        // Bump is 0 outside its range, so the steps never overlap: the left leg lifts in the first
        // half, peaking at 0.225 s, and the right in the second, peaking at 0.675 s.
        float first = Bump(u * 2f), second = Bump(u * 2f - 1f);
        p.Rotate(B.LeftUpLeg, -25f * first, -15f * first).Rotate(B.LeftLeg, 45f * first);
        p.Rotate(B.RightUpLeg, -25f * second, -10f * second).Rotate(B.RightLeg, 45f * second);
        p.Rotate(B.Spine, 5f, -18f * Bump(u)).Rotate(B.Head, 0f, -20f * Bump(u));
        p.Rotate(B.LeftArm, 0, 0, -8f).Rotate(B.RightArm, 0, 0, 8f);
    });

    public static AnimationClip TurnRight() => Mirrored("turn_right", TurnLeft());

    /// <summary>Over an obstacle: crouch, spring with the knees tucked, land.</summary>
    public static AnimationClip Vault() => new("vault", 1.1f, false, (p, t) =>
    {
        // Only height is written, so any travel over the obstacle has to come from elsewhere. The
        // hips sink 0.15 by 0.3 s, peak at 0.55 and settle at 1.1.
        p.Move(B.Hips, new Vector3(0f, Keys(t, (0f, 0f), (0.3f, -0.15f), (0.55f, 0.55f), (0.85f, 0.1f), (1.1f, 0f)), 0f));
        float tuck = Keys(t, (0.3f, 0f), (0.55f, 1f), (0.85f, 0.2f), (1.1f, 0f));
        float crouch = Keys(t, (0f, 0f), (0.3f, 1f), (0.45f, 0f), (0.85f, 0.6f), (1.1f, 0f));
        // Crouch and tuck add up, which carries the legs from one phase into the next. At 0.3 s
        // only crouch counts (thigh -50, knee 80); at 0.55 s tuck is 1 and crouch about 0.09,
        // giving thigh -85 and knee 118.
        p.Rotate(B.LeftUpLeg, -80f * tuck - 50f * crouch).Rotate(B.LeftLeg, 110f * tuck + 80f * crouch);
        p.Rotate(B.RightUpLeg, -70f * tuck - 50f * crouch).Rotate(B.RightLeg, 100f * tuck + 80f * crouch);
        p.Rotate(B.Spine, 35f * Keys(t, (0f, 0f), (0.3f, 1f), (0.85f, 0.6f), (1.1f, 0f)));
        p.Rotate(B.LeftArm, Keys(t, (0f, 0f), (0.3f, -70f), (0.55f, -20f), (1.1f, 0f)), 0f, -10f);
        p.Rotate(B.RightArm, Keys(t, (0f, 0f), (0.3f, -50f), (0.55f, 30f), (1.1f, 0f)), 0f, 25f * tuck);
    });

    // Soldier actions.

    private static void AimPose(Pose p)
    {
        // Base pose that Aim and Fire build on. Reload repeats these angles as its own constants,
        // so a change here has to be made there too, or the weapon will jump between the clips.
        p.Rotate(B.RightArm, -80f, 0f, -10f).Rotate(B.RightForeArm, -25f);
        p.Rotate(B.LeftArm, -75f, 0f, 30f).Rotate(B.LeftForeArm, -35f);
        p.Rotate(B.Spine, 3f, -12f).Rotate(B.Head, 4f, 10f);
    }

    public static AnimationClip Aim() => new("aim", 2f, true, (p, t) =>
    {
        AimPose(p);
        p.Rotate(B.Spine, 0.8f * MathF.Sin(Phase(t, 2f)));
    });

    /// <summary>A shot from the shoulder: the arms and shoulders kick up and settle.</summary>
    public static AnimationClip Fire(float length = 0.25f) => new("fire", length, false, (p, t) =>
    {
        AimPose(p);
        // The recoil is added over AimPose and is 0 at both ends, peaking at a fifth of the length
        // (0.05 s by default), so the clip starts and finishes in the plain aim.
        float k = Kick(t / length);
        p.Rotate(B.RightArm, -10f * k).Rotate(B.LeftArm, -8f * k).Rotate(B.Spine, -5f * k).Rotate(B.Head, -3f * k);
    });

    public static AnimationClip Reload(float length = 2f) => new("reload", length, false, (p, t) =>
    {
        // Stays at 1 from 15% to 80% of the clip. At 0, with no tug, the angles below equal
        // AimPose, so a reload begins and ends aiming.
        float down = Keys(t / length, (0f, 0f), (0.15f, 1f), (0.8f, 1f), (1f, 0f));
        // Runs only between 30% and 70% of the clip. At the middle, 1 s into the default 2 s, the
        // left arm is at -75 + 50 + 20 = -5 degrees.
        float tug = Bump((t / length - 0.3f) / 0.4f);
        p.Rotate(B.RightArm, -80f + 40f * down, 0f, -10f).Rotate(B.RightForeArm, -25f - 30f * down);
        p.Rotate(B.LeftArm, -75f + 50f * down + 20f * tug, 0f, 30f - 10f * down).Rotate(B.LeftForeArm, -35f - 50f * down);
        p.Rotate(B.Spine, 3f + 6f * down, -12f).Rotate(B.Head, 4f + 20f * down, 10f);
    });

    /// <summary>A flinch: front (direction 0), from the left (1) or from the right (2).</summary>
    public static AnimationClip HitReaction(int direction, float length = 0.5f)
    {
        var front = new AnimationClip($"hit_{direction}", length, false, (p, t) =>
        {
            // Peaks at 0.1 s of the default 0.5 s and returns to 0, leaving no offset for the next
            // state to blend out.
            float k = Kick(t / length);
            if (direction == 0)
            {
                p.Rotate(B.Spine, -22f * k).Rotate(B.Head, -18f * k).Move(B.Hips, new Vector3(0f, -0.03f * k, -0.06f * k));
                p.Rotate(B.LeftArm, -20f * k, 0f, -25f * k).Rotate(B.RightArm, -20f * k, 0f, 25f * k);
            }
            else
            {
                p.Rotate(B.Spine, -8f * k, 25f * k, 18f * k).Rotate(B.Head, 0f, 20f * k, 15f * k).Move(B.Hips, new Vector3(0.06f * k, -0.02f * k, 0f));
                p.Rotate(B.LeftArm, -30f * k, 0f, -35f * k).Rotate(B.RightArm, 10f * k);
                p.Rotate(B.LeftUpLeg, -10f * k).Rotate(B.LeftLeg, 20f * k);
            }
        });
        // Direction 2 is the mirrored clip of direction 1; the inner call stops there because it
        // is not 2 itself. Values other than 0 and 2 take the sideways branch.
        return direction == 2 ? Mirrored($"hit_{direction}", HitReaction(1, length)) : front;
    }

    // Deaths, chosen by index: 0 backward, 1 forward, 2 to the knees then the side, 3 spinning back.

    public const int DeathCount = 4;

    /// <summary>
    /// Indexes other than 0, 1 and 2 fall through to the spin. With armsForward the arms start
    /// raised at -80 degrees, near where Stride holds them, so the death does not begin with a
    /// snap.
    /// </summary>
    public static AnimationClip Death(int kind, bool armsForward = false) => kind switch
    {
        0 => new("death_back", 1.3f, false, (p, t) =>
        {
            // Tilt, drop and backward slide all end at 0.95 s, so the body lands as one; the limbs
            // and head settle after that. StandUp starts from this final pose.
            p.Rotate(B.Hips, Keys(t, (0f, 0f), (0.25f, -12f), (0.95f, -90f)));
            p.Move(B.Hips, new Vector3(0f, Keys(t, (0f, 0f), (0.3f, -0.2f), (0.95f, -0.86f)), Keys(t, (0f, 0f), (0.95f, -0.5f))));
            p.Rotate(B.Spine, Keys(t, (0f, 0f), (0.3f, -15f), (0.95f, 0f))).Rotate(B.Head, Keys(t, (0f, 0f), (0.5f, 25f), (1.1f, -15f)), 0f, Keys(t, (0.9f, 0f), (1.3f, 20f)));
            p.Rotate(B.LeftUpLeg, Keys(t, (0f, 0f), (0.3f, -30f), (1.0f, -8f))).Rotate(B.LeftLeg, Keys(t, (0f, 0f), (0.3f, 50f), (1.0f, 15f)));
            p.Rotate(B.RightUpLeg, Keys(t, (0f, 0f), (0.3f, -20f), (1.0f, -15f))).Rotate(B.RightLeg, Keys(t, (0f, 0f), (0.3f, 40f), (1.0f, 25f)));
            p.Rotate(B.LeftArm, Keys(t, (0f, armsForward ? -80f : 0f), (0.5f, -60f), (1.1f, -20f)), 0f, Keys(t, (0f, 0f), (0.5f, -50f), (1.1f, -70f)));
            p.Rotate(B.RightArm, Keys(t, (0f, armsForward ? -80f : 0f), (0.5f, -40f), (1.1f, -10f)), 0f, Keys(t, (0f, 0f), (0.5f, 40f), (1.1f, 80f)));
        }),
        1 => new("death_forward", 1.4f, false, (p, t) =>
        {
            // The knees give way first and straighten again during the fall, stopping at 0.2,
            // which leaves the left thigh at -14 degrees and the knee at 20.
            float kneel = Keys(t, (0f, 0f), (0.35f, 1f), (0.9f, 0.2f));
            // Keys holds its first value, so the body stays upright until 0.2 s while the legs are
            // already buckling.
            p.Rotate(B.Hips, Keys(t, (0.2f, 0f), (1.05f, 88f)));
            p.Move(B.Hips, new Vector3(0f, Keys(t, (0f, 0f), (0.35f, -0.35f), (1.05f, -0.86f)), Keys(t, (0.2f, 0f), (1.05f, 0.55f))));
            p.Rotate(B.LeftUpLeg, -70f * kneel).Rotate(B.LeftLeg, 100f * kneel).Rotate(B.RightUpLeg, -60f * kneel).Rotate(B.RightLeg, 90f * kneel);
            p.Rotate(B.Spine, Keys(t, (0f, 0f), (0.35f, 25f), (1.05f, 0f))).Rotate(B.Head, Keys(t, (0f, 0f), (0.4f, 30f), (1.05f, -30f)), Keys(t, (1.0f, 0f), (1.4f, 70f)));
            p.Rotate(B.LeftArm, Keys(t, (0f, armsForward ? -80f : 0f), (0.7f, -100f), (1.1f, -150f)), 0f, -20f);
            p.Rotate(B.RightArm, Keys(t, (0f, armsForward ? -80f : 0f), (0.7f, -60f), (1.1f, -20f)), 0f, 45f);
            p.Rotate(B.LeftForeArm, -30f).Rotate(B.RightForeArm, Keys(t, (0.8f, 0f), (1.2f, -60f)));
        }),
        2 => new("death_crumple", 1.9f, false, (p, t) =>
        {
            // Two stages with a pause: down on the knees by 0.5 s, still until 0.8, then over to
            // the side by 1.5. The hips drop 0.47 in the first stage and 0.80 in total.
            float kneel = Keys(t, (0f, 0f), (0.5f, 1f));
            float side = Keys(t, (0.8f, 0f), (1.5f, 1f));
            p.Move(B.Hips, new Vector3(0.3f * side, -0.47f * kneel - 0.33f * side, 0f)).Rotate(B.Hips, 10f * kneel, 0f, 82f * side);
            p.Rotate(B.LeftUpLeg, -5f * kneel - 30f * side).Rotate(B.LeftLeg, 100f * kneel - 20f * side);
            p.Rotate(B.RightUpLeg, -10f * kneel - 40f * side).Rotate(B.RightLeg, 95f * kneel);
            p.Rotate(B.Spine, 30f * kneel - 10f * side, 0f, -10f * side).Rotate(B.Head, 35f * kneel, 0f, -30f * side);
            p.Rotate(B.LeftArm, armsForward ? -80f * (1f - kneel) : 0f, 0f, -10f - 40f * side).Rotate(B.RightArm, -30f * kneel - 40f * side, 0f, 15f);
            p.Rotate(B.LeftForeArm, -20f).Rotate(B.RightForeArm, -50f * kneel);
        }),
        _ => new("death_spin", 1.5f, false, (p, t) =>
        {
            // The turn and the fall overlap from 0.3 to 0.7 s. They are separate rotations of one
            // joint, and rotations depend on their order, so swapping these calls can change the
            // way the body falls.
            p.Rotate(B.Hips, 0f, Keys(t, (0f, 0f), (0.7f, 140f)), 0f);
            p.Rotate(B.Hips, Keys(t, (0.3f, 0f), (1.1f, -88f)));
            p.Move(B.Hips, new Vector3(Keys(t, (0.3f, 0f), (1.1f, 0.4f)), Keys(t, (0f, 0f), (0.4f, -0.15f), (1.1f, -0.86f)), 0f));
            p.Rotate(B.LeftArm, armsForward ? -80f : 0f, 0f, Keys(t, (0f, 0f), (0.6f, -90f), (1.2f, -60f)));
            p.Rotate(B.RightArm, armsForward ? -80f : 0f, 0f, Keys(t, (0f, 0f), (0.6f, 90f), (1.2f, 100f)));
            p.Rotate(B.LeftUpLeg, Keys(t, (0.2f, 0f), (0.5f, -40f), (1.2f, -10f))).Rotate(B.LeftLeg, Keys(t, (0.2f, 0f), (0.5f, 60f), (1.2f, 10f)));
            p.Rotate(B.RightLeg, Keys(t, (0.3f, 0f), (0.8f, 30f))).Rotate(B.Head, Keys(t, (0.4f, 0f), (1.2f, -25f)), 0f, Keys(t, (1.1f, 0f), (1.5f, -25f)));
        }),
    };

    /// <summary>From lying on the back to standing: sit up, draw the knees in, push up.</summary>
    public static AnimationClip StandUp() => new("stand_up", 2.4f, false, (p, t) =>
    {
        // The first keys repeat the last ones of death_back for hips, legs and arms, so the two
        // must be changed together. The motion is over at 2.3 s and the last 0.1 s holds the
        // standing pose.
        p.Rotate(B.Hips, Keys(t, (0f, -90f), (0.8f, -5f), (1.5f, 10f), (2.3f, 0f)));
        // Two equal keys keep the hips on the ground until 0.8 s, while the trunk comes up and the
        // backward slide is undone.
        p.Move(B.Hips, new Vector3(0f, Keys(t, (0f, -0.86f), (0.8f, -0.86f), (1.5f, -0.5f), (2.3f, 0f)), Keys(t, (0f, -0.5f), (0.8f, 0f))));
        p.Rotate(B.Spine, Keys(t, (0f, 0f), (0.8f, 35f), (1.5f, 40f), (2.3f, 0f)));
        p.Rotate(B.Head, Keys(t, (0f, -10f), (0.8f, 10f), (2.3f, 0f)));
        p.Rotate(B.LeftUpLeg, Keys(t, (0f, -8f), (0.8f, -90f), (1.5f, -100f), (2.3f, 0f))).Rotate(B.LeftLeg, Keys(t, (0f, 15f), (0.8f, 20f), (1.5f, 125f), (2.3f, 0f)));
        p.Rotate(B.RightUpLeg, Keys(t, (0f, -15f), (0.8f, -95f), (1.5f, -95f), (2.3f, 0f))).Rotate(B.RightLeg, Keys(t, (0f, 25f), (0.8f, 40f), (1.5f, 120f), (2.3f, 0f)));
        // The arms finish with a 4 degree roll away from the rest pose, the same as in IdleBreathe
        // and IdleLookAround.
        p.Rotate(B.LeftArm, Keys(t, (0f, -20f), (0.8f, 25f), (1.5f, -40f), (2.3f, 0f)), 0f, Keys(t, (0f, -70f), (0.8f, -15f), (2.3f, -4f)));
        p.Rotate(B.RightArm, Keys(t, (0f, -10f), (0.8f, 25f), (1.5f, -40f), (2.3f, 0f)), 0f, Keys(t, (0f, 80f), (0.8f, 15f), (2.3f, 4f)));
    });

    // Zombie moves.

    /// <summary>Kneeling over food, head dipping.</summary>
    public static AnimationClip ZombieEat() => new("zombie_eat", 1.6f, true, (p, t) =>
    {
        float a = Phase(t, 1.6f);
        // Hips and legs hold a fixed kneel; the sines below move only the upper body.
        p.Move(B.Hips, new Vector3(0f, -0.46f, 0f)).Rotate(B.LeftUpLeg, -5f).Rotate(B.LeftLeg, 95f).Rotate(B.RightUpLeg, -60f).Rotate(B.RightLeg, 100f);
        // The doubled phase dips the head twice per loop, between 2 and 38 degrees, and the arms
        // work in opposite directions.
        p.Rotate(B.Spine, 50f + 8f * MathF.Sin(a)).Rotate(B.Head, 20f + 18f * MathF.Sin(2f * a), 10f * MathF.Sin(a));
        p.Rotate(B.LeftArm, -60f + 12f * MathF.Sin(a)).Rotate(B.RightArm, -55f - 12f * MathF.Sin(a)).Rotate(B.LeftForeArm, -60f).Rotate(B.RightForeArm, -50f);
    });

    /// <summary>The same clip with left and right swapped.</summary>
    public static AnimationClip Mirrored(string name, AnimationClip source)
    {
        // One scratch pose per mirrored clip, captured by the delegate and reused for each sample,
        // so two samples of the same clip must not overlap.
        var tmp = new Pose();
        return new(name, source.Length, source.Loop, (p, t) =>
        {
            // Clear has to come first, or joints left from the previous sample would mix into this
            // one.
            tmp.Clear();
            source.SampleAt(t, tmp);
            tmp.Mirror();
            for (int i = 0; i < tmp.Count; i++) p.Set(tmp.NameAt(i), tmp.PoseAt(i).Rotation, tmp.PoseAt(i).Offset);
        });
    }
}
