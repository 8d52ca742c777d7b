/*
 * Steps a game runtime by hand in sixtieths of a second and checks the values, callbacks and
 * lifetime of tweens after an exact number of frames. Each test creates its runtime first, then
 * starts tweens through static calls that act on it, and advances them only through Run.
 * SetUpdate(true) puts a tween on real time; without it a tween follows the runtime's time scale,
 * so a scale of zero holds it still.
 */
using Strikepoint.Engine.Tweening;

namespace Strikepoint.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    // The slow-motion helper as game code writes it: down to 0.1 in 0.1 s of real time, then back to 1 in 4 s.
    private static void SlowMotion() =>
        Tween.To(() => Time.TimeScale, v => Time.TimeScale = v, 0.1f, 0.1f).SetUpdate(true).OnComplete(NormalTime);

    private static void NormalTime() =>
        Tween.To(() => Time.TimeScale, v => Time.TimeScale = v, 1f, 4f).SetUpdate(true);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Slow_motion_reaches_a_tenth_after_a_tenth_of_a_second_and_full_speed_four_seconds_later_in_real_time(float startScale)
    {
        using var rt = new GameRuntime();
        rt.Time.TimeScale = startScale;
        SlowMotion();

        // Six frames of 1/60 s make the 0.1 s, so after five the scale must still be above its
        // target, whichever value it started from.
        Run(rt, 5);
        Assert.True(rt.Time.TimeScale > 0.1f);
        Run(rt, 1); // 0.1 s of real time
        Assert.Equal(0.1f, rt.Time.TimeScale);

        // Completion has started the return tween by now; 120 + 119 + 1 frames make up its 4 s,
        // and one frame before the end the scale must still be below 1.
        Run(rt, 120);
        Assert.InRange(rt.Time.TimeScale, 0.11f, 0.99f);
        Run(rt, 119);
        Assert.True(rt.Time.TimeScale < 1f);
        Run(rt, 1); // a further 4 s of real time
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Equal(0, rt.GetSystem<TweenSystem>().ActiveCount);
    }

    /// <summary>
    /// A scale of 0.5 halves the game time in each frame, so the one-second tween takes 120 frames
    /// instead of 60. Halfway, the linear value is 2 + 8 * 0.5 = 6 in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void A_game_time_tween_stretches_with_the_time_scale_and_completes_once(float timeScale, int frames)
    {
        using var rt = new GameRuntime();
        rt.Time.TimeScale = timeScale;
        float value = 2f;
        int completions = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Run(rt, frames / 2);
        Assert.Equal(6f, value, 3);
        Run(rt, frames / 2 - 1);
        Assert.True(value < 10f);
        Run(rt, 1);
        Assert.Equal(10f, value);
        // Further frames after the end would show a callback that fires more than once.
        Run(rt, 30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_frozen_game_holds_game_time_tweens_and_kill_stops_them_without_completion_unless_asked()
    {
        using var rt = new GameRuntime();
        float a = 0f, b = 0f, c = 0f;
        bool aDone = false, bDone = false;
        var ta = Tween.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => aDone = true);
        var tb = Tween.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => bDone = true);
        Tween.To(() => c, v => c = v, 1f, 0.5f);
        rt.Time.TimeScale = 0f;
        Run(rt, 100);
        Assert.Equal(0f, c);

        ta.Kill();
        // Killing with completion jumps to the end value and runs the callback; the plain kill
        // above leaves the value at 0 and runs nothing.
        tb.Kill(complete: true);
        rt.Time.TimeScale = 1f;
        Run(rt, 60);
        Assert.Equal((0f, false), (a, aDone));
        Assert.Equal((1f, true), (b, bDone));
        Assert.Equal(1f, c);
    }

    [Fact]
    public void A_tween_linked_to_an_object_dies_with_it()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("label");
        float value = 0f;
        var t = Tween.To(() => value, v => value = v, 1f, 1f).SetLink(go);
        Run(rt, 10);
        EngineObject.Destroy(go);
        Run(rt, 1);
        // Sampled after the tick that follows the destruction, so the check covers only the frames
        // after that one.
        float frozen = value;
        Run(rt, 60);
        Assert.Equal(frozen, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Typed_text_shows_one_more_character_each_step_of_its_duration()
    {
        using var rt = new GameRuntime();
        var shown = new List<string>();
        var typed = new List<char>();
        // Three characters in 0.3 s give one every 0.1 s, and the 30 frames last 0.5 s. The text
        // callback also receives the empty start, the character callback only real characters.
        Tween.TypeText(shown.Add, "abc", 0.3f, typed.Add).SetUpdate(true);
        rt.Time.TimeScale = 0f; // dialogue types while the game is frozen
        Run(rt, 30);
        Assert.Equal(new[] { "", "a", "ab", "abc" }, shown);
        Assert.Equal("abc", new string(typed.ToArray()));
    }

    [Fact]
    public void Scrambled_text_goes_from_the_old_text_to_the_new_one_revealing_it_from_the_left()
    {
        static List<string> Play()
        {
            using var rt = new GameRuntime();
            var frames = new List<string>();
            Tween.ScrambleText(frames.Add, "1200", "24000", 0.5f);
            // The 40 frames outlast the 0.5 s, which is 30 frames, so the last entry is the
            // finished text.
            Run(rt, 40);
            return frames;
        }

        var frames = Play();
        Assert.Equal("1200", frames[0]);
        Assert.Equal("24000", frames[^1]);
        foreach (var f in frames.Skip(1).SkipLast(1))
        {
            Assert.InRange(f.Length, 4, 5);
            Assert.All(f, ch => Assert.True(char.IsAsciiDigit(ch)));
        }
        // Near the end the leading characters are already final while the rest may still be
        // scrambled.
        Assert.StartsWith("24", frames[^6]);
        // A second run in a fresh runtime must give the same frames, so the scrambling has to be
        // repeatable.
        Assert.Equal(frames, Play());
    }
}
