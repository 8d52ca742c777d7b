using System.Text.Json;
using System.Text.RegularExpressions;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>Questions asked of a run's trace.</summary>
internal static class TraceQueries
{
    public static string? Str(this JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static bool IsEvent(this JsonElement e, string ev) => e.Str("ev") == ev;

    public static bool HasProgression(this List<JsonElement> trace, string status, string id) =>
        trace.Any(e => e.IsEvent("analytics") && e.Str("kind") == "progression" && e.Str("status") == status && e.Str("id") == id);

    public static bool ShowedInterstitial(this List<JsonElement> trace, string placement) =>
        trace.Any(e => e.IsEvent("ad") && e.Str("kind") == "interstitial" && e.Str("action") == "shown" && e.Str("placement") == placement);

    /// <summary>
    /// Every event's text with the fields named in <paramref name="ignore"/> left out, the run's own folder named alike,
    /// and readings of the local
    /// clock (the calendar's stored times) masked: a headless run reads the machine's clock, which no two runs share.
    /// The "perf" events are left out too: they time the machine, not the game.
    /// </summary>
    public static List<string> Lines(this List<JsonElement> trace, string runFolder, params string[] ignore) =>
        trace.Lines(runFolder, MaskClock, ignore);

    /// <summary>The same with the clock readings kept, for runs that share one clock (<c>--clock</c>).</summary>
    public static List<string> ClockedLines(this List<JsonElement> trace, string runFolder) => trace.Lines(runFolder, raw => raw);

    private static List<string> Lines(this List<JsonElement> trace, string runFolder, Func<string, string> clock, params string[] ignore) =>
        trace.Where(e => !e.IsEvent("perf")).Select(e => string.Join(",", e.EnumerateObject().Where(p => !ignore.Contains(p.Name))
                .Select(p => p.Name + "=" + clock(p.Value.GetRawText()).Replace(runFolder, "<run folder>", StringComparison.Ordinal))))
            .ToList();

    private static readonly Regex ClockReading = new(@"\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}(\.\d+)?([^""]*)?", RegexOptions.Compiled);

    private static string MaskClock(string raw) => ClockReading.Replace(raw, "<local time>");
}
