using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.TeamDeath;

/// <summary>The match clock: counts the time left down in game time, shows it as mm:ss, and ends the match when under a second is left.</summary>
public sealed class Timer : Component
{
    /// <summary>Seconds left.</summary>
    public float totalTime = 120f;

    /// <summary>The clock's text.</summary>
    public Text? timer;

    /// <summary>Set when the time is up (or a result came first); the clock then stands still.</summary>
    public bool timerIsRunning;

    // The whole seconds last shown: the text is rewritten only when the clock's face changes.
    [NonSerialized] private int shownSeconds = -1;

    protected override void Update()
    {
        if (timerIsRunning) return;
        if (totalTime < 1f)
        {
            timerIsRunning = true;
            TeamDeathManager.Instance?.TimerStats();
            return;
        }
        totalTime -= Time.DeltaTime;
        int whole = (int)MathF.Floor(MathF.Max(0f, totalTime));
        if (whole == shownSeconds || !timer.Alive()) return;
        shownSeconds = whole;
        timer.Value = Format(totalTime);
    }

    /// <summary>Minutes and seconds left, two digits each (a negative remainder shows as 00:00).</summary>
    public static string Format(float seconds)
    {
        float left = MathF.Max(0f, seconds);
        int minutes = (int)MathF.Floor(left / 60f);
        int secs = (int)MathF.Floor(left % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + secs.ToString("00", CultureInfo.InvariantCulture);
    }
}
