namespace Strikepoint.Engine.Animation;

/// <summary>
/// A clip player without a state machine: clips by name, each with a speed, played, stopped and cross-faded by code.
/// Time runs in game time. A clip that does not loop stops when its time reaches its length (at its speed); its last
/// pose stays. The animation system advances playing clips after the frame steps, including in the frame they start,
/// so a clip of length L at speed s reports playing for L / s seconds of game time.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private const float EndTolerance = 1e-5f;

    private List<LegacyClipEntry> clips = new();

    // Playback belongs to one player; a copy of the object rebuilds it from the clips.
    [NonSerialized] private readonly List<AnimationState> states = new();
    [NonSerialized] private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Pose output = new();
    [NonSerialized] private readonly Pose scratch = new();
    [NonSerialized] private PoseBinder? binder;
    [NonSerialized] private AnimationState? currentState;

    /// <summary>The default clip: played by <see cref="Play()"/> and on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; }

    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return byName.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>The clip started last.</summary>
    public AnimationState? current => currentState;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            EnsureStates();
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    public IReadOnlyList<AnimationState> States
    {
        get
        {
            EnsureStates();
            return states;
        }
    }

    public int GetClipCount() => clips.Count;

    public bool IsPlaying(string name) => this[name]?.enabled == true;

    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        EnsureStates();
        name ??= clip.ClipName;
        if (byName.TryGetValue(name, out var existing))
        {
            if (ReferenceEquals(existing.clip, clip)) return existing;
            RemoveClip(name);
        }
        var entry = new LegacyClipEntry { Name = name, Clip = clip };
        clips.Add(entry);
        return AddState(entry);
    }

    public void RemoveClip(string name)
    {
        EnsureStates();
        if (!byName.Remove(name, out var s)) return;
        states.Remove(s);
        clips.RemoveAll(e => e.Name == name);
        if (currentState == s) currentState = null;
    }

    private AnimationState AddState(LegacyClipEntry entry)
    {
        var s = new AnimationState(entry);
        states.Add(s);
        byName[entry.Name] = s;
        return s;
    }

    private void EnsureStates()
    {
        if (states.Count == clips.Count) return;
        states.Clear();
        byName.Clear();
        foreach (var e in clips)
            if (e.Clip is not null) AddState(e);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null && Play(AddClip(clip).name);

    public bool Play(AnimationClip clip) => Play(AddClip(clip).name);

    /// <summary>Plays a clip by name and stops the others. A clip already playing goes on from where it is.
    /// Returns false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s is null)
        {
            GameObject.Runtime.Log.Warning($"Animation on '{Name}': no clip named '{name}'");
            return false;
        }
        foreach (var other in states)
        {
            if (other == s) continue;
            other.enabled = false;
            other.weight = 0f;
        }
        if (!s.enabled) Start(s);
        s.weight = s.TargetWeight = 1f;
        s.FadeRate = 0f;
        currentState = s;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = this[name];
        if (s is null)
        {
            Play(name);
            return;
        }
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / fadeLength;
        foreach (var other in states)
        {
            if (other == s || !other.enabled) continue;
            other.TargetWeight = 0f;
            other.FadeRate = rate;
        }
        if (!s.enabled)
        {
            Start(s);
            s.weight = 0f;
        }
        s.TargetWeight = 1f;
        s.FadeRate = rate;
        currentState = s;
    }

    public void Stop()
    {
        EnsureStates();
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s) s.time = 0f;
    }

    protected internal override void OnEnable()
    {
        GameObject.Runtime.GetSystem<AnimationSystem>().Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.Runtime.GetSystem<AnimationSystem>().Remove(this);
        Stop();
    }

    private static void Start(AnimationState s)
    {
        s.enabled = true;
        s.time = 0f;
        s.EventsFrom = -1e-6f;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 0f;
        s.FadeRate = 0f;
    }

    internal void Step(float dt)
    {
        EnsureStates();
        bool any = false;
        foreach (var s in states.ToArray())
        {
            if (!s.enabled) continue;
            any = true;
            s.time += dt * s.speed;
            if (s.FadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.TargetWeight, s.FadeRate * dt);
                if (s.weight <= 0f && s.TargetWeight <= 0f)
                {
                    StopState(s);
                    continue;
                }
            }
            FireEvents(s);
        }
        if (!any) return;
        PoseNow();
        foreach (var s in states)
        {
            if (!s.enabled || s.Looping) continue;
            bool ended = s.speed >= 0f ? s.time >= s.clip.Length - EndTolerance : s.time <= EndTolerance;
            if (ended)
            {
                s.enabled = false;
                s.weight = 0f;
            }
        }
    }

    private void PoseNow()
    {
        binder ??= new PoseBinder(Transform);
        output.Clear();
        float total = 0f;
        foreach (var s in states)
        {
            float w = s.weight;
            if (!s.enabled || w <= 0f) continue;
            scratch.Clear();
            s.clip.SampleAt(s.time, scratch);
            total += w;
            if (total <= w) output.CopyFrom(scratch);
            else output.BlendToward(scratch, w / total);
        }
        if (total > 0f) binder.Apply(output);
    }

    private void FireEvents(AnimationState s)
    {
        float from = s.EventsFrom, to = s.time;
        s.EventsFrom = to;
        if (s.clip.Events.Count == 0 || !(to > from)) return;
        float len = s.clip.Length;
        foreach (var e in s.clip.Events)
        {
            if (!s.Looping)
            {
                if (from < e.Time && e.Time <= to) Messages.Deliver(GameObject, e.FunctionName, e.Parameter);
                continue;
            }
            float k = MathF.Floor((from - e.Time) / len) + 1f;
            for (int guard = 0; guard < 4 && k * len + e.Time <= to; guard++, k++)
                if (k * len + e.Time > from) Messages.Deliver(GameObject, e.FunctionName, e.Parameter);
        }
    }
}
