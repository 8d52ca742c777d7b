using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Audio;

/// <summary>
/// The scene's sound: background music, the pooled one-shot sounds addressed by <see cref="AudioType"/>, and the two
/// settings switches ("musicvolume", "sfxvolume"). Pause, failure, completion and slow motion only touch the music;
/// pooled sounds keep playing and keep their pitch.
/// </summary>
public sealed class SoundController : Component
{
    private static SoundController? _instance;

    /// <summary>Effects switch in force: 0 or 1.</summary>
    public float sfxVolume;

    /// <summary>Music switch in force: 0 or 1.</summary>
    public float musicVolume;

    /// <summary>The music source, authored with its clip.</summary>
    public AudioSource? audioMusic;

    /// <summary>Further sources that follow the effects switch.</summary>
    public AudioSource?[] gameAudioSources = Array.Empty<AudioSource?>();

    /// <summary>Authored alongside the music; nothing plays them.</summary>
    public AudioClip?[] musicSounds = Array.Empty<AudioClip?>();

    public AudioPool[] pool = Array.Empty<AudioPool>();

    /// <summary>The pool that plays each type; a later pool of the same type replaces an earlier one.</summary>
    public readonly Dictionary<AudioType, AudioPool> audioList = new();

    /// <summary>A looping source silenced and restarted with the music in sniper missions.</summary>
    public AudioSource? MilitaryTruck;

    /// <summary>The scene's controller, or null when the loaded scenes have none.</summary>
    public static SoundController? instance => SceneSingleton.Cached(ref _instance);

    protected override void Awake()
    {
        _instance = this;
        CreatePoolSources();
        sfxVolumeChanged(Prefs.GetInt(progress_keys.sfxvolume));
        musicVolumeChanged(Prefs.GetInt(progress_keys.musicvolume));
        if (audioMusic is null) return;
        audioMusic.Play();
        if (audioMusic.clip is not null) GameTrace.Music("play");
    }

    // Each clip gets its own source under one "AudioPool" object, so variations can overlap.
    private void CreatePoolSources()
    {
        var root = new GameObject("AudioPool");
        audioList.Clear();
        foreach (var p in pool)
        {
            p.length = p.clips.Length;
            p.sources = new AudioSource?[p.length];
            for (int i = 0; i < p.length; i++)
            {
                var clip = p.clips[i];
                var holder = new GameObject(clip?.name ?? "no clip");
                holder.Transform.SetParent(root.Transform, false);
                p.sources[i] = holder.AddComponent<AudioSource>(s =>
                {
                    s.clip = clip;
                    s.playOnAwake = false;
                });
            }
            audioList[p.type] = p;
        }
    }

    /// <summary>Plays the pool of that type; a type without a pool plays nothing.</summary>
    public void playFromPool(AudioType type)
    {
        if (audioList.TryGetValue(type, out var p)) p.play();
    }

    /// <summary>The music switch: 1 on, 0 off.</summary>
    public void musicVolumeChanged(int v)
    {
        musicVolume = Switch(v);
        if (audioMusic is not null) audioMusic.volume = musicVolume;
    }

    /// <summary>The effects switch: every pooled source and every extra game source gets the volume.</summary>
    public void sfxVolumeChanged(int v)
    {
        sfxVolume = Switch(v);
        foreach (var p in pool)
            foreach (var s in p.sources)
                if (s.Alive()) s.volume = sfxVolume;
        foreach (var s in gameAudioSources)
            if (s.Alive()) s.volume = sfxVolume;
    }

    /// <summary>Adds a source that follows the effects switch from now on, at the switch's current volume.</summary>
    public void AddGameAudioSource(AudioSource source)
    {
        gameAudioSources = [.. gameAudioSources, source];
        source.volume = sfxVolume;
    }

    public void gamePaused()
    {
        GameTrace.Music("pause");
        fadeOutMusicVolume();
        StopTruck();
    }

    public void gameResumed()
    {
        GameTrace.Music("resume");
        fadeInMusicVolume();
        if (InSniperMode && MilitaryTruck.Alive() && MilitaryTruck.IsActiveAndEnabled) MilitaryTruck.Play();
    }

    public void FailPlay()
    {
        GameTrace.Music("fail");
        fadeOutMusicVolume();
        StopTruck();
    }

    public void CompletePlay()
    {
        GameTrace.Music("complete");
        fadeOutMusicVolume();
        StopTruck();
    }

    // The fades are immediate: no volume ramp.
    public void fadeOutAll() => fadeOutMusicVolume();

    public void fadeOutMusicVolume() => SetMusicVolume(0f);

    public void fadeInAll() => fadeInMusicVolume();

    public void gameRestarted() => fadeInMusicVolume();

    public void fadeInMusicVolume() => SetMusicVolume(musicVolume);

    /// <summary>Slows the music to the time scale in force now; pooled sounds keep their pitch.</summary>
    public void slowDownAudio()
    {
        GameTrace.Music("slow");
        if (audioMusic is not null) audioMusic.pitch = Time.TimeScale;
    }

    public void endSlowDownAudio()
    {
        GameTrace.Music("normal");
        if (audioMusic is not null) audioMusic.pitch = 1f;
    }

    public void stopMusic() => audioMusic?.Pause();

    /// <summary>Plays the music: a paused track goes on where it stopped, a playing one is left as it is.</summary>
    public void resumeMusic()
    {
        if (audioMusic is null) return;
        if (audioMusic.isPaused) audioMusic.UnPause();
        else if (!audioMusic.isPlaying) audioMusic.Play();
    }

    public void startMusic() => resumeMusic();

    private static bool InSniperMode => ApplicationController.modeTypes == GameTypes.Sniper;

    // The settings store 0 or 1; anything else is taken as the nearest of the two ends.
    private static float Switch(int v) => Math.Clamp(v, 0, 1);

    private void SetMusicVolume(float v)
    {
        if (audioMusic is not null) audioMusic.volume = v;
    }

    private void StopTruck()
    {
        if (InSniperMode && MilitaryTruck.Alive()) MilitaryTruck.Stop();
    }
}
