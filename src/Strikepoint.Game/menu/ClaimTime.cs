using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The moment of the last calendar claim, kept in the profile as round-trip text ("o" format, invariant culture) so it
/// parses back the same on any machine and in any culture.
/// </summary>
public static class ClaimTime
{
    public static string Format(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment);

    public static bool IsSet => Prefs.GetString(progress_keys.Reward_Claim_Datetime).Length > 0;

    public static void Write(DateTime moment) => Prefs.SetString(progress_keys.Reward_Claim_Datetime, Format(moment));

    /// <summary>
    /// The stored claim moment; "now" while none is stored. A stored text that does not parse (a damaged or foreign
    /// profile) would otherwise block the calendar for good, so the wait restarts from now and the profile is mended.
    /// </summary>
    public static DateTime Read(DateTime now)
    {
        string text = Prefs.GetString(progress_keys.Reward_Claim_Datetime);
        if (text.Length == 0) return now;
        if (TryParse(text, out var moment)) return moment;
        Log.Warning($"The last daily-reward claim time '{text}' cannot be read; the wait starts again from now");
        Write(now);
        return now;
    }

    /// <summary>Time since the last claim (zero while none is stored).</summary>
    public static TimeSpan Elapsed(DateTime now) => now - Read(now);
}
