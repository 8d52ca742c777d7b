/*
 * Tests the sound controller and its pools through SoundFixture, which builds a scene with one
 * controller, a music source, an extra effects source and a truck loop. Tests move the game clock
 * with AdvanceTo or Tick, call the controller as the game would, and then look at the sources.
 * Started reports a sound only until the next frame advances its voice, so it has to be read right
 * after the request. Effects and music follow separate stored switches, and several tests change
 * one to see that the other stays put.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Shell;
using static Strikepoint.Game.Tests.Audio.SoundFixture;

namespace Strikepoint.Game.Tests.Audio;

public class SoundControllerTests
{
    [Fact]
    public void A_pool_plays_its_clips_in_turn_and_drops_requests_inside_its_interval()
    {
        // With an interval of 0.2, the request at 1.1 comes 0.1 after the play at 1.0 and is
        // dropped, while 1.3 plays. The gap runs from the last sound played, not from the last
        // request, and dropped requests don't use up a clip: b follows a, and after c the turn
        // wraps to a.
        var pool = Pool(AudioType.BodyShot, 0.2f, "a", "b", "c");
        using var f = new SoundFixture(sfx: 1, pools: pool);
        (double at, string? heard)[] requests =
        [
            (0.15, null), // the interval counts from the start of the run, so nothing plays this early
            (1.0, "a"),
            (1.1, null),
            (1.3, "b"),
            (1.45, null),
            (1.55, "c"),
            (1.9, "a"),
        ];
        foreach (var (at, heard) in requests)
        {
            f.AdvanceTo(at);
            f.Controller.playFromPool(AudioType.BodyShot);
            Assert.Equal(heard is null ? [] : [heard], Started(pool));
        }

        // A dropped request is not kept for later.
        f.AdvanceTo(2.0);
        f.Controller.playFromPool(AudioType.BodyShot);
        f.Runtime.Tick(HeadlessHost.FrameSeconds);
        f.AdvanceTo(2.5);
        Assert.Empty(Started(pool));
    }

    [Fact]
    public void A_request_exactly_one_interval_after_the_last_play_is_still_too_soon()
    {
        // 0.25 and 1.25 are exact in binary, so the second call really tests equality and not a
        // rounding error. Times go straight to the pool here, without the game clock.
        var pool = Pool(AudioType.Grenade, 0.25f, "a");
        using var f = new SoundFixture(sfx: 1, pools: pool);
        Assert.True(pool.play(1f));
        Assert.False(pool.play(1.25f));
        Assert.True(pool.play(1.5f));
    }

    [Fact]
    public void In_slow_motion_the_interval_stretches_with_game_time_and_pooled_sounds_keep_their_pitch()
    {
        var pool = Pool(AudioType.BulletHit, 0.2f, "a", "b");
        using var f = new SoundFixture(sfx: 1, music: 1, pools: pool);
        f.AdvanceTo(1.0);
        f.Controller.playFromPool(AudioType.BulletHit);
        Time.TimeScale = 0.1f;
        f.Controller.slowDownAudio();
        // The clock goes from 1.0 to about 1.1, still inside the 0.2 interval although a full
        // second of frames has run.
        for (int i = 0; i < 60; i++) f.Runtime.Tick(HeadlessHost.FrameSeconds); // a real second is 0.1 s of game time
        f.Controller.playFromPool(AudioType.BulletHit);
        Assert.Empty(Started(pool));
        Assert.Equal(0.1f, f.Music.MainVoice!.Pitch, 3);
        Assert.Equal(1f, pool.sources[0]!.MainVoice!.Pitch);
        // Now 0.25 of game time has passed since the first play, so the next clip is due.
        f.AdvanceTo(1.25);
        f.Controller.playFromPool(AudioType.BulletHit);
        Assert.Equal(["b"], Started(pool));

        Time.TimeScale = 1f;
        f.Controller.endSlowDownAudio();
        f.Runtime.Tick(HeadlessHost.FrameSeconds);
        Assert.Equal(1f, f.Music.MainVoice!.Pitch);
    }

    [Fact]
    public void The_later_of_two_pools_of_one_type_plays_and_types_without_a_pool_or_clips_stay_silent()
    {
        var earlier = Pool(AudioType.Jump, 0f, "old");
        var later = Pool(AudioType.Jump, 0f, "new");
        // RankUp has a pool with no clips and WeaponBuy has no pool at all; both requests must
        // pass without a sound.
        var empty = Pool(AudioType.RankUp, 0f);
        using var f = new SoundFixture(sfx: 1, pools: [earlier, later, empty]);
        f.AdvanceTo(1.0);

        f.Controller.playFromPool(AudioType.Jump);
        f.Controller.playFromPool(AudioType.RankUp);
        f.Controller.playFromPool(AudioType.WeaponBuy);

        Assert.Empty(Started(earlier));
        Assert.Equal(["new"], Started(later));
        Assert.Same(later, f.Controller.audioList[AudioType.Jump]);
        f.Runtime.Tick(HeadlessHost.FrameSeconds);
        // Nothing above Info may be logged, so a silent type is a normal case and not a warning.
        Assert.DoesNotContain(f.Runtime.Log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void Each_clip_gets_a_source_under_the_AudioPool_object()
    {
        var pool = Pool(AudioType.DeathVoices, 0f, "die", "hurt");
        using var f = new SoundFixture(pools: pool);
        var root = GameObject.Find("AudioPool")!;
        // Children follow the order of the clips and take their names, one source for each clip.
        Assert.Equal(["die", "hurt"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, pool.length);
        Assert.All(pool.sources, s => Assert.Same(root.Transform, s!.Transform.Parent));
        Assert.All(pool.sources, s => Assert.False(s!.isPlaying));
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void The_effects_switch_is_read_at_start_and_reaches_every_pooled_and_extra_source(int? stored, float volume)
    {
        var pool = Pool(AudioType.UI_Click, 0f, "a", "b");
        using var f = new SoundFixture(sfx: stored, music: 1, pools: pool);
        AudioSource[] effects = [.. pool.sources!, f.Extra];
        // The extra source belongs to no pool but is registered with the controller, so it has to
        // follow the same switch.
        Assert.All(effects, s => Assert.Equal(volume, s.volume));
        Assert.Equal(volume, f.Controller.sfxVolume);
        Assert.Equal(1f, f.Music.volume);

        // Passes the opposite switch, 0 for a volume of 1 and 1 for 0, and the music must stay at
        // 1 either way.
        f.Controller.sfxVolumeChanged(1 - (int)volume);
        Assert.All(effects, s => Assert.Equal(1f - volume, s.volume));
        Assert.Equal(1f, f.Music.volume);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Pause_fail_and_complete_silence_the_music_and_resume_brings_back_the_chosen_volume(int stored)
    {
        var pool = Pool(AudioType.UI_Click, 0f, "click");
        using var f = new SoundFixture(sfx: 1, music: stored, pools: pool);
        // The clock has to leave zero first: a request exactly one interval after the start is
        // still refused, and this pool's interval is 0.
        f.AdvanceTo(1.0);
        Assert.True(f.Music.isPlaying);
        Assert.Equal(stored, f.Music.volume);

        Time.TimeScale = 0f;
        f.Controller.gamePaused();
        Assert.Equal(0f, f.Music.volume);
        f.Runtime.Tick(HeadlessHost.FrameSeconds);
        f.Controller.playFromPool(AudioType.UI_Click);
        Assert.Equal(["click"], Started(pool)); // pausing the game does not silence effects
        // Pausing mutes the music but leaves it playing, so resuming needs only the volume back.
        Assert.True(f.Music.isPlaying);

        Time.TimeScale = 1f;
        f.Controller.gameResumed();
        // The stored choice comes back, not full volume: a player with music off (stored 0) must
        // still hear none after resuming. The same holds for the two pairs of calls below.
        Assert.Equal(stored, f.Music.volume);

        f.Controller.FailPlay();
        Assert.Equal(0f, f.Music.volume);
        f.Controller.gameRestarted();
        Assert.Equal(stored, f.Music.volume);
        f.Controller.CompletePlay();
        Assert.Equal(0f, f.Music.volume);
        f.Controller.fadeInAll();
        Assert.Equal(stored, f.Music.volume);
    }

    [Fact]
    public void Switching_music_on_in_game_is_kept_through_pause_and_resume()
    {
        // Music starts switched off, so a resume that went back to the value read at the start
        // would give 0 here.
        using var f = new SoundFixture(sfx: 1, music: 0);
        f.Controller.musicVolumeChanged(1);
        Assert.Equal(1f, f.Music.volume);
        f.Controller.gamePaused();
        f.Controller.gameResumed();
        Assert.Equal(1f, f.Music.volume);
    }

    [Fact]
    public void Stopped_music_resumes_where_it_was_and_starting_playing_music_does_not_restart_it()
    {
        using var f = new SoundFixture(sfx: 1, music: 1);
        for (int i = 0; i < 60; i++) f.Runtime.Tick(HeadlessHost.FrameSeconds);
        // Keeping the voice lets the test tell resuming from restarting, since a restart would
        // show up as a different voice.
        var voice = f.Music.MainVoice!;
        f.Controller.stopMusic();
        Assert.True(f.Music.isPaused);
        for (int i = 0; i < 30; i++) f.Runtime.Tick(HeadlessHost.FrameSeconds);
        f.Controller.resumeMusic();
        Assert.Same(voice, f.Music.MainVoice);
        // The 60 frames before the stop count and the 30 frames while paused do not, so the
        // position is still about one second.
        Assert.Equal(1.0, voice.Position, 2);

        f.Controller.startMusic();
        Assert.Same(voice, f.Music.MainVoice);
        // After a real Stop, unlike stopMusic's pause, startMusic has to set the music going
        // again.
        f.Music.Stop();
        f.Controller.startMusic();
        Assert.True(f.Music.isPlaying);
    }

    [Theory]
    [InlineData(GameTypes.Sniper, true)]
    [InlineData(GameTypes.Campaign, false)]
    [InlineData(GameTypes.Zombie, false)]
    public void The_truck_loop_follows_pause_resume_and_the_end_of_a_mission_only_in_sniper_mode(GameTypes mode, bool follows)
    {
        using var f = new SoundFixture(sfx: 1, music: 1, mode: mode);
        Assert.True(f.Truck.isPlaying);
        f.Controller.gamePaused();
        // In sniper mode the truck falls silent with the pause; in the other modes it plays on.
        // The check after FailPlay reads the same way.
        Assert.Equal(!follows, f.Truck.isPlaying);
        f.Controller.gameResumed();
        Assert.True(f.Truck.isPlaying);
        f.Controller.FailPlay();
        Assert.Equal(!follows, f.Truck.isPlaying);
    }

    [Fact]
    public void The_instance_is_the_live_controller_and_none_once_its_scene_is_gone()
    {
        using var f = new SoundFixture();
        Assert.Same(f.Controller, SoundController.instance);
        // The replacement scene holds one plain object and no controller, so nothing can take over
        // the instance.
        f.Runtime.Scenes.Register(5, "silent", _ => new GameObject("Nothing"));
        f.Runtime.Scenes.LoadScene(5);
        f.Runtime.Tick(HeadlessHost.FrameSeconds);
        Assert.Null(SoundController.instance);
    }
}
