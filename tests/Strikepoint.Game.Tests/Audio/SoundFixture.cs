/*
 * Builds the small sound scene that the controller tests share, and gives them the means to move
 * its clock and see what has just started. The constructor sets the mode and the stored switches
 * before it adds the controller, because the controller reads the switches at start. Pools made by
 * Pool have no sources until the controller creates them, so a pool must be passed to a fixture
 * before its sources are read. Dispose ends the runtime.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Audio;

/// <summary>A runtime with a sound controller built from long silent clips, so every started sound is still there to see.</summary>
internal sealed class SoundFixture : IDisposable
{
    public SoundFixture(int? sfx = null, int? music = null, GameTypes mode = GameTypes.Campaign, params AudioPool[] pools)
    {
        ApplicationController.ResetForNewProcess();
        ApplicationController.SetGameType(mode);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // A null switch is left unset, so tests can cover a player who has never chosen.
        if (sfx is int s) Prefs.SetInt(progress_keys.sfxvolume, s);
        if (music is int m) Prefs.SetInt(progress_keys.musicvolume, m);

        var go = new GameObject("SoundController");
        Music = go.AddComponent<AudioSource>(a =>
        {
            a.clip = Clip("music");
            a.loop = true;
            a.playOnAwake = false;
        });
        Extra = new GameObject("Radio").AddComponent<AudioSource>(a => a.playOnAwake = false);
        // Unlike the other two sources, the truck keeps playOnAwake at its default, and tests rely
        // on it sounding from the start.
        Truck = new GameObject("Truck").AddComponent<AudioSource>(a =>
        {
            a.clip = Clip("truck");
            a.loop = true;
        });
        Controller = go.AddComponent<SoundController>(c =>
        {
            c.audioMusic = Music;
            c.gameAudioSources = [Extra];
            c.MilitaryTruck = Truck;
            // Tests that pass no pools still get a controller with one working pool of two clips.
            c.pool = pools.Length > 0 ? pools : [Pool(AudioType.HeadShot, 0.1f, "hit_a", "hit_b")];
        });
    }

    public GameRuntime Runtime { get; }

    public SoundController Controller { get; }

    public AudioSource Music { get; }

    public AudioSource Extra { get; }

    public AudioSource Truck { get; }

    /// <summary>
    /// 240,000 zero samples at 8000 a second last thirty seconds, longer than these tests run.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new short[8000 * 30], 8000);

    public static AudioPool Pool(AudioType type, float minInterval, params string[] clips) => new()
    {
        name = type.ToString(),
        type = type,
        minInterval = minInterval,
        clips = clips.Select(c => (AudioClip?)Clip(c)).ToArray(),
    };

    /// <summary>Steps frames until the game clock reads <paramref name="seconds"/>.</summary>
    public void AdvanceTo(double seconds)
    {
        // At a time scale of 0 the clock would never reach the target and the loop would not end.
        if (Runtime.Time.TimeScale <= 0f) throw new InvalidOperationException("The game clock is stopped");
        // Each step covers at most one frame of game time, and the last is cut to land on the
        // target. Dividing by the scale turns game time into real time: at 0.1, a remaining 0.005
        // needs a tick of 0.05. The small margin stops rounding from adding a further step.
        while (Runtime.Time.Time < seconds - 1e-6)
            Runtime.Tick((float)Math.Min(seconds - Runtime.Time.Time, HeadlessHost.FrameSeconds) / Runtime.Time.TimeScale);
    }

    /// <summary>Clips whose sound started since the last frame (a voice the audio system has not advanced yet).</summary>
    public static IEnumerable<string> Started(AudioPool pool) =>
        pool.sources.Where(s => s!.MainVoice is { Position: 0, State: VoiceState.Playing }).Select(s => s!.clip!.name);

    public void Dispose() => Runtime.Dispose();
}
