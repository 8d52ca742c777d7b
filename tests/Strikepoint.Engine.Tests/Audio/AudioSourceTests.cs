/*
 * Checks how AudioSource keeps time, mixes and reports voices with no sound device attached.
 * Playback advances with Tick, in real time whatever the game's time scale, so lengths can be
 * counted in frames. A source has one main voice, started by Play, and a list of one-shots beside
 * it; AudioSystem gathers the voices and their states, which is what a device would read.
 */
using System.Numerics;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The sample count sets the length: 0.5 s gives 11025 samples. The content is a plain ramp,
    /// since the tests look at times and levels only.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone") =>
        new(name, Enumerable.Range(0, (int)(22050 * seconds)).Select(i => (short)(i % 100 * 100)).ToArray(), 22050);

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.playOnAwake = playOnAwake;
        });

    private static int FramesPlaying(GameRuntime rt, AudioSource s)
    {
        int frames = 0;
        // The cap keeps a sound that never ends from hanging the test.
        while (s.isPlaying && frames < 1000)
        {
            rt.Tick(Dt);
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 0f, 30)]   // a frozen game does not hold sounds
    [InlineData(1f, 0.5f, 30)]
    public void A_clip_plays_for_its_length_at_its_pitch_in_real_time_without_a_device(float pitch, float timeScale, int frames)
    {
        using var rt = new GameRuntime();
        rt.Time.TimeScale = timeScale;
        var s = Source(Tone(0.5f));
        s.pitch = pitch;
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(frames, FramesPlaying(rt, s));
        // A finished clip goes back to time zero instead of staying at its end.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Looping_wraps_the_time_and_pause_holds_it_until_resumed()
    {
        using var rt = new GameRuntime();
        var s = Source(Tone(0.5f), playOnAwake: true);
        s.loop = true;
        s.Stop();
        s.Play();
        // 45 frames are 0.75 s, one full round of the 0.5 s clip and half of the next, hence 0.25.
        Run(rt, 45);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 3);

        s.Pause();
        Run(rt, 30);
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        Assert.Equal(0.25f, s.time, 3);

        s.UnPause();
        Run(rt, 6);
        Assert.Equal(0.35f, s.time, 3);
        s.time = 0.1f;
        Assert.Equal(0.1f, s.time, 3);
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_with_the_source_or_its_object()
    {
        using var rt = new GameRuntime();
        var s = Source();
        s.PlayOneShot(Tone(1f, "bang"), 0.5f);
        s.PlayOneShot(Tone(0.2f, "click"));
        Run(rt, 12);
        Assert.True(s.isPlaying);
        // 12 frames are 0.2 s, just the length of the click, while the bang lasts a full second.
        Assert.Single(s.OneShots); // the click is over
        Assert.Equal(0.5f, s.OneShots[0].Volume);

        s.Stop();
        Assert.False(s.isPlaying);

        s.PlayOneShot(Tone(1f, "bang"));
        s.GameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.PlayOneShot(Tone(1f, "bang")); // refused while inactive
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_device_hears_every_voice_once_including_sounds_shorter_than_a_frame_and_stopped_ones()
    {
        using var rt = new GameRuntime();
        var system = rt.GetSystem<AudioSystem>();
        var s = Source(Tone(1f, "music"), playOnAwake: true);
        // 0.005 s is less than a third of a frame, so this sound starts and ends within one tick
        // and must still be listed once, as ended.
        s.PlayOneShot(Tone(0.005f, "tick"));
        Run(rt, 1);
        // ToDictionary throws on a repeated key, so this also fails if a clip is listed twice.
        var states = system.Voices.ToDictionary(v => v.Clip.name, v => v.State);
        Assert.Equal(VoiceState.Playing, states["music"]);
        Assert.Equal(VoiceState.Ended, states["tick"]);

        // Taken before Play, which puts a new voice in its place. The old one is listed as stopped
        // for one frame and is gone after the next.
        long first = s.MainVoice!.Id;
        s.Play(); // starts over as a new voice
        Run(rt, 1);
        Assert.Contains(system.Voices, v => v.Id == first && v.State == VoiceState.Stopped);
        Assert.Contains(system.Voices, v => v.Id != first && v.State == VoiceState.Playing);
        Run(rt, 1);
        Assert.Single(system.Voices);
    }

    /// <summary>
    /// With distances from 1 to 41, the logarithmic gain is 1/10 at 10, and the linear one is (41 -
    /// 9) / 40 = 0.8 at 9 and zero beyond 41. The blend mixes this with full volume: half of 1 and
    /// half of 0.1 give 0.55.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 10f, 0.55f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 9f, 0.8f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 60f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 60f, 1f)]
    public void World_sounds_fade_with_distance_from_the_listener_and_pan_to_its_side(AudioRolloffMode mode, float blend, float distance, float gain)
    {
        using var rt = new GameRuntime();
        var ears = new GameObject("camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Rotation = Quat.AngleAxis(90f, Vector3.UnitY); // facing +X, so +Z is on the left
        var s = Source(Tone(2f), playOnAwake: true);
        s.rolloffMode = mode;
        s.spatialBlend = blend;
        s.minDistance = 1f;
        s.maxDistance = 41f;
        s.volume = 0.5f;
        s.Transform.Position = new Vector3(0, 0, distance);
        Run(rt, 1);
        var v = s.MainVoice!;
        // The source's own volume of 0.5 multiplies the gain, and the pan to the left grows with
        // the blend.
        Assert.Equal(0.5f * gain, v.Volume, 3);
        Assert.Equal(-blend, v.Pan, 3);
    }
}
