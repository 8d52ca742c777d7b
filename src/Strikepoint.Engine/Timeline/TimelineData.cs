/*
 * Turns authored JSON into a playable TimelineAsset. Parse deserializes the text with the shared
 * options and hands the result to ToAsset, which walks the items in file order, builds the item
 * record that fits each Kind and adds it to the asset. Malformed JSON and bad field values both
 * surface as InvalidDataException, with the source at the front of the message. Nullable item
 * fields keep an absent value apart from a zero, and ToAsset fills in the defaults.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Tweening;

namespace Strikepoint.Engine.Timeline;

/// <summary>A timeline as authored in a data file; <see cref="ToAsset"/> checks it and builds the asset.</summary>
public sealed class TimelineData
{
    public string Name { get; set; } = "";

    /// <summary>
    /// Null leaves the length to be worked out from the items, whereas 0 sets a length of zero.
    /// </summary>
    public float? Duration { get; set; }

    public string? ActivateOnEnd { get; set; }

    public List<TimelineItemData> Items { get; set; } = new();

    /// <summary>
    /// Disallowing unmapped members makes a misspelled field name fail in Deserialize instead of
    /// being ignored and silently replaced by a default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks a timeline; a fault names the timeline, the item and the field.</summary>
    public static TimelineAsset Parse(string json, string source = "timeline")
    {
        TimelineData? data;
        try
        {
            data = JsonSerializer.Deserialize<TimelineData>(json, Options);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: {ex.Message}", ex);
        }
        // The JSON literal null deserializes to a null object without an exception, so it needs
        // this check; blank input already fails as a JsonException.
        if (data is null) throw new InvalidDataException($"{source}: empty");
        return data.ToAsset(source);
    }

    public TimelineAsset ToAsset(string source = "timeline")
    {
        // A source "intro" with the name "Opening" gives "intro (Opening)", which starts each
        // message below.
        string label = string.IsNullOrEmpty(Name) ? source : $"{source} ({Name})";
        var asset = new TimelineAsset(Name) { ActivateOnEnd = ActivateOnEnd };
        for (int i = 0; i < Items.Count; i++)
        {
            var d = Items[i];
            string at = $"{label} item {i} ({d.Kind})";
            // The local functions capture this pass's item and its position text, so their
            // messages point at the entry being read.
            string Need(string? value, string field) =>
                string.IsNullOrWhiteSpace(value) ? throw new InvalidDataException($"{at}: '{field}' is required") : value;
            Vector3 Vec(float[]? v, string field) =>
                v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : throw new InvalidDataException($"{at}: '{field}' needs three numbers");
            // A missing ease takes the fallback of the kind, InOutSine for move and Linear for
            // path; names match in any letter case.
            Ease EaseOf(Ease fallback) =>
                d.Ease is null ? fallback : Enum.TryParse<Ease>(d.Ease, true, out var e) ? e : throw new InvalidDataException($"{at}: unknown ease '{d.Ease}'");

            string target = Need(d.Target, "target");
            // Tested before Add does its own check, so the author gets the item's index and kind
            // in the message rather than an ArgumentOutOfRangeException.
            if (d.Start < 0f || d.Duration < 0f) throw new InvalidDataException($"{at}: start and duration must be 0 or more");
            // A missing Kind stays null and falls to the last arm. The state, parameter, sound and
            // message kinds ignore an authored duration because their records have zero length.
            // Text rejects only null, so an empty string may be used to clear a label.
            TimelineItem item = d.Kind?.ToLowerInvariant() switch
            {
                "activate" => new ActivationItem(target, d.Start, d.Duration, d.StayActive),
                "move" => new MoveItem(target, d.Start, d.Duration, Vec(d.To, "to"), d.ToEuler is null ? null : Vec(d.ToEuler, "toEuler"), EaseOf(Ease.InOutSine)),
                "path" => new PathItem(target, d.Start, d.Duration, Need(d.Path, "path"), d.FromDistance ?? 0f, d.ToDistance, d.LookAt, EaseOf(Ease.Linear)),
                "state" => new AnimatorStateItem(target, d.Start, Need(d.State, "state"), d.Blend ?? 0.15f),
                "parameter" => new AnimatorParameterItem(target, d.Start, Need(d.Parameter, "parameter"), d.Value ?? 1f),
                "sound" => new SoundItem(target, d.Start, Need(d.Clip, "clip"), null, d.Volume ?? 1f, d.OneShot ?? true),
                "text" => new TextItem(target, d.Start, d.Duration, d.Text ?? throw new InvalidDataException($"{at}: 'text' is required")),
                "message" => new MessageItem(target, d.Start, Need(d.Message, "message"), d.Argument),
                _ => throw new InvalidDataException($"{at}: unknown kind; use activate, move, path, state, parameter, sound, text or message"),
            };
            asset.Add(item);
        }
        if (Duration is { } dur)
        {
            if (dur < 0f) throw new InvalidDataException($"{label}: duration must be 0 or more");
            asset.Duration = dur;
        }
        return asset;
    }
}

/// <summary>One item as authored; which fields apply depends on <see cref="Kind"/>.</summary>
public sealed class TimelineItemData
{
    public string? Kind { get; set; }
    public string? Target { get; set; }
    public float Start { get; set; }
    public float Duration { get; set; }
    public bool StayActive { get; set; }
    public float[]? To { get; set; }
    public float[]? ToEuler { get; set; }
    public float? FromDistance { get; set; }
    /// <summary>
    /// Null runs to the end of the path, whatever its length.
    /// </summary>
    public float? ToDistance { get; set; }
    /// <summary>
    /// Kept as a string so that an unknown name is reported by ToAsset with the item's position.
    /// </summary>
    public string? Ease { get; set; }
    public string? Path { get; set; }
    public string? LookAt { get; set; }
    public string? State { get; set; }
    public float? Blend { get; set; }
    public string? Parameter { get; set; }
    public float? Value { get; set; }
    public string? Clip { get; set; }
    /// <summary>
    /// Nullable so that an authored 0 stays silent while an absent field becomes 1.
    /// </summary>
    public float? Volume { get; set; }
    public bool? OneShot { get; set; }
    public string? Text { get; set; }
    public string? Message { get; set; }
    public string? Argument { get; set; }
}
