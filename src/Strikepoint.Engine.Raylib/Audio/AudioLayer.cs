using System.Runtime.InteropServices;
using Raylib_cs;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Engine.RaylibHost.Audio;

/// <summary>
/// Plays the runtime's voices on the audio device after each frame. Clips that do not loop play as aliases of one
/// loaded sound per clip (so the same shot can overlap itself); looping clips stream as music, which loops without a
/// gap and can seek. Volume, pitch and pan follow the logical voices every frame. Without a device (none present, or
/// it failed to open) the layer does nothing and the logical audio goes on as in a headless run.
/// </summary>
public sealed unsafe class AudioLayer : IHostLayer
{
    private readonly Dictionary<AudioClip, ClipSound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, DeviceVoice> playing = new();
    private readonly HashSet<long> seen = new();
    private readonly List<long> finished = new();
    private bool ownsDevice;
    private bool awaitingHost;

    /// <summary>True once a device is open and sounds are heard.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Voices on the device right now.</summary>
    public int DeviceVoiceCount => playing.Count;

    public void Open(GameRuntime runtime)
    {
        // A window host opens the device after its first frame; the layer takes it up then.
        awaitingHost = RaylibHost.AudioDevicePending;
        if (!awaitingHost) TakeDevice(runtime);
    }

    private void TakeDevice(GameRuntime runtime)
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady() && !RaylibHost.AudioDeviceTried)
            {
                Raylib.InitAudioDevice();
                ownsDevice = true;
            }
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            HasDevice = false;
        }
        if (!HasDevice) runtime.Log.Info("No audio device: sounds keep their state without being heard");
    }

    public void AfterFrame(GameRuntime runtime)
    {
        if (awaitingHost && !RaylibHost.AudioDevicePending)
        {
            awaitingHost = false;
            TakeDevice(runtime);
        }
        if (!HasDevice) return;
        var system = runtime.FindSystem<AudioSystem>();
        seen.Clear();
        if (system is not null)
        {
            foreach (var v in system.Voices)
            {
                seen.Add(v.Id);
                Follow(v);
            }
        }
        finished.Clear();
        foreach (var (id, dv) in playing)
        {
            if (dv.IsMusic) Raylib.UpdateMusicStream(dv.Music);
            bool gone = !seen.Contains(id) && !dv.LetFinish;
            bool done = dv.LetFinish && !dv.IsMusic && !Raylib.IsSoundPlaying(dv.Sound);
            if (gone || done) finished.Add(id);
        }
        foreach (var id in finished) Release(id);
    }

    public void Close()
    {
        foreach (var id in playing.Keys.ToArray()) Release(id);
        foreach (var cs in sounds.Values) cs.Unload();
        sounds.Clear();
        if (ownsDevice && HasDevice) Raylib.CloseAudioDevice();
        HasDevice = false;
    }

    private void Follow(AudioVoice v)
    {
        if (!playing.TryGetValue(v.Id, out var dv))
        {
            // A voice stopped before the device saw it is never heard; one that ended within the frame is played whole.
            if (v.State == VoiceState.Stopped) return;
            dv = Start(v);
            if (dv is null) return;
            playing[v.Id] = dv;
        }
        switch (v.State)
        {
            case VoiceState.Stopped:
                Release(v.Id);
                return;
            case VoiceState.Ended:
                dv.LetFinish = true;
                if (dv.IsMusic) Release(v.Id);
                return;
        }
        float pan = 0.5f - v.Pan * 0.5f; // raylib: 1 is left, 0 right
        float pitch = Math.Clamp(MathF.Abs(v.Pitch), 0.01f, 4f);
        if (dv.IsMusic)
        {
            Raylib.SetMusicVolume(dv.Music, v.Volume);
            Raylib.SetMusicPitch(dv.Music, pitch);
            Raylib.SetMusicPan(dv.Music, pan);
            if (dv.SeekVersion != v.SeekVersion)
            {
                dv.SeekVersion = v.SeekVersion;
                Raylib.SeekMusicStream(dv.Music, (float)v.Position);
            }
        }
        else
        {
            Raylib.SetSoundVolume(dv.Sound, v.Volume);
            Raylib.SetSoundPitch(dv.Sound, pitch);
            Raylib.SetSoundPan(dv.Sound, pan);
        }
        bool pause = v.State == VoiceState.Paused;
        if (pause == dv.Paused) return;
        dv.Paused = pause;
        if (dv.IsMusic)
        {
            if (pause) Raylib.PauseMusicStream(dv.Music);
            else Raylib.ResumeMusicStream(dv.Music);
        }
        else
        {
            if (pause) Raylib.PauseSound(dv.Sound);
            else Raylib.ResumeSound(dv.Sound);
        }
    }

    private DeviceVoice? Start(AudioVoice v)
    {
        if (v.Clip.samples == 0) return null;
        if (v.Loop) return StartMusic(v);
        if (!sounds.TryGetValue(v.Clip, out var cs))
        {
            cs = ClipSound.Load(v.Clip);
            if (cs is null) return null;
            sounds[v.Clip] = cs;
        }
        var alias = cs.TakeAlias();
        Raylib.SetSoundVolume(alias, v.Volume);
        Raylib.SetSoundPitch(alias, Math.Clamp(MathF.Abs(v.Pitch), 0.01f, 4f));
        Raylib.SetSoundPan(alias, 0.5f - v.Pan * 0.5f);
        Raylib.PlaySound(alias);
        return new DeviceVoice { Sound = alias, Owner = cs, SeekVersion = v.SeekVersion };
    }

    private static DeviceVoice? StartMusic(AudioVoice v)
    {
        var wav = v.Clip.ToWav();
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, memory, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            return null;
        }
        music.Looping = true;
        Raylib.PlayMusicStream(music);
        if (v.Position > 0.01) Raylib.SeekMusicStream(music, (float)v.Position);
        return new DeviceVoice { Music = music, MusicMemory = memory, IsMusic = true, SeekVersion = v.SeekVersion };
    }

    private void Release(long id)
    {
        if (!playing.Remove(id, out var dv)) return;
        if (dv.IsMusic)
        {
            Raylib.StopMusicStream(dv.Music);
            Raylib.UnloadMusicStream(dv.Music);
            NativeMemory.Free(dv.MusicMemory);
        }
        else
        {
            Raylib.StopSound(dv.Sound);
            dv.Owner!.ReturnAlias(dv.Sound);
        }
    }

    private sealed class DeviceVoice
    {
        public Sound Sound;
        public ClipSound? Owner;
        public Music Music;
        public byte* MusicMemory;
        public bool IsMusic;
        public bool Paused;
        public bool LetFinish;
        public int SeekVersion;
    }

    /// <summary>One clip loaded as a sound, with a pool of aliases so that plays of it can overlap.</summary>
    private sealed class ClipSound
    {
        private readonly Stack<Sound> free = new();
        private readonly List<Sound> all = new();
        private Sound source;

        public static ClipSound? Load(AudioClip clip)
        {
            var wav = clip.ToWav();
            Wave wave;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* data = wav)
                wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
            if (!Raylib.IsWaveValid(wave)) return null;
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return Raylib.IsSoundValid(sound) ? new ClipSound { source = sound } : null;
        }

        public Sound TakeAlias()
        {
            if (free.TryPop(out var s)) return s;
            var alias = Raylib.LoadSoundAlias(source);
            all.Add(alias);
            return alias;
        }

        public void ReturnAlias(Sound s) => free.Push(s);

        public void Unload()
        {
            foreach (var a in all) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(source);
            all.Clear();
            free.Clear();
        }
    }
}
