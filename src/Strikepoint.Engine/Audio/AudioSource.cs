using System.Numerics;

namespace Strikepoint.Engine.Audio;

public enum AudioRolloffMode
{
    /// <summary>Gain falls as minDistance ÷ distance beyond minDistance, and stops falling at maxDistance.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}

/// <summary>
/// Plays a clip and one-shots from its object. Its state is logical and kept by the runtime's <see cref="AudioSystem"/>:
/// a sound plays for its clip's length at its pitch in real time (the time scale does not slow sounds), with or without
/// an audio device. Disabling the source or deactivating its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    // What plays belongs to this source alone; a copy of the object starts silent.
    [NonSerialized] private readonly List<AudioVoice> oneShots = new();
    [NonSerialized] private AudioVoice? main;
    [NonSerialized] private double pendingDelay = -1;
    private float volumeValue = 1f;
    private float spatialBlendValue;

    public AudioClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool loop { get; set; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float pitch { get; set; } = 1f;

    public bool mute { get; set; }

    /// <summary>0 plays flat (music, interface); 1 places the sound at the object, heard from the listener.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = Mathf.Clamp01(value);
    }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 500f;

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>-1 left to 1 right, for flat sounds.</summary>
    public float panStereo { get; set; }

    /// <summary>True while the clip or a one-shot plays (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (main is { State: VoiceState.Playing }) return true;
            foreach (var v in oneShots)
                if (v.State == VoiceState.Playing) return true;
            return pendingDelay >= 0;
        }
    }

    public bool isPaused => main is { State: VoiceState.Paused } || oneShots.Exists(static v => v.State == VoiceState.Paused);

    /// <summary>Seconds into the clip; setting it moves the playing clip there.</summary>
    public float time
    {
        get => main is { Finished: false } ? (float)main.Position : 0f;
        set
        {
            if (main is not { Finished: false } || clip is null) return;
            main.Position = Math.Clamp(value, 0f, clip.length);
            main.SeekVersion++;
        }
    }

    /// <summary>The voice of the clip, while one exists.</summary>
    public AudioVoice? MainVoice => main is { Finished: false } ? main : null;

    public IReadOnlyList<AudioVoice> OneShots => oneShots;

    private AudioSystem System => GameObject.Runtime.GetSystem<AudioSystem>();

    /// <summary>Plays the clip from its start (a clip already playing starts over).</summary>
    public void Play()
    {
        pendingDelay = -1;
        if (!IsActiveAndEnabled)
        {
            GameObject.Runtime.Log.Warning($"Audio source on '{Name}' cannot play while disabled or inactive");
            return;
        }
        EndMain(VoiceState.Stopped);
        if (clip is null) return;
        main = new AudioVoice(this, clip, oneShot: false, volumeScale: 1f);
        System.Track(main);
    }

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f)
        {
            Play();
            return;
        }
        EndMain(VoiceState.Stopped);
        pendingDelay = delay;
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's settings scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!IsActiveAndEnabled)
        {
            GameObject.Runtime.Log.Warning($"Audio source on '{Name}' cannot play while disabled or inactive");
            return;
        }
        var v = new AudioVoice(this, oneShot, oneShot: true, volumeScale: Math.Max(0f, volumeScale));
        oneShots.Add(v);
        System.Track(v);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        pendingDelay = -1;
        EndMain(VoiceState.Stopped);
        foreach (var v in oneShots)
            if (!v.Finished) v.State = VoiceState.Stopped;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (main is { State: VoiceState.Playing }) main.State = VoiceState.Paused;
        foreach (var v in oneShots)
            if (v.State == VoiceState.Playing) v.State = VoiceState.Paused;
    }

    public void UnPause()
    {
        if (main is { State: VoiceState.Paused }) main.State = VoiceState.Playing;
        foreach (var v in oneShots)
            if (v.State == VoiceState.Paused) v.State = VoiceState.Playing;
    }

    /// <summary>Plays a clip once at a point of the world from a temporary object removed when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.volume = volume;
            s.spatialBlend = 1f;
        });
        Destroy(go, clip.length + 0.1f);
        return source;
    }

    protected internal override void OnEnable()
    {
        System.AddSource(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.RemoveSource(this);
    }

    protected internal override void OnDestroy() => Stop();

    private void EndMain(VoiceState how)
    {
        if (main is { Finished: false }) main.State = how;
        main = null;
    }

    /// <summary>Advances the voices by real seconds and works out their mix against the listener.</summary>
    internal void Advance(double seconds, Transform? listener, float master)
    {
        if (pendingDelay >= 0)
        {
            pendingDelay -= seconds;
            if (pendingDelay <= 1e-6)
            {
                double late = -pendingDelay;
                pendingDelay = -1;
                Play();
                if (main is not null) main.Position = Math.Max(0, late - seconds);
            }
        }
        var (gain, pan) = Placement(listener);
        float baseVolume = mute ? 0f : volumeValue * gain * master;
        if (main is not null)
        {
            Mix(main, baseVolume, pan);
            if (main.Advance(seconds)) main.State = VoiceState.Ended;
            if (main.Finished) main = null;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            Mix(v, baseVolume, pan);
            if (v.Advance(seconds)) v.State = VoiceState.Ended;
            if (v.Finished) oneShots.RemoveAt(i);
        }
    }

    private void Mix(AudioVoice v, float baseVolume, float pan)
    {
        v.Volume = baseVolume * v.VolumeScale;
        v.Pitch = pitch;
        v.Pan = pan;
    }

    /// <summary>Distance gain and pan for the listener; flat sounds ignore it.</summary>
    internal (float gain, float pan) Placement(Transform? listener)
    {
        float flatPan = Math.Clamp(panStereo, -1f, 1f);
        if (spatialBlendValue <= 0f || listener is null) return (1f, flatPan);
        var offset = Transform.Position - listener.Position;
        float d = offset.Length();
        float min = Math.Max(1e-3f, minDistance);
        float max = Math.Max(min, maxDistance);
        float g = rolloffMode == AudioRolloffMode.Linear
            ? 1f - Mathf.Clamp01((d - min) / Math.Max(1e-3f, max - min))
            : min / Math.Clamp(d, min, max);
        float side = d > 1e-4f ? Vector3.Dot(offset / d, listener.Right) : 0f;
        float gain = Mathf.LerpUnclamped(1f, g, spatialBlendValue);
        float pan = Mathf.LerpUnclamped(flatPan, side, spatialBlendValue);
        return (gain, Math.Clamp(pan, -1f, 1f));
    }
}
