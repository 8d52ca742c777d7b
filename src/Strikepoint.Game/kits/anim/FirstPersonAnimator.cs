/*
 * Builds the state machines that sway the first-person view: one for the weapon holder, one for
 * the head and one for the bare arms. Bobbing declares the shared parameters, and AddMoves adds
 * the Move and Air states, with clips generated from a few amplitude numbers. The arms reuse both
 * steps but add their own triggers, strike and drop before validating. Callers then drive a
 * controller by setting its parameters.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Game.Kits.Anim.Curves;
using B = Strikepoint.Game.Kits.Art.BodyParts;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// Controllers of the first-person rig, all driven by the player's float "speed" (units per second; the default
/// walking speed is 5), bool "grounded" and bool "jump": the weapon holder's bob, the head's bob, and the bare arms,
/// which also answer the triggers "Attack" (a strike) and "Death" (the arms drop out of view).
/// They move their own object (the empty joint name), so put the animator on the object that should bob.
/// </summary>
public static class FirstPersonAnimator
{
    public const string MoveState = "Move";
    public const string AirState = "Air";
    public const string AttackState = "Attack";
    public const string DeathState = "Death";

    public const float WalkSpeed = 5f;
    public const float RunSpeed = 8f;

    public static AnimatorController CreateWeaponBob() => Bobbing("WeaponBob", sway: 0.012f, bounce: 0.01f, tilt: 1.6f, runPitch: 8f, dip: 0.035f);

    public static AnimatorController CreateHeadBob() => Bobbing("HeadBob", sway: 0.01f, bounce: 0.035f, tilt: 0.6f, runPitch: 0f, dip: 0.06f);

    public static AnimatorController CreateArms()
    {
        // With build false this returns the parameters only, so the amounts that shape the arms
        // are the ones in the AddMoves call below. Validate is left until the extra states exist.
        var c = Bobbing("Arms", sway: 0.012f, bounce: 0.012f, tilt: 1.5f, runPitch: 6f, dip: 0.04f, build: false);
        c.AddTrigger("Attack").AddTrigger("Death");
        AddMoves(c, sway: 0.012f, bounce: 0.012f, tilt: 1.5f, runPitch: 6f, dip: 0.04f);
        var strike = c.AddState(AttackState, new AnimationClip("arms_strike", 0.5f, false, (p, t) =>
        {
            // Peaks a fifth of the way in, at 0.1 s, and is back to 0 at 0.5 s, so the strike ends
            // where it began.
            float k = Kick(t / 0.5f);
            p.Rotate(B.RightArm, -25f * k, -10f * k).Rotate(B.RightForeArm, 20f * k).Move("", new Vector3(0f, 0.02f * k, 0.08f * k));
            p.Rotate(B.LeftArm, 8f * k).Rotate("", 0f, 6f * k, -4f * k);
        }));
        c.AddState(DeathState, new AnimationClip("arms_drop", 1f, false, (p, t) =>
        {
            float d = Keys(t, (0f, 0f), (0.8f, 1f));
            p.Move("", new Vector3(0.05f * d, -0.6f * d, -0.1f * d)).Rotate("", 40f * d, 0f, 15f * d);
            p.Rotate(B.LeftArm, 30f * d).Rotate(B.RightArm, 35f * d);
        })).WithTag("Dead");
        c.State(MoveState).AddTransition(AttackState).If("Attack").Blend(0.05f);
        c.State(AirState).AddTransition(AttackState).If("Attack").Blend(0.05f);
        // Returns to Move even in mid-air; Move's own grounded test then passes control on to Air.
        strike.AddTransition(MoveState).AtExitTime(1f).Blend(0.1f);
        // The tag test keeps a second Death trigger from restarting the drop.
        c.AddAnyStateTransition(DeathState).If("Death").NotFromTag("Dead").Blend(0.1f);
        c.Validate();
        return c;
    }

    private static AnimatorController Bobbing(string name, float sway, float bounce, float tilt, float runPitch, float dip, bool build = true)
    {
        var c = new AnimatorController(name).AddFloat("speed").AddBool("grounded", true).AddBool("jump");
        if (build)
        {
            AddMoves(c, sway, bounce, tilt, runPitch, dip);
            c.Validate();
        }
        return c;
    }

    private static void AddMoves(AnimatorController c, float sway, float bounce, float tilt, float runPitch, float dip)
    {
        var still = new AnimationClip($"{c.Name}_still", 3f, true, (p, t) =>
        {
            float s = MathF.Sin(Phase(t, 3f));
            p.Move("", new Vector3(0f, 0.2f * bounce * s, 0f)).Rotate("", 0.4f * s);
        });
        AnimationClip Step(string n, float length, float scale, float pitch) => new($"{c.Name}_{n}", length, true, (p, t) =>
        {
            float a = Phase(t, length);
            // The absolute sine dips twice per cycle, once for each step, while the sway goes to
            // each side once. For the arms' run, a scale of 1.8 turns 0.012 of sway into 0.0216.
            p.Move("", new Vector3(sway * scale * MathF.Sin(a), -bounce * scale * MathF.Abs(MathF.Sin(a)), 0f));
            p.Rotate("", pitch + 0.6f * scale * MathF.Sin(2f * a), 0f, tilt * scale * MathF.Sin(a));
        });
        var move = new BlendTree1D($"{c.Name}_move", "speed")
            .Add(0f, still).Add(WalkSpeed, Step("walk", 0.9f, 1f, 0f)).Add(RunSpeed, Step("run", 0.6f, 1.8f, runPitch));
        var moving = c.AddState(MoveState, move);
        var air = c.AddState(AirState, new AnimationClip($"{c.Name}_air", 1f, true, (p, t) =>
            p.Move("", new Vector3(0f, -dip, 0f)).Rotate("", 3f)));
        moving.AddTransition(AirState).IfNot("grounded").Blend(0.1f);
        moving.AddTransition(AirState).If("jump").Blend(0.08f);
        // Both tests are needed: with jump still set on the ground, Move would send the rig
        // straight back to Air.
        air.AddTransition(MoveState).If("grounded").IfNot("jump").Blend(0.15f);
        c.DefaultState = moving;
    }
}
