/*
 * Checks the Animator state machine frame by frame: transitions, triggers, hooks, clip events,
 * damping and the pose written to the joints. Tests build a controller, give it to Body, set
 * parameters between ticks and look at the state or the joints after Run. The state added first is
 * the one a controller starts in. Frame counts are exact, because a tick is 1/60 s and the clip
 * lengths and blends are chosen to fall on whole frames. The GameRuntime is created first in every
 * test, before any object, and disposed at its end.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Engine.Tests.Animation.AnimatorFixture;

namespace Strikepoint.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Three states share the trigger "go", and the order of the calls is part of the test: A lists
    /// B before C, so B must win. Zero-length blends make a switch complete within one update, so
    /// the current state can be read straight after a tick.
    /// </summary>
    private static AnimatorController Chain()
    {
        var c = new AnimatorController("chain").AddTrigger("go").AddTrigger("die").AddBool("flag");
        c.AddState("A", Clip("a", 1f, loop: true)).AddTransition("B").If("go").Blend(0f);
        c.State("A").AddTransition("C").If("go").Blend(0f);
        c.AddState("B", Clip("b", 1f, loop: true)).AddTransition("C").If("go").Blend(0f);
        c.AddState("C", Clip("c", 1f, loop: true));
        c.AddState("D", Clip("d", 1f, loop: false));
        c.AddAnyStateTransition("D").If("die").Blend(0f);
        c.Validate();
        return c;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_first_transition_that_holds_and_moves_one_state_per_update()
    {
        using var rt = new GameRuntime();
        var (_, animator) = Body(Chain());
        Run(rt, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("A"));

        animator.SetTrigger("go");
        Run(rt, 1);
        // A→B is listed before A→C; the trigger is used up by it, so B→C does not follow.
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("B"));
        Assert.False(animator.GetBool("go"));
        // Five idle frames show that the trigger is really gone: had it stayed set, B would have
        // moved on to C.
        Run(rt, 5);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("B"));

        animator.SetTrigger("go");
        Run(rt, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("C"));
    }

    [Fact]
    public void Transitions_from_any_state_come_before_the_current_state_and_a_reset_trigger_does_nothing()
    {
        using var rt = new GameRuntime();
        var (_, animator) = Body(Chain());
        Run(rt, 1);
        // Both triggers are set before the same tick, so A→B and the transition to D compete in
        // one update; landing in D shows which is tried first.
        animator.SetTrigger("go");
        animator.SetTrigger("die");
        Run(rt, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("D"));
        Assert.True(animator.GetBool("go")); // not tested by the transition taken, so still set

        animator.SetTrigger("die");
        animator.ResetTrigger("die");
        Run(rt, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("D"));
    }

    [Fact]
    public void Hooks_enter_update_and_exit_in_order_with_the_normalised_time_of_their_state()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var c = new AnimatorController("hooks").AddTrigger("go").AddTrigger("cut");
        // A lasts 0.5 s, so a frame adds 1/30 to its normalised time, while B lasts 1 s and gains
        // 1/60. The different steps show that each state's update carries its own time. The blend
        // of 2/60 s spans two frames.
        c.AddState("A", Clip("a", 0.5f, loop: true)).AddStateMachineBehaviour<HookRecorder>(h => { h.Log = log; h.WithTimes = true; })
            .AddTransition("B").If("go").Blend(2f / 60f);
        c.AddState("B", Clip("b", 1f, loop: true)).AddStateMachineBehaviour<HookRecorder>(h => { h.Log = log; h.WithTimes = true; })
            .AddTransition("A").If("cut").Blend(0f);
        var (_, animator) = Body(c);

        Run(rt, 3);
        Assert.Equal(new[] { "enter:A", "update:A@0.033", "update:A@0.067", "update:A@0.100" }, log);

        log.Clear();
        animator.SetTrigger("go");
        Run(rt, 3);
        // The blend of two frames: B is entered when it starts, both update meanwhile, A leaves when it ends.
        Assert.Equal(new[]
        {
            "enter:B", "update:A@0.133", "update:B@0.000",
            "update:A@0.167", "update:B@0.017",
            "exit:A", "update:B@0.033",
        }, log);

        log.Clear();
        animator.SetTrigger("cut");
        Run(rt, 1);
        // Without a blend the exit and the enter fall in the same frame, exit first. A starts over
        // at 0.000 instead of going on from the 0.167 it had reached before.
        Assert.Equal(new[] { "exit:B", "enter:A", "update:A@0.000" }, log);
    }

    /// <summary>
    /// The clip lasts 0.5 s, which is 30 frames at normal speed. At half time scale a frame brings
    /// only 1/120 s, hence 60 frames. With the scale at zero the clip can end only because the
    /// animator counts unscaled time, and it needs the usual 30.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(0.5f, false, 60)]
    [InlineData(0f, true, 30)]
    public void A_clip_leaves_at_its_exit_time_in_game_time_or_real_time(float timeScale, bool unscaled, int frames)
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("exit");
        c.AddState("Once", Clip("once", 0.5f, loop: false)).AddTransition("After").AtExitTime(1f).Blend(0f);
        c.AddState("After", Clip("after", 1f, loop: true));
        var (_, animator) = Body(c);
        animator.updateMode = unscaled ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        rt.Time.TimeScale = timeScale;

        // Stopping one frame short and then ticking once more pins the switch to an exact frame; a
        // check at the end alone would also accept a switch that came too early.
        Run(rt, frames - 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Once"));
        Run(rt, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("After"));
    }

    [Fact]
    public void Nothing_plays_while_the_game_is_frozen()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("frozen");
        c.AddState("Once", Clip("once", 0.5f, loop: false)).AddTransition("After").AtExitTime(1f).Blend(0f);
        c.AddState("After", Clip("after", 1f, loop: true));
        var (_, animator) = Body(c);
        rt.Time.TimeScale = 0f;
        // Two seconds of real time, four times the clip's length, leave the state at exactly zero,
        // because the update mode is left at its default and follows the game's time scale.
        Run(rt, 120);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Once"));
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().normalizedTime);
    }

    [Fact]
    public void A_damped_float_eases_toward_its_target_without_overshoot_and_each_parameter_keeps_its_own_pace()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("damp").AddFloat("speed").AddFloat("other");
        c.AddState("Idle", Clip("idle", 1f, loop: true));
        var (_, animator) = Body(c);

        var values = new List<float>();
        // No tick runs here: SetFloat gets its time step as the last argument, so the easing
        // happens inside the call and one call is one step of 0.1 s.
        for (int i = 0; i < 100; i++)
        {
            animator.SetFloat("speed", 1f, 2f, 0.1f);
            // "other" is eased between the calls for "speed" but with a tenth of the damping time.
            // Its ten calls cover one second, five damping times, and must bring it to its target
            // while "speed" is still far off. If the two shared their easing speed, one would
            // disturb the other.
            if (i < 10) animator.SetFloat("other", 1f, 0.2f, 0.1f);
            values.Add(animator.GetFloat("speed"));
        }
        // Values may stand still but not fall or pass 1, which rules out both overshoot and
        // swinging about the target.
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1] && values[i] <= 1f);
        // A critically damped spring with a 2 s damping time is half way after about 1.7 s (17 steps of 0.1 s).
        Assert.InRange(values[16], 0.45f, 0.55f);
        Assert.True(values[^1] > 0.99f);
        Assert.True(animator.GetFloat("other") > 0.99f);

        // A damping time of zero sets the value at once, here downward from nearly 1, and leaves
        // nothing of the earlier motion, hence the exact comparison.
        animator.SetFloat("speed", 0.25f, 0f, 0.1f);
        Assert.Equal(0.25f, animator.GetFloat("speed"));
    }

    [Fact]
    public void Clip_events_reach_the_animators_object_by_name_once_per_cycle()
    {
        using var rt = new GameRuntime();
        // Event times are in seconds from the clip's start, not normalised. The right step at 0.35
        // s lies within a clip of 0.5 s, and the event of standUp sits exactly on its end, where
        // it must still fire.
        var walk = Clip("walk", 0.5f, loop: true).AddEvent(0.1f, "OnStep", "left").AddEvent(0.35f, "OnStep", "right");
        var standUp = Clip("standUp", 0.5f, loop: false).AddEvent(0.5f, "OnidleComplete");
        var c = new AnimatorController("events").AddTrigger("walk");
        c.AddState("StandUp", standUp).AddTransition("Walk").If("walk").Blend(0f);
        c.AddState("Walk", walk);
        var (root, animator) = Body(c);
        var catcher = root.AddComponent<EventCatcher>();

        // 40 frames are 0.67 s, so the clip has been over for ten frames by the end; the single
        // entry shows that the event at the end does not fire again while the state holds.
        Run(rt, 40);
        Assert.Equal(new[] { "idleComplete" }, catcher.Calls);

        catcher.Calls.Clear();
        animator.SetTrigger("walk");
        Run(rt, 61); // one frame to switch, then one second of walking: two cycles
        Assert.Equal(new[] { "step:left", "step:right", "step:left", "step:right" }, catcher.Calls);
    }

    [Fact]
    public void Play_switches_by_name_and_an_unknown_state_is_reported_and_ignored()
    {
        using var rt = new GameRuntime();
        var (_, animator) = Body(Chain());
        Run(rt, 10);
        // Play differs from a triggered transition: the tick that makes the switch also advances
        // C, so its time reads 1/60 afterwards and not 0. The ten frames before it show that C
        // starts from its beginning and does not take over the time of A.
        animator.Play("C");
        Run(rt, 1);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("C"));
        Assert.Equal(1f / 60f, info.normalizedTime, 3);

        animator.Play("Nowhere");
        // An unknown name must not throw or disturb the state being played; the only trace is a
        // log message that contains the name.
        Run(rt, 1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("C"));
        Assert.Contains(rt.Log.Recent, e => e.msg.Contains("Nowhere"));
    }

    [Fact]
    public void Swapping_the_controller_leaves_the_old_state_and_starts_the_new_default_with_fresh_parameters()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var first = new AnimatorController("first").AddInt("DeathID");
        first.AddState("Walk", Clip("walk", 1f, loop: true)).AddStateMachineBehaviour<HookRecorder>(h => h.Log = log);
        // Both controllers have a parameter called "DeathID", so the value 7 set under the first
        // would show up here if parameters were carried over by name.
        var deaths = new AnimatorController("deaths").AddTrigger("Death").AddInt("DeathID", 0);
        deaths.AddState("Stand", Clip("stand", 1f, loop: true));
        deaths.AddState("Death1", Clip("death1", 1f, loop: false)).AddStateMachineBehaviour<HookRecorder>(h => h.Log = log);
        deaths.AddAnyStateTransition("Death1").If("Death").IsEqual("DeathID", 1).Blend(0f);
        var (_, animator) = Body(first);
        animator.SetInteger("DeathID", 7);
        Run(rt, 2);

        log.Clear();
        animator.runtimeAnimatorController = deaths;
        // Read before any tick: assigning the controller replaces the parameters at once, so
        // values set right after the assignment belong to the new controller.
        Assert.Equal(0, animator.GetInteger("DeathID"));
        animator.SetTrigger("Death");
        animator.SetInteger("DeathID", 1);
        Run(rt, 1);
        // The trigger and the number are both set before the tick, so the transition finds its two
        // conditions met in the first update. Stand has no recorder and therefore leaves no entry,
        // even though it is the default state.
        Assert.Equal(new[] { "exit:Walk", "enter:Death1", "update:Death1" }, log);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Death1"));
    }

    [Fact]
    public void Joints_take_the_pose_on_top_of_their_rest_and_the_head_turns_toward_a_weighted_target()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("pose");
        c.AddState("Lift", Clip("lift", 1f, loop: false));
        var (root, animator) = Body(c);
        var leg = root.Transform.Find("Leg")!;
        // Changed after the animator is added but before the first tick; the expected rotation
        // below holds only if the rest is taken no earlier than this.
        leg.LocalRotation = Euler.ToQuaternion(0, 10, 0); // rest is not identity
        var head = root.Transform.Find("mixamorig:Head")!;

        Run(rt, 30);
        // Thirty frames are half of the one-second clip, so it turns the leg by 45°. The pose is
        // multiplied on the right of the rest, so it turns about the joint's own axes; the other
        // order would give a different rotation.
        var expected = Euler.ToQuaternion(0, 10, 0) * Euler.ToQuaternion(45, 0, 0);
        Assert.True(Quat.Angle(expected, leg.LocalRotation) < 0.5f);
        Assert.True(Vector3.Distance(head.Forward, Vector3.UnitZ) < 1e-4f);

        // The target lies along +X from a head that faces +Z, so looking at it takes a full
        // quarter turn. With weight 1 and clampWeight 0 the head has to get there within a degree.
        var target = head.Position + new Vector3(10, 0, 0);
        animator.SetLookAtPosition(target);
        animator.SetLookAtWeight(1f, clampWeight: 0f);
        Run(rt, 1);
        Assert.True(head.Forward.AngleTo(Vector3.UnitX) < 1f);
        Run(rt, 1); // the weight lasts one update unless set again
        Assert.True(head.Forward.AngleTo(Vector3.UnitZ) < 1f);
    }

    [Fact]
    public void A_cross_fade_blends_joints_posed_on_either_side_and_a_joint_no_longer_posed_goes_back_to_rest()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("swap");
        // The two clips pose different joints, so during the fade each joint has a pose on one
        // side only and must blend with its rest on the other.
        c.AddState("LegUp", new AnimationClip("leg", 1f, true, (p, _) => p.Rotate("Leg", 40f)));
        c.AddState("HeadTurn", new AnimationClip("head", 1f, true, (p, _) => p.Rotate("mixamorig:Head", 0, 30f)));
        var (root, animator) = Body(c);
        var leg = root.Transform.Find("Leg")!;
        var head = root.Transform.Find("mixamorig:Head")!;
        var legRest = Euler.ToQuaternion(0, 10, 0);
        leg.LocalRotation = legRest;
        Run(rt, 2);
        Assert.True(Quat.Angle(legRest * Euler.ToQuaternion(40, 0, 0), leg.LocalRotation) < 0.01f);
        Assert.Equal(Quaternion.Identity, head.LocalRotation);

        animator.CrossFadeInFixedTime("HeadTurn", 1f);
        // Half of the one-second fade leaves the leg at 20° of its 40° and brings the head to 15°
        // of its 30°.
        Run(rt, 30); // half the fade: the update that starts it counts
        Assert.True(Quat.Angle(legRest * Euler.ToQuaternion(20, 0, 0), leg.LocalRotation) < 0.5f);
        Assert.True(Quat.Angle(Euler.ToQuaternion(0, 15, 0), head.LocalRotation) < 0.5f);

        // By now 70 frames have passed since a fade of 60 began. The leg is compared exactly, so
        // it must be set back to its rest and not just come close.
        Run(rt, 40);
        Assert.Equal(legRest, leg.LocalRotation);
        Assert.True(Quat.Angle(Euler.ToQuaternion(0, 30, 0), head.LocalRotation) < 0.01f);
    }
    [Fact]
    public void Joints_posed_in_a_changing_order_and_a_joint_rebuilt_under_the_same_name_are_posed_right()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("order");
        // Odd frames pose the leg first, even frames the head first; a third joint joins on every third frame.
        c.AddState("Mixed", new AnimationClip("mixed", 1f, true, (p, _) =>
        {
            if (Time.FrameCount % 2 == 1) p.Rotate("Leg", 40f).Rotate("mixamorig:Head", 0, 30f);
            else p.Rotate("mixamorig:Head", 0, 30f).Rotate("Leg", 40f);
            if (Time.FrameCount % 3 == 0) p.Move("Leg", new Vector3(0, 0.25f, 0));
        }));
        var (root, _) = Body(c);
        var legRest = new Vector3(0, 0.5f, 0);
        // Six frames in a row meet each pairing of odd or even with the count by threes once.
        // Time.FrameCount read after a tick still gives the frame just run, so the checks can tell
        // which branch the clip took.
        for (int frame = 0; frame < 6; frame++)
        {
            Run(rt, 1);
            var leg = root.Transform.Find("Leg")!;
            var head = root.Transform.Find("mixamorig:Head")!;
            Assert.True(Quat.Angle(Euler.ToQuaternion(40, 0, 0), leg.LocalRotation) < 0.01f, $"leg at frame {Time.FrameCount}");
            Assert.True(Quat.Angle(Euler.ToQuaternion(0, 30, 0), head.LocalRotation) < 0.01f, $"head at frame {Time.FrameCount}");
            // The move is an offset from the rest at height 0.5: the leg stands at 0.75 on every
            // third frame and must be back at 0.5 on the next, so offsets may not add up.
            var moved = Time.FrameCount % 3 == 0 ? new Vector3(0, 0.25f, 0) : Vector3.Zero;
            Assert.True(Vector3.Distance(legRest + moved, leg.LocalPosition) < 1e-5f, $"leg place at frame {Time.FrameCount}");
        }

        // A leg rebuilt (a new object of the same name, with a rest of its own) is posed from the next frame on.
        var still = new AnimatorController("still");
        still.AddState("Up", new AnimationClip("up", 1f, true, (p, _) => p.Rotate("Leg", 40f)));
        var (other, _) = Body(still);
        Run(rt, 2);
        // A tick passes between destroying the leg and adding the new one, so the animator also
        // runs an update with no joint of that name.
        EngineObject.Destroy(other.Transform.Find("Leg")!.GameObject);
        Run(rt, 1);
        var rebuilt = new GameObject("Leg");
        rebuilt.Transform.SetParent(other.Transform, false);
        // The old leg had no rotation at rest. With 10° about Y on the new one, the final check
        // fails if the animator goes on using the old rest.
        rebuilt.Transform.LocalRotation = Euler.ToQuaternion(0, 10, 0);
        Run(rt, 1);
        Assert.True(Quat.Angle(Euler.ToQuaternion(0, 10, 0) * Euler.ToQuaternion(40, 0, 0), rebuilt.Transform.LocalRotation) < 0.01f);
    }
}
