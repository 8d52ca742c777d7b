using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// The zombies' controllers. Parameters: float "Vertical" (0 idles, 0.5 walks, 1 runs) and "idleAnimation" (idle
/// variant 0 to 2), bools "LocomotionMirror", "isAttacking", "DisableMotion", "ZombieIsTurning", "Vault" and
/// "Eating", ints "ZombieTurn" (1 turns left, 2 right), "HitID" (1 to 3) and "DeathID" (0 to 3), triggers
/// "Locomotion", "Attack", "HitReaction" and "Death". The stand-up clip reports "OnidleComplete" at its end and the
/// attack reports "attackIndicator" as the blow lands. Hooks for the attack, hit and turn states are attached by the
/// zombie code through the <c>configure</c> callback, using the state names here.
/// </summary>
public static class ZombieAnimator
{
    public const string LocomotionState = "Locomotion";
    public const string StandUpState = "StandUp";
    public const string AttackState = "Attack";
    public const string TurnLeftState = "TurnLeft";
    public const string TurnRightState = "TurnRight";
    public const string VaultState = "Vault";
    public const string EatState = "Eat";
    public const string DeadTag = "Dead";
    public const int HitCount = 3;

    /// <summary>Normalised time at which the attack's blow lands (the "attackIndicator" event).</summary>
    public const float AttackImpact = 0.58f;

    public static string HitState(int id) => $"Hit{id}";

    public static string DeathState(int id) => $"Death{id}";

    public static IEnumerable<string> HitStates => Enumerable.Range(1, HitCount).Select(HitState);

    public static AnimatorController Create(Action<AnimatorController>? configure = null)
    {
        var c = WithParameters(new AnimatorController("Zombie"));
        var idles = new BlendTree1D("zombie_idles", "idleAnimation")
            .Add(0f, ZombieClips.Idle(0)).Add(1f, ZombieClips.Idle(1)).Add(2f, ZombieClips.Idle(2));
        var move = new BlendTree1D("zombie_move", "Vertical").Add(0f, idles).Add(0.5f, ZombieClips.Walk()).Add(1f, ZombieClips.Run());
        var loco = c.AddState(LocomotionState, move).WithMirror("LocomotionMirror");

        var attackClip = ZombieClips.Lunge();
        attackClip.AddEvent(attackClip.Length * AttackImpact, "attackIndicator");
        var attack = c.AddState(AttackState, attackClip);
        var standClip = HumanClips.StandUp();
        standClip.AddEvent(standClip.Length, "OnidleComplete");
        var stand = c.AddState(StandUpState, standClip);
        var left = c.AddState(TurnLeftState, ZombieClips.OnHunch("zombie_turn_left", HumanClips.TurnLeft()));
        var right = c.AddState(TurnRightState, ZombieClips.OnHunch("zombie_turn_right", HumanClips.TurnRight()));
        var vault = c.AddState(VaultState, HumanClips.Vault());
        var eat = c.AddState(EatState, HumanClips.ZombieEat());

        loco.AddTransition(AttackState).If("Attack").Blend(0.12f);
        loco.AddTransition(TurnLeftState).IsEqual("ZombieTurn", 1).Blend(0.15f);
        loco.AddTransition(TurnRightState).IsEqual("ZombieTurn", 2).Blend(0.15f);
        loco.AddTransition(VaultState).If("Vault").Blend(0.1f);
        loco.AddTransition(EatState).If("Eating").Blend(0.4f);
        attack.AddTransition(LocomotionState).AtExitTime(1f).Blend(0.2f);
        stand.AddTransition(LocomotionState).If("Locomotion").Blend(0.3f);
        left.AddTransition(AttackState).If("Attack").Blend(0.1f);
        left.AddTransition(LocomotionState).AtExitTime(1f).Blend(0.15f);
        right.AddTransition(AttackState).If("Attack").Blend(0.1f);
        right.AddTransition(LocomotionState).AtExitTime(1f).Blend(0.15f);
        vault.AddTransition(LocomotionState).IfNot("Vault").Blend(0.2f);
        eat.AddTransition(LocomotionState).IfNot("Eating").Blend(0.4f);

        for (int i = 1; i <= HitCount; i++)
        {
            c.AddState(HitState(i), ZombieClips.OnHunch($"zombie_hit_{i}", HumanClips.HitReaction(i - 1))).AddTransition(LocomotionState).AtExitTime(1f).Blend(0.2f);
            c.AddAnyStateTransition(HitState(i)).If("HitReaction").IsEqual("HitID", i).NotFromTag(DeadTag).ToSelf().Blend(0.05f);
        }
        AddDeaths(c);
        c.DefaultState = loco;
        configure?.Invoke(c);
        c.Validate();
        return c;
    }

    /// <summary>The controller given to a zombie that dies by animation: it holds the body as it was and plays the
    /// death picked by "DeathID" on "Death".</summary>
    public static AnimatorController CreateDeathController()
    {
        var c = WithParameters(new AnimatorController("ZombieDeath"));
        c.AddState("Dying", ZombieClips.Idle(0));
        AddDeaths(c);
        c.Validate();
        return c;
    }

    private static AnimatorController WithParameters(AnimatorController c) => c
        .AddFloat("Vertical").AddFloat("idleAnimation").AddBool("LocomotionMirror").AddBool("isAttacking").AddBool("DisableMotion")
        .AddBool("ZombieIsTurning").AddBool("Vault").AddBool("Eating").AddInt("ZombieTurn").AddInt("HitID").AddInt("DeathID")
        .AddTrigger("Locomotion").AddTrigger("Attack").AddTrigger("HitReaction").AddTrigger("Death");

    private static void AddDeaths(AnimatorController c)
    {
        for (int i = 0; i < HumanClips.DeathCount; i++)
        {
            c.AddState(DeathState(i), HumanClips.Death(i, armsForward: true)).WithTag(DeadTag);
            c.AddAnyStateTransition(DeathState(i)).If("Death").IsEqual("DeathID", i).NotFromTag(DeadTag).Blend(0.12f);
        }
    }
}
