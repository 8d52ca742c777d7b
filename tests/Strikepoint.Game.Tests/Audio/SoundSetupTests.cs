/*
 * Tests the sound objects that SoundSetup puts into a scene, using the shipped bank and not
 * made-up pools. StageWith registers a scene holding nothing else, with both sound switches on,
 * and loads it; the tests then reach the result through SoundController.instance. The last test
 * checks separately which music key belongs to each game mode.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Audio;

public class SoundSetupTests
{
    private const int Stage = 50;

    /// <summary>
    /// Returns a running runtime that the caller must dispose. The switches are stored before the
    /// scene loads, since the controller reads them at start and an unset one means silence. Null
    /// music builds the scene without a track.
    /// </summary>
    private static GameRuntime StageWith(string? music)
    {
        ApplicationController.ResetForNewProcess();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        Prefs.SetInt(progress_keys.sfxvolume, 1);
        Prefs.SetInt(progress_keys.musicvolume, 1);
        rt.Scenes.Register(Stage, "stage", ctx => SoundSetup.AddTo(ctx, music));
        rt.LoadFirstScene(Stage);
        return rt;
    }

    [Theory]
    [InlineData(SceneMusic.Menu, SoundNames.MusicMenu)]
    [InlineData(SceneMusic.TeamDeath, SoundNames.MusicCampaign)]
    [InlineData(SceneMusic.Zombie, SoundNames.MusicZombie)]
    [InlineData(SceneMusic.Sniper, SoundNames.MusicSniper)]
    public void A_built_scene_plays_its_music_in_a_loop_from_the_start(string key, string clip)
    {
        using var rt = StageWith(key);
        rt.Tick(HeadlessHost.FrameSeconds);
        var music = SoundController.instance!.audioMusic!;
        Assert.Equal(clip, music.clip!.name);
        Assert.True(music.loop && music.isPlaying);
        Assert.Equal(1f, music.volume);
        Assert.Equal(0f, music.spatialBlend);
    }

    [Fact]
    public void Every_sound_type_of_a_built_scene_plays_once_its_interval_has_passed()
    {
        using var rt = StageWith(SceneMusic.Campaign);
        // Intervals count from the start of the run and none is longer than MaxInterval, so after
        // this wait each pool is ready to play.
        HeadlessHost.Run(rt, maxSeconds: SoundBank.MaxInterval + 0.1);
        var controller = SoundController.instance!;
        foreach (var type in Enum.GetValues<AudioType>())
        {
            var pool = controller.audioList[type];
            // The index has to be read before the request, because playing moves the pool on to
            // its next clip.
            int next = pool.index;
            controller.playFromPool(type);
            Assert.True(pool.sources[next]!.isPlaying, $"{type} is silent");
        }
        // There is one source for each clip in the bank, summed over the pools.
        Assert.Equal(SoundBank.Load().pools.Sum(p => p.clips.Count), GameObject.Find("AudioPool")!.Transform.Children.Count);
        Assert.DoesNotContain(rt.Log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void A_scene_without_music_still_gets_its_pools_and_an_unknown_music_key_is_refused()
    {
        using var rt = StageWith(null);
        // The music source exists even without a track; it just has no clip.
        Assert.Null(SoundController.instance!.audioMusic!.clip);
        Assert.Equal(22, SoundController.instance!.audioList.Count);
        // An unknown key throws, so a mistyped scene name can't pass as a scene without music.
        Assert.Throws<ArgumentException>(() => SoundBank.Load().music.ClipFor("Boss"));
    }

    [Theory]
    [InlineData(GameTypes.Campaign, SceneMusic.Campaign)]
    [InlineData(GameTypes.Multiplayer, SceneMusic.TeamDeath)]
    [InlineData(GameTypes.Zombie, SceneMusic.Zombie)]
    [InlineData(GameTypes.Sniper, SceneMusic.Sniper)]
    public void Each_mode_has_its_music_key(GameTypes mode, string key) => Assert.Equal(key, SceneMusic.ForMode(mode));
}
