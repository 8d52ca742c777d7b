/*
 * Plays scene 2 and checks what a player hears and sees moving. The music is judged in two ways:
 * by the volume and pitch of its audio source, and by the ordered list of music actions in the
 * run's trace. Sky, belt and pickups are compared after two seconds of play. The tests write the
 * volume they need into the profile before the scene loads, so that a silent source means the game
 * silenced it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.PropScripts;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>Scene 2 as a player hears and sees it move: the music following the mission, the turning sky, the belt and the pick-ups.</summary>
public sealed class SceneSoundAndMotionTests
{
    private static AudioSource Music => SoundController.instance!.audioMusic!;

    /// <summary>
    /// Keeps the order in which the actions were traced, so a comparison also catches an extra or
    /// misplaced one.
    /// </summary>
    private static List<string> MusicActions(GameplaySceneRun run) => run.Events("music").Select(m => (string)m["action"]!).ToList();

    [Fact]
    public void The_music_pauses_with_the_game_slows_with_the_last_kill_and_stops_at_the_victory()
    {
        using var run = new GameplaySceneRun(level: 1, p => p.SetInt(progress_keys.musicvolume, 1));
        run.StartMission();
        Assert.Equal(1f, Music.volume);
        run.Click("PauseButton");
        run.Frames(2);
        Assert.Equal(0f, Music.volume);
        run.Click("ResumeButton");
        run.Frames(2);
        Assert.Equal(1f, Music.volume);
        // The inventory does not pause: opening and closing it leaves the music alone.
        run.Click("InventoryButton");
        run.Frames(2);
        run.Click("InventoryCloseButton");
        run.Frames(2);
        Assert.Equal(new[] { "play", "pause", "resume" }, MusicActions(run));

        var level = LevelsController.Instance!.CurrentLevelData!;
        // Killing index 0 again and again works because the dead leave totalEnemies; the loop ends
        // once a single soldier remains.
        while (level.totalEnemies.Count > 1)
        {
            level.totalEnemies[0].GetComponent<SoldierHealth>()!.Damage(100000f);
            run.Frames(2);
        }
        // The last soldier dies in slow motion only from one second after its release, so the test
        // waits longer than that.
        run.Seconds(1.5f);
        level.totalEnemies[0].GetComponent<SoldierHealth>()!.Damage(100000f);
        run.Seconds(0.5f);
        Assert.Equal(TimeTweens.SlowScale, Music.pitch, 3);
        run.Until(() => GameplaySceneRun.Shown("VictoryPanel"), 15f, "the victory panel");
        // The win is recorded before the slowdown begins, and the return to normal speed comes
        // last. The music therefore ends silent but with its pitch back at 1.
        Assert.Equal(new[] { "play", "pause", "resume", "complete", "slow", "normal" }, MusicActions(run));
        Assert.Equal(0f, Music.volume);
        Assert.Equal(1f, Music.pitch);
    }

    [Fact]
    public void A_defeat_silences_the_music()
    {
        using var run = new GameplaySceneRun(level: 1, p => p.SetInt(progress_keys.musicvolume, 1));
        run.StartMission();
        GameObject.FindWithTag("Player")!.GetComponent<playercontroller>()!.Damage(1000f);
        run.Frames(3);
        // Only the last action matters here; whatever was traced before the defeat is left open.
        Assert.Equal("fail", MusicActions(run).Last());
        Assert.Equal(0f, Music.volume);
    }

    [Fact]
    public void The_sky_turns_the_belt_runs_and_hums_and_the_pickups_turn()
    {
        using var run = new GameplaySceneRun(level: 1, p => p.SetInt(progress_keys.sfxvolume, 1));
        var belt = GameObject.Find(GameplaySceneDressing.BeltName)!;
        var material = belt.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var pickup = GameObject.FindWithTag(playercontroller.HealthTag)!;
        var facing = pickup.Transform.Rotation;
        run.Seconds(2f);

        // The sky's rotation value equals the game time, so it grows by one each second and stands
        // near 2 here.
        Assert.Equal(Time.GameTime, RenderSettings.Skybox!.GetFloat(RotateSkybox.RotationProperty), 2);
        Assert.True(Time.GameTime > 1.9f);
        // The belt's texture moves half a unit per second, which gives about 1 after two seconds.
        Assert.InRange(material.TextureOffset.Y, 0.9f, 1.1f);
        var hum = belt.GetComponent<AudioSource>()!;
        Assert.True(hum.isPlaying);
        Assert.Equal(1f, hum.volume);
        Assert.NotEqual(facing, pickup.Transform.Rotation);
        // The rotation has changed while the up axis still points up, so the pickup turns about
        // the vertical and does not tilt.
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, pickup.Transform.Rotation), new Vector3Near(1e-4f));

        // The belt's motor stops with the mission.
        GameObject.FindWithTag("Player")!.GetComponent<playercontroller>()!.Damage(1000f);
        run.Frames(3);
        Assert.False(hum.isPlaying);
    }

    /// <summary>
    /// Compares vectors by distance, since a rotated unit vector rarely comes back exact to the
    /// last bit.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors that count as equal may differ in their components, so one constant hash
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
