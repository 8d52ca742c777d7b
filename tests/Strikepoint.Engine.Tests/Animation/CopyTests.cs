/*
 * Makes sure that an instantiated copy of an animated object runs by itself. One object gets an
 * animator, a legacy animation and a sound source, is ticked so that it is in use, and is then
 * copied; only the copy is triggered and played. Afterwards both are compared, since state shared
 * between them would show up in the one that was left alone.
 */
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Audio;
using static Strikepoint.Engine.Tests.Animation.AnimatorFixture;

namespace Strikepoint.Engine.Tests.Animation;

public class CopyTests
{
    [Fact]
    public void Copies_of_an_animated_object_pose_their_own_joints_with_their_own_parameters_clips_and_sounds()
    {
        using var rt = new GameRuntime();
        var c = new AnimatorController("copy").AddTrigger("go");
        // Idle poses the head and Lift the leg, so a turned leg shows which of the two bodies
        // changed state.
        c.AddState("Idle", Clip("idle", 1f, loop: true, joint: "mixamorig:Head"));
        c.AddState("Lift", Clip("lift", 1f, loop: false));
        c.State("Idle").AddTransition("Lift").If("go").Blend(0f);
        var (template, animator) = Body(c);
        var player = template.AddComponent<LegacyAnimation>();
        player.AddClip(new AnimationClip("fire", 0.5f, false, (_, _) => { }));
        player["fire"]!.speed = 2f;
        var source = template.AddComponent<AudioSource>(s => s.playOnAwake = false);
        Run(rt, 2);
        // One second of sound, started before the copy is made: after 30 frames it still plays on
        // the template, and the copy must not have taken it over.
        source.PlayOneShot(new AudioClip("bang", new short[22050], 22050));

        var copy = EngineObject.Instantiate(template);
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetTrigger("go");
        copy.GetComponent<LegacyAnimation>()!.Play("fire");
        Run(rt, 30);

        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo().IsName("Lift"));
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.False(animator.GetBool("go"));
        var templateLeg = template.Transform.Find("Leg")!.LocalRotation;
        var copyLeg = copy.Transform.Find("Leg")!.LocalRotation;
        Assert.True(Quat.Angle(templateLeg, copyLeg) > 10f);

        Assert.False(player.isPlaying);
        Assert.Equal(2f, copy.GetComponent<LegacyAnimation>()!["fire"]!.speed);
        Assert.False(copy.GetComponent<LegacyAnimation>()!.isPlaying); // 0.5 s at double speed is over
        Assert.False(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(source.isPlaying);
    }
}
