/*
 * Puts single zombies into a ZombieArena, without a level's waves, and checks how they choose a
 * state, strike, react to a hit and die. A test places a zombie, adjusts its behaviours where
 * needed, lets arena time pass and then reads the zombie's state and the player's hitpoints. Some
 * tests call a behaviour directly, such as Look, OnStateExit or Choose, so that the result does
 * not hang on when the game would call it. The arena is disposed of at the end of each test that
 * makes one.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>One zombie's decisions, strikes, hit lock and deaths on the real body the factory builds.</summary>
public sealed class ZombieStateTests
{
    private static readonly Vector3 Away = new(0, 0, 30);

    /// <summary>
    /// The first row meets both conditions, level five and the cloned name; the other two each
    /// break one of them and must be targetable at once. The later check at 4.1 seconds falls just
    /// past the four-second limit.
    /// </summary>
    [Theory]
    [InlineData(5, "Zombie D(Clone)", true)]
    [InlineData(1, "Zombie D(Clone)", false)]
    [InlineData(5, "Zombie D", false)]
    public void The_level_five_copy_of_the_heavy_is_untargetable_for_its_first_four_seconds(int level, string name, bool hidden)
    {
        using var arena = new ZombieArena(level, () =>
            new GameObject("LevelManager").AddComponent<LevelManager>(l => l.levelsList = new GameObject?[40]));
        var z = arena.Zombie(Away, "D", name);
        Assert.Equal(hidden ? ZombieTags.Untagged : ZombieTags.Zombie, z.GameObject.Tag);
        arena.Seconds(4.1f);
        Assert.Equal(ZombieTags.Zombie, z.GameObject.Tag);
    }

    [Fact]
    public void A_hand_placed_zombie_with_no_patrol_delay_idles_and_never_patrols()
    {
        using var arena = new ZombieArena();
        arena.Player.Position = new Vector3(0, 0, -30);
        var z = arena.Zombie(new Vector3(0, 0, 30), set: m => m.patrolBehaviour.patrolDelay = 0f);
        arena.Seconds(3f);
        Assert.Equal(ZombieStates.Idle, z.currentZombieState);
    }

    /// <summary>
    /// Waiting on the strike counter instead of a fixed time makes the loss belong to a known
    /// number of hits.
    /// </summary>
    [Fact]
    public void A_zombie_that_sees_the_player_chases_and_strikes_once_per_swing_for_its_kinds_harm()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(new Vector3(0, 0, 8), yaw: 180f);
        var t = ZombieContent.Tuning("A");
        float before = arena.Rig.Body.hitpoints;
        arena.Seconds(1f);
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
        arena.Runtime.UntilStrict(() => z.attackBehaviour.strikes >= 3, 30f);
        float lost = before - arena.Rig.Body.hitpoints;
        // The upper damage figure is exclusive, hence the minus one. With a tuning of 5 to 10,
        // three strikes would have to cost between 15 and 27.
        Assert.InRange(lost, 3 * t.minDamage, 3 * (t.maxDamage - 1));
        Assert.Equal(ZombieStates.Attacking, z.currentZombieState);
    }

    /// <summary>
    /// Hearing is set to zero so that sight alone can find the player, and Look is called by hand
    /// so the answer is known at that moment. The second position is 12 to the side and 8 ahead of
    /// the zombie, about 14.4 units off and 56 degrees from its facing, so the change of target
    /// comes from a clear line and not from standing straight in front.
    /// </summary>
    [Fact]
    public void A_wall_between_them_hides_the_player_from_a_zombie_that_has_not_noticed_it()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(new Vector3(0, 0, 24), yaw: 180f, set: m => m.sightBehaviour.hearingRange = 0f);
        z.sightBehaviour.Look();
        Assert.Null(z.chaseBehaviour.currentTarget);
        arena.Player.Position = new Vector3(12, 0, 16);
        arena.Runtime.StepStrict();
        z.sightBehaviour.Look();
        Assert.Equal(arena.Player, z.chaseBehaviour.currentTarget);
    }

    [Fact]
    public void A_swing_whose_window_never_opens_cannot_strike()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(new Vector3(0, 0, 1.2f), yaw: 180f);
        var hook = z.GetComponent<Animator>()!.GetBehaviours<ZombieAttack>();
        Assert.NotEmpty(hook);
        // The animator may carry several attack hooks, and one left with its own start time could
        // still open a window.
        foreach (var h in hook) h.attackStartTime = 2f;
        float before = arena.Rig.Body.hitpoints;
        arena.Seconds(6f);
        // The state is checked first because a zombie that never attacked would also show zero
        // strikes and unchanged hitpoints.
        Assert.Equal(ZombieStates.Attacking, z.currentZombieState);
        Assert.Equal(before, arena.Rig.Body.hitpoints);
        Assert.Equal(0, z.attackBehaviour.strikes);
    }

    [Fact]
    public void A_hit_reaction_holds_the_zombie_still_and_leaving_it_always_frees_it()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(new Vector3(0, 0, 10));
        arena.Seconds(0.5f);
        // Ten points are enough for a reaction without killing, so the lock can be seen to come on
        // and later go off.
        z.TakeDamage(10f, Vector3.Zero);
        arena.Seconds(0.1f);
        Assert.True(z.ZombieHealthStats.motionDisabled);
        Assert.True(z.Agent!.IsStopped);
        arena.Runtime.UntilStrict(() => !z.ZombieHealthStats.motionDisabled && !z.ZombieHealthStats.cooldown, 5f);

        var animator = z.GetComponent<Animator>()!;
        // The lock is set by hand and the exit is called on an instance whose own flag is off, to
        // show that leaving clears the parameter whatever that flag says.
        animator.SetBool(ZombieParams.DisableMotion, true);
        new ToggleZombieMotion { disableMotionWhileHit = false }.OnStateExit(animator, AnimatorStateInfo.None, 0);
        Assert.False(animator.GetBool(ZombieParams.DisableMotion));
    }

    [Fact]
    public void A_ragdoll_death_lets_the_bones_go_and_a_hand_placed_zombie_reports_to_no_wave()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(Away, "B");
        Assert.Equal(ZombieDeathKind.Ragdoll, z.ZombieHealthStats.deathKind);
        Assert.All(z.AllChildRBodies, b => Assert.True(b.IsKinematic));
        z.TakeDamage(10000f, z.Transform.Position);
        // The second lethal hit lands on a body already dead and must not report another death,
        // which the count of one below proves.
        z.TakeDamage(10000f, z.Transform.Position);
        Assert.Equal(ZombieStates.Die, z.currentZombieState);
        Assert.Equal(1, z.deathsReported);
        // Assert.All passes on an empty collection, so without this line a body with no bones
        // would satisfy the checks that follow.
        Assert.NotEmpty(z.AllChildRBodies);
        Assert.All(z.AllChildRBodies, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.True(b.GetComponent<Collider>()!.Enabled);
            Assert.Equal(ZombieTags.Zombie, b.GameObject.Tag);
        });
        Assert.False(z.GetComponent<CapsuleCollider>()!.Enabled);
        arena.Seconds(z.ZombieHealthStats.destroyDelay + 0.2f);
        Assert.False(z.Alive());
    }

    [Fact]
    public void A_zombie_killed_while_crossing_a_link_keeps_its_agent()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(Away);
        // The crossing is faked by its flag alone, so the death meets a zombie in mid-link without
        // a real link having to be walked.
        z.offmeshBehaviour.traversing = true;
        z.TakeDamage(10000f, Vector3.Zero);
        arena.Runtime.StepStrict();
        Assert.NotNull(z.GetComponent<NavMeshAgent>());
    }

    /// <summary>
    /// Vault matches the only area and sets 0.8 seconds and an arc that reaches 1 at its middle.
    /// Climb matches nothing, so only the animator's bool name changes, and the same 0.8 and 1 must
    /// still be read back.
    /// </summary>
    [Fact]
    public void A_link_naming_no_known_area_keeps_the_last_curve_and_duration()
    {
        var route = new ZombieOffMeshRoutine { areas = [new OffmeshLinksAreas { AnimatorBool = "Vault", TransitDuration = 0.8f, offmeshCurve = ZombieCurve.Arc(1f) }] };
        var vault = new OffMeshLinkIdentifierStub("Vault", "Vault");
        route.Choose(vault.Id, Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 3));
        Assert.Equal(0.8f, route.currentDuration);
        var unknown = new OffMeshLinkIdentifierStub("Climb", "Climb");
        route.Choose(unknown.Id, Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 3));
        Assert.Equal("Climb", route.currentBool);
        Assert.Equal(0.8f, route.currentDuration);
        Assert.Equal(1f, route.currentCurve.Evaluate(0.5f));
    }

    private sealed class OffMeshLinkIdentifierStub
    {
        public OffMeshLinkIdentifier Id { get; }

        public OffMeshLinkIdentifierStub(string start, string end)
        {
            // With no runtime yet the call is skipped and the identifier is built all the same, so
            // the test above needs no arena.
            GameRuntime.CurrentOrNull?.MakeCurrent();
            Id = new OffMeshLinkIdentifier { startBoolName = start, endBoolName = end };
        }
    }
}
