/*
 * Holds the items of a sequence with its length and the object to switch on at the end. Each
 * builder method wraps its arguments in an item record and passes it to Add, which checks the
 * times and returns the asset so that calls chain. Finish adding items before a play starts: a
 * playback creates one working state per item when it is constructed and pairs the two by index,
 * so an item added later has no state.
 */
using System.Numerics;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Tweening;

namespace Strikepoint.Engine.Timeline;

/// <summary>
/// An authored sequence: items on a shared clock that name their objects. Built from data (<see cref="TimelineData"/>)
/// or with the builder methods here; played by a <see cref="PlayableDirector"/>.
/// </summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineItem> items = new();
    /// <summary>
    /// Null until a length is set; until then each read of Duration works it out from the items, so
    /// it follows later additions.
    /// </summary>
    private float? duration;

    public TimelineAsset(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<TimelineItem> Items => items;

    /// <summary>Seconds until the end: as set, else the end of the last item.</summary>
    public float Duration
    {
        // Items spanning 0 to 2 s and 1 to 4 s give 4. A set length wins even when it is shorter
        // than the last item's end.
        get => duration ?? (items.Count == 0 ? 0f : items.Max(static i => i.End));
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A timeline lasts 0 s or more");
            duration = value;
        }
    }

    /// <summary>The object switched on when the timeline reaches its end (null: none).</summary>
    public string? ActivateOnEnd { get; set; }

    public TimelineAsset Add(TimelineItem item)
    {
        // NaN needs its own test because comparing it with 0 yields false. A rejected item never
        // reaches the list.
        if (float.IsNaN(item.Start) || item.Start < 0f) throw new ArgumentOutOfRangeException(nameof(item), item.Start, $"{Name}: item for '{item.Target}' starts before 0");
        if (float.IsNaN(item.Duration) || item.Duration < 0f) throw new ArgumentOutOfRangeException(nameof(item), item.Duration, $"{Name}: item for '{item.Target}' has a negative length");
        // Order matters: playback evaluates items by index, so when two write the same object in
        // one pass, the one added later wins.
        items.Add(item);
        return this;
    }

    public TimelineAsset Activate(string target, float start, float duration, bool stayActive = false) => Add(new ActivationItem(target, start, duration, stayActive));

    public TimelineAsset Move(string target, float start, float duration, Vector3 to, Vector3? toEuler = null, Ease ease = Ease.InOutSine) =>
        Add(new MoveItem(target, start, duration, to, toEuler, ease));

    /// <summary>
    /// A null toDistance means the path's full length, looked up while the item plays. No ease is
    /// passed, so the item keeps its linear default.
    /// </summary>
    public TimelineAsset AlongPath(string target, string path, float start, float duration, string? lookAt = null, float fromDistance = 0f, float? toDistance = null) =>
        Add(new PathItem(target, start, duration, path, fromDistance, toDistance, lookAt));

    public TimelineAsset State(string target, string state, float start, float blend = 0.15f) => Add(new AnimatorStateItem(target, start, state, blend));

    public TimelineAsset Parameter(string target, string parameter, float start, float value = 1f) => Add(new AnimatorParameterItem(target, start, parameter, value));

    public TimelineAsset Sound(string target, string clipName, float start, float volume = 1f, bool oneShot = true) => Add(new SoundItem(target, start, clipName, null, volume, oneShot));

    public TimelineAsset Sound(string target, AudioClip clip, float start, float volume = 1f, bool oneShot = true) => Add(new SoundItem(target, start, null, clip, volume, oneShot));

    public TimelineAsset Text(string target, string text, float start, float duration) => Add(new TextItem(target, start, duration, text));

    public TimelineAsset Message(string target, string message, float start, object? argument = null) => Add(new MessageItem(target, start, message, argument));

    public TimelineAsset EndsAfter(float seconds)
    {
        // Goes through the property so that its range check applies here too.
        Duration = seconds;
        return this;
    }

    public TimelineAsset ThenActivate(string objectName)
    {
        ActivateOnEnd = objectName;
        return this;
    }
}
