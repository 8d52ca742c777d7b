using System.Text.Json;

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

    /// <summary>Every event's text with the fields named in <paramref name="ignore"/> left out.</summary>
    public static List<string> Lines(this List<JsonElement> trace, params string[] ignore) =>
        trace.Select(e => string.Join(",", e.EnumerateObject().Where(p => !ignore.Contains(p.Name)).Select(p => p.Name + "=" + p.Value.GetRawText())))
            .ToList();
}
