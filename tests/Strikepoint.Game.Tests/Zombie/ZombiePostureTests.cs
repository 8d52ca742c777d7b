/*
 * Measures the zombie's pose from joint positions while it chases and while it strikes. At turns a
 * joint's world position into the zombie's own frame, so the limits hold whichever way it faces
 * and wherever it has walked. Each test places one zombie facing the player at the origin and lets
 * it act by itself.
 */
using System.Numerics;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>What a player sees of a zombie's body on the real factory body: the hunch while it comes on, the lunge
/// as it strikes.</summary>
public sealed class ZombiePostureTests
{
    /// <summary>Joint positions in the zombie's own frame (x right, y up, z forward).</summary>
    private static Vector3 At(ZombieStateManager z, string joint) =>
        z.Transform.InverseTransformPoint(z.Transform.FindDeep(joint)!.Position);

    [Theory]
    [InlineData("A")]
    [InlineData("C")]
    public void A_chasing_zombie_comes_on_hunched_with_its_head_low_and_both_arms_reaching_out(string kind)
    {
        using var arena = new ZombieArena();
        float restHead = 0f;
        // Measured on the body as built, before its animator first poses it.
        var z = arena.Zombie(new Vector3(0, 0, 14), kind, yaw: 180f, set: m => restHead = At(m, BodyParts.Head).Y);
        arena.Seconds(1.5f);
        Assert.Equal(ZombieStates.Chasing, z.currentZombieState);
        // Eight samples, five frames apart, so the hunch must hold through the movement and not in
        // one lucky frame.
        for (int frame = 0; frame < 40; frame += 5)
        {
            arena.Runtime.StepStrict(5);
            var hips = At(z, BodyParts.Hips);
            var head = At(z, BodyParts.Head);
            Assert.True(head.Z - hips.Z > 0.2f, $"head {head.Z - hips.Z:0.00} m ahead of the hips");
            Assert.True(restHead - head.Y > 0.08f, $"head {restHead - head.Y:0.00} m below its standing height");
            foreach (var fore in new[] { BodyParts.LeftForeArm, BodyParts.RightForeArm })
                Assert.True(At(z, fore).Z - head.Z > 0.05f, $"{fore} {At(z, fore).Z - head.Z:0.00} m ahead of the head");
        }
    }

    [Fact]
    public void A_zombie_lunges_forward_with_both_arms_out_before_its_blow_lands()
    {
        using var arena = new ZombieArena();
        var z = arena.Zombie(new Vector3(0, 0, 5), yaw: 180f);
        // NaN marks a value not yet measured; it fails the comparisons below, so a blow that never
        // comes cannot pass.
        float lungeAtBlow = float.NaN, armsAtBlow = float.NaN, lungeAtStart = float.NaN;
        arena.Runtime.UntilStrict(() =>
        {
            // Taken once, in the first frame seen attacking, when the hips should still be about
            // over the zombie's own origin.
            if (float.IsNaN(lungeAtStart) && z.currentZombieState == ZombieStates.Attacking) lungeAtStart = At(z, BodyParts.Hips).Z;
            // Keeps stepping until the first blow has counted, then measures that same frame.
            if (z.attackBehaviour.strikes == 0) return false;
            var hips = At(z, BodyParts.Hips);
            lungeAtBlow = hips.Z;
            // The arm reaching less far decides, so both must be stretched out. Hips at 0.30 and
            // forearms at 0.70 and 0.80 would give 0.40, which passes the 0.35 limit.
            armsAtBlow = MathF.Min(At(z, BodyParts.LeftForeArm).Z, At(z, BodyParts.RightForeArm).Z) - hips.Z;
            return true;
        }, 20f);
        Assert.InRange(lungeAtStart, -0.05f, 0.1f);
        Assert.True(lungeAtBlow > 0.25f, $"the body is {lungeAtBlow:0.00} m forward when the blow lands");
        Assert.True(armsAtBlow > 0.35f, $"the arms reach {armsAtBlow:0.00} m past the hips when the blow lands");
    }
}
