using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Game.Kits.Anim.Curves;
using B = Strikepoint.Game.Kits.Art.BodyParts;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// The zombies' own clips: a hunched body (torso bent forward, head hung low and cocked, both arms reaching out in
/// front) on a dragging, uneven step, a faster lurching run, and a lunge with both arms that ends in the blow. The
/// posture alone tells a zombie from a soldier, who walks upright with the arms at the sides or on the gun.
/// Same sign conventions as <see cref="HumanClips"/>.
/// </summary>
public static class ZombieClips
{
    private const float Thigh = 0.45f, Shin = 0.45f;

    /// <summary>How a cycle moves: the sound leg's quick step and the dragged leg's slow one, and the hunch.</summary>
    private readonly record struct Gait(
        float Split, float Lean, float GoodForward, float GoodBack, float GoodKnee, float DragForward, float DragBack, float DragKnee,
        float Reach, float ArmSwing, float Sway);

    private static readonly Gait WalkGait = new(Split: 0.38f, Lean: 30f, GoodForward: 30f, GoodBack: 18f, GoodKnee: 50f,
        DragForward: 12f, DragBack: 20f, DragKnee: 10f, Reach: 104f, ArmSwing: 6f, Sway: 1f);

    private static readonly Gait RunGait = new(Split: 0.44f, Lean: 40f, GoodForward: 40f, GoodBack: 26f, GoodKnee: 80f,
        DragForward: 28f, DragBack: 24f, DragKnee: 40f, Reach: 118f, ArmSwing: 16f, Sway: 1.6f);

    /// <summary>The slow hunched walk: the right leg steps, the left drags after it, scuffing with the knee almost
    /// straight and the foot turned out, while the body sways over the bad leg.</summary>
    public static AnimationClip Walk() => Cycle("zombie_walk", 1.6f, WalkGait);

    /// <summary>The fast kinds' shambling run: lower, further forward, arms flailing out in front, still uneven.</summary>
    public static AnimationClip Run() => Cycle("zombie_run", 0.8f, RunGait);

    private static AnimationClip Cycle(string name, float length, Gait g) => new(name, length, true, (p, t) =>
    {
        float u = t / length;
        u -= MathF.Floor(u);
        // The sound leg's step takes the first Split of the cycle, the dragged leg's the rest: the rhythm limps.
        float w = u < g.Split ? 0.5f * u / g.Split : 0.5f + 0.5f * (u - g.Split) / (1f - g.Split);
        var (goodThigh, goodKnee) = Leg(w, g.GoodForward, g.GoodBack, g.GoodKnee);
        var (dragThigh, dragKnee) = Leg(w - 0.5f, g.DragForward, g.DragBack, g.DragKnee);
        float s = MathF.Sin(2f * MathF.PI * w);
        p.Rotate(B.RightUpLeg, goodThigh).Rotate(B.RightLeg, goodKnee);
        p.Rotate(B.LeftUpLeg, dragThigh, 12f).Rotate(B.LeftLeg, dragKnee);
        // The longer leg stands on the ground; the hips hang from it, so the body drops onto the bad leg.
        float stand = MathF.Max(Height(goodThigh, goodKnee), Height(dragThigh, dragKnee));
        p.Move(B.Hips, new Vector3(0.04f * g.Sway * s, stand - Thigh - Shin, 0f)).Rotate(B.Hips, 0f, 8f * s, -5f * g.Sway * s);
        p.Rotate(B.Spine, g.Lean + 4f * MathF.Abs(s), -6f * s, 7f * g.Sway * s);
        p.Rotate(B.Head, -6f + 5f * MathF.Sin(4f * MathF.PI * w), 6f * s, 16f + 4f * s).Move(B.Head, new Vector3(0f, -0.03f, 0.06f));
        // Reaching: past level with the bent spine, one arm a little higher than the other.
        p.Rotate(B.LeftArm, -g.Reach - 6f + g.ArmSwing * s, 0f, 10f).Rotate(B.RightArm, -g.Reach + 6f - g.ArmSwing * s, 0f, -8f);
        p.Rotate(B.LeftForeArm, -12f - 6f * s).Rotate(B.RightForeArm, -20f + 6f * s);
    });

