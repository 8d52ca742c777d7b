using System.Text.Json.Serialization;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Audio;

/// <summary>
/// The authored sound data (content/audio/sounds.json): one pool for every <see cref="AudioType"/>, with clips named
/// from the sound library, and the music of each scene. Loading is strict: an unknown field or clip, a missing or
/// repeated pool type, or a missing music entry fails the load with the file and the field named.
/// </summary>
public sealed class SoundBank : IValidated
{
    public const string ContentFile = "audio/sounds.json";

    /// <summary>Longest interval a pool may ask for; beyond it a pool would hardly ever sound.</summary>
    public const float MaxInterval = 10f;

    private static readonly Lazy<SoundBank> Shipped = new(() => DataFile.Load<SoundBank>(ContentFile));

    public required List<PoolEntry> pools;

    public required MusicTable music;

    /// <summary>The shipped bank, loaded once per run.</summary>
    public static SoundBank Load() => Shipped.Value;

    public static SoundBank Parse(string json, string name) => DataFile.Parse<SoundBank>(json, name);

    /// <summary>Fresh pools with their clips, ready for a controller (pools hold play state, so each controller gets its own).</summary>
    public AudioPool[] CreatePools() => pools.Select(static p => new AudioPool
    {
        name = p.name,
        type = p.type,
        clips = p.clips.Select(static c => (AudioClip?)SoundLibrary.Get(c)).ToArray(),
        minInterval = p.minInterval,
    }).ToArray();

    public IEnumerable<string> Validate()
    {
        if (pools is null)
        {
            yield return "pools: missing";
        }
        else
        {
            foreach (var p in DataFile.ValidateEach(pools, nameof(pools))) yield return p;
            var firstOfType = new Dictionary<AudioType, int>();
            for (int i = 0; i < pools.Count; i++)
            {
                if (pools[i] is not { } entry) continue;
                if (firstOfType.TryGetValue(entry.type, out int first))
                    yield return $"pools[{i}].type: {entry.type} already has a pool (pools[{first}])";
                else
                    firstOfType[entry.type] = i;
            }
            foreach (var type in Enum.GetValues<AudioType>())
                if (!firstOfType.ContainsKey(type)) yield return $"pools: no pool plays {type}";
        }
        if (music is null) yield return "music: missing";
        else
            foreach (var p in music.Validate()) yield return "music." + p;
    }

    internal static string? UnknownClip(string? clip) =>
        string.IsNullOrEmpty(clip) ? "a clip name is missing" : SoundLibrary.Contains(clip) ? null : $"no sound is named '{clip}'";
}

/// <summary>One authored pool: its variations by sound name, played in this order.</summary>
public sealed class PoolEntry : IValidated
{
    public required string name;

    [JsonConverter(typeof(ExactEnumNameConverter<AudioType>))]
    public required AudioType type;

    public required List<string> clips;

    public required float minInterval;

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(name)) yield return "name: must not be empty";
        if (!Enum.IsDefined(type)) yield return $"type: {type} is not a sound type";
        if (clips is null || clips.Count == 0) yield return "clips: a pool needs at least one clip";
        else
            for (int i = 0; i < clips.Count; i++)
                if (SoundBank.UnknownClip(clips[i]) is { } problem) yield return $"clips[{i}]: {problem}";
        if (!float.IsFinite(minInterval) || minInterval < 0f || minInterval > SoundBank.MaxInterval)
            yield return $"minInterval: {minInterval} is outside 0 to {SoundBank.MaxInterval} seconds";
    }
}

/// <summary>The music of each scene by its key (<see cref="SceneMusic"/>).</summary>
public sealed class MusicTable : IValidated
{
    public required string menu;

    public required string Campaign;

    public required string TeamDeath;

    public required string Zombie;

    public required string Sniper;

    /// <summary>The sound name of a scene's music; an unknown key is a programming error.</summary>
    public string ClipFor(string key) => key switch
    {
        SceneMusic.Menu => menu,
        SceneMusic.Campaign => Campaign,
        SceneMusic.TeamDeath => TeamDeath,
        SceneMusic.Zombie => Zombie,
        SceneMusic.Sniper => Sniper,
        _ => throw new ArgumentException($"No scene music is called '{key}'; the keys are {string.Join(", ", SceneMusic.Keys)}", nameof(key)),
    };

    public IEnumerable<string> Validate()
    {
        foreach (var key in SceneMusic.Keys)
            if (SoundBank.UnknownClip(ClipFor(key)) is { } problem) yield return $"{key}: {problem}";
    }
}
