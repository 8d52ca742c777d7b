namespace Strikepoint.Engine.Audio;

/// <summary>
/// The logical audio of one runtime: after the late frame steps it advances every voice by the frame's real time and
/// works out its volume, pitch and pan against the listener. A device layer reads <see cref="Voices"/> after the frame
/// to play them; without one, sources behave exactly the same.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> published = new();
    private AudioSource[] buffer = Array.Empty<AudioSource>();

    public int Order => 300;

    public float MasterVolume { get; set; } = 1f;

    public AudioListener? Listener
    {
        get
        {
            foreach (var l in listeners)
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>Every voice as of the last frame: playing and paused ones, and those that ended or were stopped in it
    /// (listed that one frame, so a device hears even a sound shorter than a frame and silences stopped ones).</summary>
    public IReadOnlyList<AudioVoice> Voices => published;

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void AddSource(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void RemoveSource(AudioSource s) => sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l)) listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal void Track(AudioVoice v) => voices.Add(v);

    public void AfterLateUpdate()
    {
        var runtime = GameRuntime.Current;
        double dt = runtime.Time.UnscaledDeltaTime;
        var ears = Listener?.Transform;
        float master = MasterVolume;

        int n = sources.Count;
        if (buffer.Length < n) buffer = new AudioSource[Math.Max(n, buffer.Length * 2)];
        sources.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var s = buffer[i];
            if (s.IsDestroyed) continue;
            try
            {
                s.Advance(dt, ears, master);
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, s, "audio update");
            }
        }
        Array.Clear(buffer, 0, n);

        published.Clear();
        published.AddRange(voices);
        voices.RemoveAll(static v => v.Finished);
    }

    public void SceneUnloading(Scene scene)
    {
        foreach (var s in sources.ToArray())
            if (s.GameObject.Scene == scene) s.Stop();
    }
}