    /// <summary>One leg over the cycle: swing forward in its first half (knee lifting by <paramref name="knee"/>),
    /// then stand and push back. Returns the thigh and knee angles.</summary>
    private static (float thigh, float knee) Leg(float phase, float forward, float back, float knee)
    {
        phase -= MathF.Floor(phase);
        if (phase < 0.5f)
        {
            float q = phase / 0.5f;
            return (back + (-forward - back) * Smooth(q), 6f + knee * Bump(q));
        }
        float r = (phase - 0.5f) / 0.5f;
        return (-forward + (forward + back) * r, 6f + 6f * Bump(r));
    }

    /// <summary>How far below the hip the foot of a leg with these angles reaches.</summary>
    private static float Height(float thigh, float knee) =>
        Thigh * MathF.Cos(thigh * MathF.PI / 180f) + Shin * MathF.Cos((thigh + knee) * MathF.PI / 180f);

    /// <summary>Standing idles, all bent over with the arms out: 0 sways, 1 twitches, 2 sags lower and breathes.</summary>
    public static AnimationClip Idle(int variant) => variant switch
    {
        0 => new("zombie_idle_sway", 2.6f, true, (p, t) =>
        {
            float s = MathF.Sin(Phase(t, 2.6f));
            Hunch(p);
            p.Move(B.Hips, new Vector3(0.03f * s, 0f, 0f)).Rotate(B.Hips, 0f, 0f, -4f * s);
            p.Rotate(B.Spine, 0f, 4f * s, 6f * s).Rotate(B.Head, 4f * MathF.Sin(2f * Phase(t, 2.6f)), 10f * s, 4f);
            p.Rotate(B.LeftArm, 5f * s).Rotate(B.RightArm, -5f * s);
        }),
        1 => new("zombie_idle_twitch", 3f, true, (p, t) =>
        {
            float u = t / 3f;
            float jerk = Bump((u - 0.3f) / 0.06f) + Bump((u - 0.7f) / 0.05f);
            Hunch(p);
            p.Rotate(B.Spine, 6f * jerk, 5f * jerk).Rotate(B.Head, -20f * jerk, -25f * jerk, 25f * jerk);
            p.Rotate(B.RightArm, 25f * jerk, 0f, -10f * jerk).Rotate(B.RightForeArm, -40f * jerk);
        }),
        _ => new("zombie_idle_sag", 3.2f, true, (p, t) =>
        {
            float s = MathF.Sin(Phase(t, 3.2f));
            Hunch(p);
            p.Rotate(B.Spine, 10f + 3f * s).Rotate(B.Head, 12f, 8f * s);
            p.Rotate(B.LeftArm, 25f + 4f * s).Rotate(B.RightArm, 30f - 4f * s);
        }),
    };

    /// <summary>The hunched stance the other clips are laid over.</summary>
    public static void Hunch(Pose p)
    {
        p.Move(B.Hips, new Vector3(0f, Height(-12f, 24f) - Thigh - Shin, 0f));
        p.Rotate(B.LeftUpLeg, -12f).Rotate(B.LeftLeg, 24f).Rotate(B.RightUpLeg, -12f).Rotate(B.RightLeg, 24f);
        p.Rotate(B.Spine, 28f).Rotate(B.Head, -4f, 0f, 14f).Move(B.Head, new Vector3(0f, -0.03f, 0.06f));
        p.Rotate(B.LeftArm, -104f, 0f, 10f).Rotate(B.RightArm, -96f, 0f, -8f).Rotate(B.LeftForeArm, -15f).Rotate(B.RightForeArm, -20f);
    }

