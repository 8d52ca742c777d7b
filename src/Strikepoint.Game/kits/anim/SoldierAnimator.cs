/*
 * Assembles the soldiers' animation state machine from the clips in HumanClips. Create declares
 * the parameters, nests the idle blend inside the speed blend, wires the ordinary states together,
 * then loops to add the numbered hit and death states. Callers steer it through the parameters;
 * shots, reloads and flinches find their own way back, while a death state has no way out.
 * Validation comes last, once states, transitions and the default are in place.
 */
using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Kits.Anim;

/// <summary>
/// The soldiers' controller. Parameters: float "speed" (metres per second: 0 stands, 1.6 walks, 4.5 runs),
/// float "idleVariant" (0, 1, 2), bools "grounded", "aim" and "Vault", triggers "Fire", "Reload", "HitReaction"
/// and "Death", ints "HitID" (0 front, 1 left, 2 right) and "DeathID" (0 to 3).
/// Once dead (states tagged "Dead") nothing else plays.
/// </summary>
public static class SoldierAnimator
{
    public const string Locomotion = "Locomotion";
    public const string AimState = "Aim";
    public const string FireState = "Fire";
    public const string ReloadState = "Reload";
    public const string AirState = "Air";
    public const string VaultState = "Vault";
    public const string DeadTag = "Dead";

    public static string HitState(int id) => $"Hit{id}";

    public static string DeathState(int id) => $"Death{id}";

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Soldier")
            .AddFloat("speed").AddFloat("idleVariant").AddBool("grounded", true).AddBool("aim").AddBool("Vault")
            .AddTrigger("Fire").AddTrigger("Reload").AddTrigger("HitReaction").AddInt("HitID")
            .AddTrigger("Death").AddInt("DeathID");

        var idles = new BlendTree1D("idles", "idleVariant")
            .Add(0f, HumanClips.IdleBreathe()).Add(1f, HumanClips.IdleLookAround()).Add(2f, HumanClips.IdleShiftWeight());
        // The idle blend sits at speed 0, so idleVariant matters only below the walk point of 1.6.
        var move = new BlendTree1D("move", "speed").Add(0f, idles).Add(1.6f, HumanClips.Walk()).Add(4.5f, HumanClips.Run());
        var loco = c.AddState(Locomotion, move);
        var aim = c.AddState(AimState, HumanClips.Aim());
        var fire = c.AddState(FireState, HumanClips.Fire());
        var reload = c.AddState(ReloadState, HumanClips.Reload());
        var air = c.AddState(AirState, HumanClips.Airborne());
        var vault = c.AddState(VaultState, HumanClips.Vault());

        loco.AddTransition(AimState).If("aim").Blend(0.2f);
        loco.AddTransition(FireState).If("Fire").Blend(0.08f);
        loco.AddTransition(ReloadState).If("Reload").Blend(0.15f);
        loco.AddTransition(AirState).IfNot("grounded").Blend(0.15f);
        loco.AddTransition(VaultState).If("Vault").Blend(0.1f);
        aim.AddTransition(FireState).If("Fire").Blend(0.05f);
        aim.AddTransition(ReloadState).If("Reload").Blend(0.15f);
        aim.AddTransition(Locomotion).IfNot("aim").Blend(0.25f);
        // A new shot restarts the clip instead of waiting out its 0.25 s.
        fire.AddTransition(FireState).If("Fire").Blend(0.03f);
        // With aim false only the unconditional transition below can apply, so the soldier goes
        // back to Locomotion.
        fire.AddTransition(AimState).AtExitTime(1f).If("aim").Blend(0.1f);
        fire.AddTransition(Locomotion).AtExitTime(1f).Blend(0.2f);
        reload.AddTransition(AimState).AtExitTime(1f).If("aim").Blend(0.15f);
        reload.AddTransition(Locomotion).AtExitTime(1f).Blend(0.2f);
        air.AddTransition(Locomotion).If("grounded").Blend(0.12f);
        // Ends on the bool, not on the clip's 1.1 s, so whoever sets Vault must also clear it.
        vault.AddTransition(Locomotion).IfNot("Vault").Blend(0.2f);

        for (int i = 0; i < 3; i++)
        {
            c.AddState(HitState(i), HumanClips.HitReaction(i)).AddTransition(Locomotion).AtExitTime(1f).Blend(0.2f);
            // ToSelf lets a second hit restart the same flinch. HitID must be 0 to 2 when the
            // trigger is read, since no other value matches.
            c.AddAnyStateTransition(HitState(i)).If("HitReaction").IsEqual("HitID", i).NotFromTag(DeadTag).ToSelf().Blend(0.05f);
        }
        for (int i = 0; i < HumanClips.DeathCount; i++)
        {
            c.AddState(DeathState(i), HumanClips.Death(i)).WithTag(DeadTag);
            c.AddAnyStateTransition(DeathState(i)).If("Death").IsEqual("DeathID", i).NotFromTag(DeadTag).Blend(0.1f);
        }
        c.DefaultState = loco;
        c.Validate();
        return c;
    }
}
