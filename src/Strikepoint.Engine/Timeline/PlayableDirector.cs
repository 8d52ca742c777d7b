namespace Strikepoint.Engine.Timeline;

public enum PlayState
{
    Paused,
    Playing,
}

public enum DirectorWrapMode
{
    /// <summary>Stops at the end.</summary>
    None,

    /// <summary>Stays on the last frame, still playing.</summary>
    Hold,

    /// <summary>Starts over.</summary>
    Loop,
}

public enum DirectorUpdateMode
{
    GameTime,
    UnscaledGameTime,
}

/// <summary>
/// Plays a timeline on its object: from the start each time the object is switched on (with
/// <see cref="playOnAwake"/>), advancing in game time or real time during the frame step. When it reaches the end it
/// switches on the timeline's end object (and <see cref="activateOnEnd"/>), raises <see cref="stopped"/> and stops,
/// holds or loops as its wrap mode says.
/// </summary>
public sealed class PlayableDirector : Component
{
    private List<TimelineBinding> bindings = new();
    [NonSerialized] private TimelinePlayback? playback;
    [NonSerialized] private bool reachedEnd;

    public TimelineAsset? playableAsset { get; set; }

    public bool playOnAwake { get; set; } = true;

    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;

    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    /// <summary>An object switched on at the end, in addition to the timeline's own.</summary>
    public GameObject? activateOnEnd { get; set; }

    public PlayState state { get; private set; } = PlayState.Paused;

    public double time { get; set; }

    public double duration => playableAsset?.Duration ?? 0;

    /// <summary>Raised when the timeline stops, at its end or by <see cref="Stop"/>.</summary>
    public event Action<PlayableDirector>? stopped;

    /// <summary>Binds a name used by the timeline to a particular object.</summary>
    public void SetGenericBinding(string name, GameObject target)
    {
        bindings.RemoveAll(b => b.Name == name);
        bindings.Add(new TimelineBinding { Name = name, Target = target });
    }

    public void Play()
    {
        if (playableAsset is null) return;
        playback = new TimelinePlayback(this, playableAsset);
        time = 0;
        reachedEnd = false;
        state = PlayState.Playing;
        playback.Evaluate(0);
    }

    public void Pause()
    {
        if (playback is not null) state = PlayState.Paused;
    }

    public void Resume()
    {
        if (playback is not null) state = PlayState.Playing;
    }

    public void Stop()
    {
        bool was = playback is not null;
        playback = null;
        state = PlayState.Paused;
        time = 0;
        if (was) stopped?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (playback is not null) Stop();
    }

    protected internal override void Update()
    {
        if (playback is null || state != PlayState.Playing) return;
        double dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        double end = duration;
        time += dt;
        if (time < end - 1e-6)
        {
            playback.Evaluate(time);
            return;
        }
        playback.Evaluate(end);
        if (!reachedEnd) ReachEnd();
        switch (extrapolationMode)
        {
            case DirectorWrapMode.Hold:
                time = end;
                break;
            case DirectorWrapMode.Loop when end > 0:
                double over = time - end;
                Play();
                time = over % end;
                playback?.Evaluate(time);
                break;
            default:
                Stop();
                break;
        }
    }

    private void ReachEnd()
    {
        reachedEnd = true;
        if (playableAsset?.ActivateOnEnd is { } name && Resolve(name) is { } named) named.SetActive(true);
        if (activateOnEnd.Alive()) activateOnEnd.SetActive(true);
    }

    internal GameObject? Resolve(string name)
    {
        foreach (var b in bindings)
            if (b.Name == name && b.Target.Alive()) return b.Target;
        if (GameObject.Name == name) return GameObject;
        var child = Transform.FindDeep(name);
        if (child is not null) return child.GameObject;
        GameObject? inactive = null;
        foreach (var go in GameObject.Runtime.Scenes.AllObjects)
        {
            if (go.Name != name) continue;
            if (go.ActiveInHierarchy) return go;
            inactive ??= go;
        }
        return inactive;
    }
}

/// <summary>A name of a timeline bound to an object; copies of a director get their own, remapped into the copy.</summary>
[Serializable]
public sealed class TimelineBinding
{
    public string Name = "";
    public GameObject? Target;
}
