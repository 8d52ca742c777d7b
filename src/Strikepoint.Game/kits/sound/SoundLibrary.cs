using System.Collections.Concurrent;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Sound;

/// <summary>
/// The game's sounds, made in code from their names the first time they are asked for and kept for the rest of the
/// run. A WAV file of the same name in the sound folder (content/sounds) takes the place of the made sound.
/// Every made sound is the same on every run: its randomness is seeded by its name.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = Synth.Rate;

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);
    private static string? contentDirectory;

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } = SoundRecipes.All.Keys.Concat(MusicComposer.Names).OrderBy(static n => n, StringComparer.Ordinal).ToArray();

    /// <summary>Where WAV files that replace made sounds are looked for; by default the content folder's sounds/.</summary>
    public static string ContentDirectory
    {
        get => contentDirectory ??= DefaultDirectory();
        set
        {
            contentDirectory = value;
            Cache.Clear();
        }
    }

    /// <summary>An adapter for data that names its sounds (timelines).</summary>
    public static IAudioClipProvider Provider { get; } = new LibraryProvider();

    public static bool Contains(string name) => SoundRecipes.All.ContainsKey(name) || MusicComposer.Names.Contains(name) || FileFor(name) is not null;

    /// <summary>The sound of that name; an unknown name is a programming error.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name) ?? throw new KeyNotFoundException($"No sound is named '{name}'; known sounds: {string.Join(", ", Names)}");

    public static AudioClip? TryGet(string name)
    {
        if (!Contains(name)) return null;
        return Cache.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Starts making every sound on a background thread of its own, the music (the longest to make) first, so that
    /// the scenes asking for them later mostly find them made: a scene build then no longer waits for the
    /// synthesiser. One thread of low priority, so the start-up work on the thread pool (the content check) is not
    /// queued behind it. A sound is made once whoever asks first, and the same whoever that is. Sounds that a WAV file
    /// replaces are left to the first asker, which loads the file and reports a broken one in its own log.
    /// </summary>
    public static void WarmUp()
    {
        var names = MusicComposer.Names.Concat(SoundRecipes.All.Keys).Where(static n => FileFor(n) is null).ToArray();
        var thread = new Thread(() =>
        {
            foreach (var name in names)
            {
                try
                {
                    TryGet(name);
                }
                catch (Exception)
                {
                    // The failure is kept by the cache entry and thrown again to whoever asks for the sound.
                }
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Sound warm-up",
        };
        thread.Start();
    }

    private static AudioClip Make(string name)
    {
        if (FileFor(name) is { } file)
        {
            try
            {
                return WavLoader.Load(file);
            }
            catch (InvalidDataException ex)
            {
                Strikepoint.Engine.Log.Warning($"Sound file {file} is unreadable ({ex.Message}); using the made sound");
            }
        }
        return Generate(name);
    }

    /// <summary>Makes the sound afresh, bypassing files and the cache.</summary>
    internal static AudioClip Generate(string name)
    {
        var rng = new SynthRandom(name);
        float[] samples;
        if (SoundRecipes.All.TryGetValue(name, out var recipe))
        {
            samples = recipe(rng);
            Synth.Normalize(samples, 0.9f);
        }
        else
        {
            samples = MusicComposer.Compose(name, rng);
        }
        return AudioClip.FromFloats(name, samples, Synth.Rate);
    }

    private static string DefaultDirectory()
    {
        try
        {
            return ContentPath.Resolve("sounds");
        }
        catch (DirectoryNotFoundException)
        {
            return Path.Combine(AppContext.BaseDirectory, "content", "sounds");
        }
    }

    private static string? FileFor(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        var path = Path.Combine(ContentDirectory, name + ".wav");
        return File.Exists(path) ? path : null;
    }

    private sealed class LibraryProvider : IAudioClipProvider
    {
        public AudioClip? Find(string name) => TryGet(name);
    }
}
