using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Ads;

/// <summary>How the analytics behave in this build (content/ads/analytics.json).</summary>
public sealed class AnalyticsSettings : IValidated
{
    public const string File = "ads/analytics.json";

    /// <summary>A test build sends no event at all.</summary>
    public bool isTestBuild;

    /// <summary>Echo every event to the log.</summary>
    public bool showDebugs;

    public static AnalyticsSettings Load() => DataFile.Load<AnalyticsSettings>(File);

    public IEnumerable<string> Validate() => Array.Empty<string>();
}
