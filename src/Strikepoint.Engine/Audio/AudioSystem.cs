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
    private int buffered;
    private bool sourcesChanged = true;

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
        if (sources.Contains(s)) return;
        sources.Add(s);
        sourcesChanged = true;
    }

    internal void RemoveSource(AudioSource s) => sourcesChanged |= sources.Remove(s);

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

        // Sources may start or stop others while they advance: walk a copy, taken again only after one joined or left.
        if (sourcesChanged)
        {
            sourcesChanged = false;
            if (buffer.Length < sources.Count) buffer = new AudioSource[Math.Max(sources.Count, buffer.Length * 2)];
            sources.CopyTo(buffer);
            if (buffered > sources.Count) Array.Clear(buffer, sources.Count, buffered - sources.Count);
            buffered = sources.Count;
        }
        int n = buffered;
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
