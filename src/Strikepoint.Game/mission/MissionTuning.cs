using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Mission;

/// <summary>Authored values of the mission flow: content/mission/tuning.json.</summary>
public sealed class MissionTuning : IValidated
{
    public const string File = "mission/tuning.json";

    /// <summary>Seconds between in-game interstitials in Campaign, Sniper and Zombie.</summary>
    public float inGameAdSeconds = 180f;

    /// <summary>The rate-us cycle length minus one.</summary>
    [Limit(0, 1000)] public int rateUsPanelIndex = 3;

    /// <summary>Address the rate-us prompt opens; only http and https addresses are opened.</summary>
    public string rateUsAddress = "";

    public IEnumerable<string> Validate()
    {
        if (!(inGameAdSeconds > 5f)) yield return "inGameAdSeconds: must be above the 5 s notice";
        if (rateUsPanelIndex < 0) yield return "rateUsPanelIndex: must not be negative";
        if (rateUsAddress.Length > 0 && !IsWebAddress(rateUsAddress)) yield return "rateUsAddress: must be an http or https address";
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static MissionTuning Load() => DataFile.Load<MissionTuning>(File);
}
