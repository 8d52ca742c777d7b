/*
 * Checks LegacyAnimation, which plays clips by name without a state machine, on a gun with a
 * single moving part. Weapon builds the gun with three clips, and FramesPlaying measures how long
 * one runs by ticking until it stops. Speed, weight and length are reached through the indexer,
 * which gives the playing state of a clip.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using static Strikepoint.Engine.Tests.Animation.AnimatorFixture;

namespace Strikepoint.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    private static (GameObject go, LegacyAnimation anim) Weapon()
    {
        var go = new GameObject("gun");
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var anim = go.AddComponent<LegacyAnimation>();
        // The sine is zero at both ends of the clip and largest in the middle, so fire and Reload
        // finish in the rest pose. Reload reaches its full 30° after one second.
        anim.AddClip(new AnimationClip("fire", 0.22f, false, (p, t) => p.Move("Model", new Vector3(0, 0, -0.1f * MathF.Sin(MathF.PI * t / 0.22f)))));
        anim.AddClip(new AnimationClip("Reload", 2f, false, (p, t) => p.Rotate("Model", 30f * MathF.Sin(MathF.PI * t / 2f))));
        anim.AddClip(new AnimationClip("idle", 1f, true, (p, t) => { }));
        return (go, anim);
    }

    private static int FramesPlaying(GameRuntime rt, LegacyAnimation anim, int limit)
    {
        int frames = 0;
        // The limit ends the loop for a clip that never finishes, as when the time scale is zero.
        while (anim.isPlaying && frames < limit)
        {
            rt.Tick(Dt);
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(1f, 1f, 120)]      // 2 s of game time
    [InlineData(0.5f, 1f, 240)]    // slowed: twice the frames
    [InlineData(1f, 2f, 60)]       // double speed: half the time
    [InlineData(0f, 1f, 1000)]     // frozen: still playing at the limit
    public void A_clip_plays_for_its_length_over_its_speed_in_game_time(float timeScale, float speed, int frames)
    {
        using var rt = new GameRuntime();
        var (_, anim) = Weapon();
        rt.Time.TimeScale = timeScale;
        anim["Reload"]!.speed = speed;
        Assert.True(anim.Play("Reload"));
        Assert.Equal(2f, anim["Reload"]!.length); // what callers wait for, whatever the speed

        Assert.Equal(frames, FramesPlaying(rt, anim, 1000));
        Assert.Equal(frames < 1000, !anim.IsPlaying("Reload"));
    }

    [Fact]
    public void Holding_the_trigger_fires_once_per_fire_clip_length_over_its_speed()
    {
        using var rt = new GameRuntime();
        var (go, anim) = Weapon();
        anim["fire"]!.speed = 1.1f;
        var shots = new List<int>();
        go.AddComponent<AutoFire>(f => { f.Anim = anim; f.Shots = shots; });
        Run(rt, 61);
        // 0.22 s at 1.1 is 0.2 s: twelve frames at 60 per second.
        Assert.Equal(new[] { 1, 13, 25, 37, 49, 61 }, shots);
    }

    [Fact]
    public void Play_stops_the_other_clips_and_the_last_pose_stays_when_a_clip_ends()
    {
        using var rt = new GameRuntime();
        var (go, anim) = Weapon();
        var model = go.Transform.Find("Model")!;
        anim.Play("idle");
        Run(rt, 2);
        anim.Play("Reload");
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal("Reload", anim.current!.name);
        // 60 frames are one second, the middle of Reload; the next 60 bring it to its end, where
        // the sine is back at zero.
        Run(rt, 60);
        Assert.True(Quat.Angle(Quaternion.Identity, model.LocalRotation) > 29f); // at the top of the dip
        Run(rt, 60);
        Assert.False(anim.isPlaying);
        Assert.True(Quat.Angle(Quaternion.Identity, model.LocalRotation) < 0.5f);
        Assert.False(anim.Play("missing"));
    }

    [Fact]
    public void A_cross_fade_blends_the_new_clip_in_and_stops_the_old_one_when_faded_out()
    {
        using var rt = new GameRuntime();
        var (_, anim) = Weapon();
        anim.Play("idle");
        Run(rt, 1);
        anim.CrossFade("Reload", 0.25f);
        // Six frames are 0.1 s of a 0.25 s fade, so the weight should be about 0.4 and both clips
        // still count as playing.
        Run(rt, 6);
        Assert.True(anim.IsPlaying("idle") && anim.IsPlaying("Reload"));
        Assert.InRange(anim["Reload"]!.weight, 0.3f, 0.5f);
        // Sixteen frames, about 0.27 s, are past the end of the fade: the old clip has stopped and
        // the weight is exactly 1.
        Run(rt, 10);
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(1f, anim["Reload"]!.weight);
    }

    private sealed class AutoFire : Component
    {
        public LegacyAnimation? Anim;
        public List<int>? Shots;

        /// <summary>
        /// Starts a new shot only once the last clip has ended, so the recorded frame numbers
        /// measure the clip's length: shots at frames 1 and 13 mean twelve frames.
        /// </summary>
        protected internal override void Update()
        {
            if (Anim!.isPlaying) return;
            Shots!.Add(Time.FrameCount);
            Anim.Play("fire");
        }
    }
}
