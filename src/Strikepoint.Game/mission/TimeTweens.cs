using Strikepoint.Engine;
using Strikepoint.Engine.Tweening;

namespace Strikepoint.Game.Mission;

/// <summary>
/// Slow motion of the whole game through the global time scale, stepped in real time so it runs at the same pace
/// however slow the game is. One slow motion runs at a time: a new one replaces the running one. When something
/// else sets the time scale meanwhile (the pause or a result panel freezing the game), the slow motion gives way
/// and leaves that value alone, so it never unfreezes a paused game.
/// </summary>
public static class TimeTweens
{
    public const float SlowScale = 0.1f;
    public const float SlowDownSeconds = 0.1f;
    public const float BackToNormalSeconds = 4f;

    [ThreadStatic] private static Tween? running;
    [ThreadStatic] private static float written;

    [ThreadStatic] private static bool musicSlowed;

    /// <summary>Eases the time scale to 0.1 within 0.1 s of real time, then back to 1 over 4 s; the music's pitch
    /// drops with it once it is down and comes back once the game runs at full speed again.</summary>
    public static void SlowMotion() => Run(SlowScale, SlowDownSeconds, () =>
    {
        musicSlowed = true;
        MissionSound.SlowMotionStarted();
        NormalTime();
    });

    /// <summary>Eases the time scale back to 1 over 4 s of real time.</summary>
    public static void NormalTime() => Run(1f, BackToNormalSeconds, EndSlowMusic);

    private static void EndSlowMusic()
    {
        if (!musicSlowed) return;
        musicSlowed = false;
        MissionSound.SlowMotionEnded();
    }

    private static void Run(float target, float seconds, Action? then)
    {
        if (running is { IsActive: true }) running.Kill();
        written = Time.TimeScale;
        Tween? tween = null;
        tween = Tween.To(() => Time.TimeScale, value =>
            {
                if (Time.TimeScale != written)
                {
                    // Something else took the clock (a pause, a result): the music keeps its normal pitch there.
                    tween!.Kill();
                    EndSlowMusic();
                    return;
                }
                Time.TimeScale = value;
                written = value;
            }, target, seconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true);
        tween.OnComplete(() =>
        {
            if (running == tween) running = null;
            if (Time.TimeScale == target) then?.Invoke();
        });
        running = tween;
    }
}
