using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Sniper;

/// <summary>Texts of a Sniper mission (content/sniper/texts.json): the defeat's reason when a soldier reached a zone.</summary>
public sealed class SniperTexts : IValidated
{
    public const string File = "sniper/texts.json";
    public const string ZoneField = "{zone}";

    /// <summary>The reason line; <see cref="ZoneField"/> stands for the zone's name as the player reads it.</summary>
    public string goalReached = "A SOLDIER REACHED THE " + ZoneField;

    /// <summary>The zones' names as the player reads them, by the zone object's name.</summary>
    public Dictionary<string, string> zones = new();

    /// <summary>What a zone that has no entry is called.</summary>
    public string otherZone = "PLACE YOU GUARD";

    public static SniperTexts Load() => DataFile.Load<SniperTexts>(File);

    /// <summary>The reason line for a soldier that reached the zone named <paramref name="zone"/>.</summary>
    public string GoalReached(string? zone) =>
        goalReached.Replace(ZoneField, zone is not null && zones.TryGetValue(zone, out var name) ? name : otherZone, StringComparison.Ordinal);

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(goalReached)) yield return "goalReached: missing";
        else if (!goalReached.Contains(ZoneField, StringComparison.Ordinal)) yield return $"goalReached: must contain {ZoneField}";
        if (zones is null) yield return "zones: missing";
        else
            foreach (var (key, value) in zones)
                if (string.IsNullOrWhiteSpace(value)) yield return $"zones.{key}: missing";
        if (string.IsNullOrWhiteSpace(otherZone)) yield return "otherZone: missing";
    }
}
