/*
 * Covers two small scene components that act on an AudioSource. SfxEnable copies the stored
 * effects switch to its source's volume whenever it is enabled. SoundsManager starts its first
 * clip when the first frame runs, and is then stopped or given its second clip by calls from
 * outside.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Shell;
using static Strikepoint.Game.Tests.Audio.SoundFixture;

namespace Strikepoint.Game.Tests.Audio;

public class SceneSoundTests
{
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void SfxEnable_gives_its_source_the_effects_switch_each_time_it_is_enabled(int? stored, float volume)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // A null case leaves the key unset, which has to act like a stored 0.
        if (stored is int s) Prefs.SetInt(progress_keys.sfxvolume, s);
        var go = new GameObject("Door");
        // Starting at 0.5 makes both outcomes visible, as neither 0 nor 1 can be left over from
        // the setup.
        go.AddComponent<AudioSource>(a => a.volume = 0.5f);
        go.AddComponent<SfxEnable>();
        Assert.Equal(volume, go.GetComponent<AudioSource>()!.volume);

        go.SetActive(false);
        // The switch is flipped while the object is inactive, so the new volume can come only from
        // enabling it again.
        Prefs.SetInt(progress_keys.sfxvolume, volume == 1f ? 0 : 1);
        go.SetActive(true);
        Assert.Equal(1f - volume, go.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void SoundsManager_plays_its_first_clip_at_start_and_scene_events_stop_it_or_swap_in_the_second()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var go = new GameObject("Sounds");
        var source = go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var manager = go.AddComponent<SoundsManager>(m =>
        {
            m.aSource = source;
            m.soundClips = [Clip("intro"), Clip("outro")];
        });
        // The instance is not set by adding the component; it appears with the first tick.
        Assert.Null(SoundsManager.instance);
        rt.Tick(HeadlessHost.FrameSeconds);
        Assert.Same(manager, SoundsManager.instance);
        Assert.Equal("intro", source.clip!.name);
        Assert.True(source.isPlaying);

        manager.StopSound();
        Assert.False(source.isPlaying);
        manager.ChangeSound();
        Assert.Equal("outro", source.clip!.name);
        // ChangeSound swaps the clip but does not start it, so the source stays stopped.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void SoundsManager_without_a_first_clip_stays_silent()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var go = new GameObject("Sounds");
        var source = go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var manager = go.AddComponent<SoundsManager>(m => m.aSource = source);
        rt.Tick(HeadlessHost.FrameSeconds);
        // With no clips given, asking for the second one must neither throw nor touch the source.
        manager.ChangeSound();
        Assert.False(source.isPlaying);
        Assert.Null(source.clip);
    }
}
