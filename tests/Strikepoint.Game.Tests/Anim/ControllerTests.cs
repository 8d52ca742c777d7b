/*
 * Plays the game's animator controllers and weapon clips on body rigs and simple objects, and
 * checks the poses, states and events they produce. The playing tests create a GameRuntime, build
 * a body or gun, set parameters or start a clip, then step time with Run and read the joints. The
 * frame counts are tied to the clip lengths, so the two must change together. Zombie events reach
 * ZombieListener, while AttackWindow records its state's callbacks in a static list.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Tests.Anim;

public class ControllerTests
{
    /// <summary>
    /// Sixty steps make one second, so 150 frames are 2.5 s and 90 are 1.5 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    /// <summary>
    /// The controller is assigned in the AddComponent callback, so the animator has it before the
    /// first tick.
    /// </summary>
    private static (GameObject body, Animator animator) Body(AnimatorController controller)
    {
        var body = BodyRig.Create("body", Vector3.Zero);
        var animator = body.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        return (body, animator);
    }

    private static Transform Joint(GameObject body, string name) => body.Transform.FindDeep(name)!;

    /// <summary>Records the zombie's animation events and plays the part of an attack-window hook.</summary>
    private sealed class ZombieListener : Component
    {
        /// <summary>
        /// No code here calls the two handlers below: they are found by the event's name, so
        /// renaming one would leave its event unrecorded.
        /// </summary>
        public List<string> Events = new();

        private void OnidleComplete() => Events.Add("OnidleComplete");

        private void attackIndicator() => Events.Add("attackIndicator");
    }

    private sealed class AttackWindow : StateMachineBehaviour
    {
        /// <summary>
        /// Static because the controller is given only the type, which leaves the test no instance
        /// to ask. The list outlives a test, so it must be cleared before use.
        /// </summary>
        public static readonly List<string> Log = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            animator.SetBool("isAttacking", true);
            Log.Add("enter");
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The window takes in 0.4 but not 0.7 of the clip. Several frames can fall inside it,
            // so "open" is logged only if it isn't already the last entry, giving enter, open,
            // exit for one attack.
            bool open = stateInfo.normalizedTime >= 0.4f && stateInfo.normalizedTime < 0.7f;
            if (open && (Log.Count == 0 || Log[^1] != "open")) Log.Add("open");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            animator.SetBool("isAttacking", false);
            Log.Add("exit");
        }
    }

    [Fact]
    public void The_controllers_declare_the_parameters_game_code_sets()
    {
        var zombie = ZombieAnimator.Create().Parameters.Select(p => p.Name).ToHashSet();
        foreach (var name in new[] { "LocomotionMirror", "Death", "DeathID", "Locomotion", "Vertical", "idleAnimation", "Attack", "HitReaction", "HitID", "isAttacking", "DisableMotion", "ZombieTurn", "ZombieIsTurning", "Vault" })
            Assert.Contains(name, zombie);
        var dying = ZombieAnimator.CreateDeathController().Parameters.Select(p => p.Name);
        // Sorted before comparing, since only the names matter: a zombie switched to the death
        // controller must still have each parameter of the living one.
        Assert.Equal(zombie.Order(), dying.Order());
        foreach (var c in new[] { FirstPersonAnimator.CreateWeaponBob(), FirstPersonAnimator.CreateHeadBob(), FirstPersonAnimator.CreateArms(), SoldierAnimator.Create() })
            Assert.Contains(c.Parameters, p => p.Name == "speed" && p.Type == AnimatorControllerParameterType.Float);
        Assert.NotNull(ZombieAnimator.Create().FindState("StandUp"));
    }

    [Fact]
    public void A_zombie_stands_up_reports_it_then_walks_and_its_attack_reports_the_blow_inside_the_hooked_window()
    {
        using var rt = new GameRuntime();
        AttackWindow.Log.Clear();
        // The hook is attached while the controller is being built, and to the attack state alone,
        // so standing up and walking log nothing.
        var controller = ZombieAnimator.Create(c => c.State(ZombieAnimator.AttackState).AddStateMachineBehaviour<AttackWindow>());
        var (body, animator) = Body(controller);
        var listener = body.AddComponent<ZombieListener>();
        var hips = Joint(body, BodyParts.Hips);

        animator.Play(ZombieAnimator.StandUpState);
        Run(rt, 2);
        Assert.True(hips.Position.Y < 0.3f); // starts lying down
        // With the 2 frames above this makes 152, about 2.5 s, by which time the zombie must be up
        // and have reported it exactly once.
        Run(rt, 150);
        Assert.Equal(new[] { "OnidleComplete" }, listener.Events);
        Assert.True(hips.Position.Y > 0.95f);

        animator.SetTrigger("Locomotion");
        animator.SetFloat("Vertical", 0.5f);
        Run(rt, 30);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(ZombieAnimator.LocomotionState));

        listener.Events.Clear();
        animator.SetTrigger("Attack");
        // Ten frames are enough to enter the attack; the next 90 carry it past its end, where the
        // exit callback lowers the flag.
        Run(rt, 10);
        Assert.True(animator.GetBool("isAttacking"));
        Run(rt, 90);
        Assert.Equal(new[] { "attackIndicator" }, listener.Events);
        Assert.Equal(new[] { "enter", "open", "exit" }, AttackWindow.Log);
        Assert.False(animator.GetBool("isAttacking"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_zombie_given_the_death_controller_falls_to_the_ground_and_no_longer_flinches(int deathId)
    {
        using var rt = new GameRuntime();
        var (body, animator) = Body(ZombieAnimator.Create());
        animator.SetFloat("Vertical", 1f);
        Run(rt, 20);

        // The controller is swapped on a walking animator. DeathID is set after the trigger but
        // before the next tick, so both are in place when the animator next updates.
        animator.runtimeAnimatorController = ZombieAnimator.CreateDeathController();
        animator.SetTrigger("Death");
        animator.SetInteger("DeathID", deathId);
        Run(rt, 150);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(ZombieAnimator.DeathState(deathId)));
        var hips = Joint(body, BodyParts.Hips);
        var head = Joint(body, BodyParts.Head);
        Assert.True(hips.Position.Y < 0.6f, $"hips at {hips.Position.Y}");
        Assert.True(head.Position.Y < 0.7f, $"head at {head.Position.Y}");

        // The dead body is given a hit like a living one but has to stay in its death state.
        animator.SetInteger("HitID", 1);
        animator.SetTrigger("HitReaction");
        Run(rt, 5);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(ZombieAnimator.DeathState(deathId)));
    }

    [Fact]
    public void A_soldier_stands_still_at_speed_zero_and_swings_its_legs_in_turn_when_walking()
    {
        using var rt = new GameRuntime();
        var (body, animator) = Body(SoldierAnimator.Create());
        var left = Joint(body, BodyParts.LeftUpLeg);
        var right = Joint(body, BodyParts.RightUpLeg);
        Run(rt, 30);
        Assert.True(Quat.Angle(Quaternion.Identity, left.LocalRotation) < 5f);

        animator.SetFloat("speed", 1.6f);
        float minDiff = 0f, maxDiff = 0f;
        for (int i = 0; i < 60; i++)
        {
            Run(rt, 1);
            // Forward swing of the left thigh minus the right: the two alternate.
            float diff = left.Forward.Y - right.Forward.Y;
            minDiff = Math.Min(minDiff, diff);
            maxDiff = Math.Max(maxDiff, diff);
        }
        // Legs moving together would keep the difference near 0. Passing both -0.3 and 0.3 within
        // the second shows each thigh leading in its turn.
        Assert.True(minDiff < -0.3f && maxDiff > 0.3f, $"{minDiff} {maxDiff}");
    }

    [Fact]
    public void Weapon_clips_kick_dip_and_raise_the_model_and_end_where_they_should()
    {
        using var rt = new GameRuntime();
        var gun = new GameObject("rifle");
        // The clips find the model by this name beneath the gun, and the checks read its local
        // offset.
        var model = new GameObject(WeaponClips.ModelJoint);
        model.Transform.SetParent(gun.Transform, false);
        var anim = gun.AddComponent<LegacyAnimation>();
        var fire = WeaponClips.AddFirearmClips(anim, WeaponFeel.Shotgun);
        Assert.Equal(WeaponClips.FireLength(WeaponFeel.Shotgun), fire.length);
        Assert.Equal(2f, anim[WeaponClips.Reload]!.length);

        anim.Play(WeaponClips.Fire);
        Run(rt, 4);
        Assert.True(model.Transform.LocalPosition.Z < -0.05f); // kicked back
        // 64 frames in all, a little over a second: the shot has ended and the model is back at
        // its origin.
        Run(rt, 60);
        Assert.False(anim.isPlaying);
        Assert.True(model.Transform.LocalPosition.Length() < 1e-3f);

        anim.Play(WeaponClips.Reload);
        // Halfway through the 2 s reload; the 61 frames further down take it to 121, one past the
        // end.
        Run(rt, 60);
        // Canted in the hands, not dropped out of view.
        Assert.True(model.Transform.LocalPosition.Length() < 0.06f);
        Assert.True(Quat.Angle(Quaternion.Identity, model.Transform.LocalRotation) > 20f);
        Run(rt, 61);
        Assert.True(model.Transform.LocalPosition.Length() < 1e-3f);

        anim.Play(WeaponClips.Hide);
        Run(rt, 30);
        Assert.True(model.Transform.LocalPosition.Y < -0.3f); // stays lowered until drawn again
        // Ready starts from the lowered pose that Hide leaves, so the order of the two matters.
        anim.Play(WeaponClips.Ready);
        Run(rt, 31);
        Assert.True(model.Transform.LocalPosition.Length() < 1e-3f);
    }

    [Fact]
    public void First_person_arms_bob_when_moving_and_drop_out_of_view_on_death()
    {
        using var rt = new GameRuntime();
        var camera = new GameObject("FPCamera");
        var arms = BodyRig.CreateArms("arms", camera.Transform);
        var animator = arms.AddComponent<Animator>(a => a.runtimeAnimatorController = FirstPersonAnimator.CreateArms());
        var rest = arms.Transform.LocalPosition;
        animator.SetFloat("speed", 5f);
        float spread = 0f;
        for (int i = 0; i < 60; i++)
        {
            Run(rt, 1);
            spread = Math.Max(spread, Vector3.Distance(rest, arms.Transform.LocalPosition));
        }
        // The lower limit proves that the arms move at all, and the upper one keeps the bob small.
        Assert.InRange(spread, 0.005f, 0.05f);

        animator.SetTrigger("Death");
        Run(rt, 90);
        Assert.True(arms.Transform.LocalPosition.Y < rest.Y - 0.5f);
    }
}