    /// <summary>
    /// The lunge: the zombie rears up with both arms raised, throws itself a long step forward with the arms thrust
    /// straight out at the victim, then claws down and heaves back into its hunch. The body is fully out by
    /// <see cref="LungeReach"/> of the clip, before the blow's window opens.
    /// </summary>
    public static AnimationClip Lunge(float length = 1.2f) => new("zombie_lunge", length, false, (p, t) =>
    {
        float u = t / length;
        float front = Keys(u, [(0f, -12f), (0.22f, -6f), (LungeReach, -50f), (0.64f, -46f), (1f, -12f)]);
        float frontKnee = Keys(u, [(0f, 24f), (0.22f, 34f), (LungeReach, 45f), (0.64f, 44f), (1f, 24f)]);
        float back = Keys(u, [(0f, -12f), (0.22f, -14f), (LungeReach, 18f), (0.64f, 16f), (1f, -12f)]);
        float backKnee = Keys(u, [(0f, 24f), (0.22f, 40f), (LungeReach, 18f), (0.64f, 20f), (1f, 24f)]);
        p.Rotate(B.RightUpLeg, front).Rotate(B.RightLeg, frontKnee).Rotate(B.LeftUpLeg, back).Rotate(B.LeftLeg, backKnee);
        float stand = MathF.Max(Height(front, frontKnee), Height(back, backKnee));
        // Far enough to read as a lunge, short enough that a zombie striking from close in stays in front of the eye.
        float forward = Keys(u, [(0f, 0f), (0.22f, -0.1f), (LungeReach, 0.32f), (0.64f, 0.29f), (1f, 0f)]);
        p.Move(B.Hips, new Vector3(0f, stand - Thigh - Shin, forward));
        p.Rotate(B.Spine, Keys(u, [(0f, 28f), (0.22f, 10f), (LungeReach, 48f), (0.6f, 54f), (1f, 28f)]));
        p.Rotate(B.Head, Keys(u, [(0f, -4f), (0.22f, -20f), (LungeReach, -32f), (0.55f, -10f), (0.64f, 6f), (1f, -4f)]), 0f, 14f)
            .Move(B.Head, new Vector3(0f, -0.03f, 0.06f));
        // Raised high on the wind-up, level at the victim on the lunge, swept down and in as the claws close.
        float arm = Keys(u, [(0f, -100f), (0.22f, -150f), (LungeReach, -136f), (0.55f, -92f), (0.64f, -78f), (1f, -100f)]);
        float spread = Keys(u, [(0f, 9f), (0.22f, 30f), (LungeReach, 3f), (0.64f, 14f), (1f, 9f)]);
        float fore = Keys(u, [(0f, -16f), (0.22f, -55f), (LungeReach, -4f), (0.58f, -58f), (1f, -16f)]);
        p.Rotate(B.LeftArm, arm - 4f, 0f, spread).Rotate(B.RightArm, arm + 4f, 0f, -spread);
        p.Rotate(B.LeftForeArm, fore).Rotate(B.RightForeArm, fore - 6f);
    });

    /// <summary>Normalised time at which the lunge is fully out.</summary>
    public const float LungeReach = 0.42f;

    /// <summary><paramref name="source"/> played on top of the hunch, so a flinch or a turn starts and ends bent over.</summary>
    public static AnimationClip OnHunch(string name, AnimationClip source)
    {
        var tmp = new Pose();
        return new(name, source.Length, source.Loop, (p, t) =>
        {
            Hunch(p);
            tmp.Clear();
            source.SampleAt(t, tmp);
            for (int i = 0; i < tmp.Count; i++)
            {
                string j = tmp.NameAt(i);
                var over = tmp.PoseAt(i);
                var under = p[j];
                p.Set(j, Quaternion.Normalize(under.Rotation * over.Rotation), under.Offset + over.Offset);
            }
        });
    }
}
