/*
 * Tests how the wave director releases zombies, reacts to deaths, plays its clips and ends a
 * level. Each test builds a director through the arena with chosen points and wave sizes, steps
 * frames, and kills zombies with oversized damage. Results are read from the director's own lists
 * and from the arena's Released list, which leaves out dying zombies.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>The waves: release at near points with room, passes on each death, the clips, the closing group.</summary>
public sealed class WaveDirectorTests
{
    /// <summary>
    /// Seen from the origin, Far is 25 m away and the other two are 8 m away on opposite sides.
    /// </summary>
    private static readonly Vector3 Far = new(0, 0, -25), NearA = new(8, 0, 0), NearB = new(-8, 0, 0);

    /// <summary>
    /// Points are named SP0, SP1 and so on by their place in the list given to Director, so SP0 is
    /// Far in the first test.
    /// </summary>
    private static int At(ZombieArena arena, string point) =>
        arena.Released().Count(z => z.GetComponent<SpawnHelper>()!._mySpawnPoint!.Name == point);

    [Fact]
    public void Zombies_come_out_only_at_points_near_the_player_two_at_a_time_and_each_death_releases_the_next()
    {
        using var arena = new ZombieArena();
        var d = arena.Director([Far, NearA, NearB], [5]);
        arena.Seconds(12f);
        Assert.Equal(0, At(arena, "SP0"));
        Assert.Equal(2, At(arena, "SP1"));
        Assert.Equal(2, At(arena, "SP2"));
        // All five belong to the wave from the start, though four are out: two at each near point
        // and one waiting for room.
        Assert.Equal(5, d._Waves[0]._myZombies.Count);

        // Two deaths a second apart start two passes; the last prepared zombie still comes out once, at the first free point.
        var first = arena.Released().First(z => z.GetComponent<SpawnHelper>()!._mySpawnPoint!.Name == "SP1");
        first.TakeDamage(10000f, Vector3.Zero);
        arena.Seconds(1f);
        arena.Released().First(z => z.GetComponent<SpawnHelper>()!._mySpawnPoint!.Name == "SP2").TakeDamage(10000f, Vector3.Zero);
        arena.Seconds(4f);
        // Five less two deaths leaves three: two survivors and the fifth zombie. The wave list and
        // the points' summed counters must agree, so a death that fails to free its place shows up
        // here.
        Assert.Equal(3, arena.Released().Count);
        Assert.Equal(3, d._Waves[0]._myZombies.Count);
        Assert.Equal(3, d._SpawnPoints.Sum(p => p.currentlySpawned));
        Assert.Equal(1, first.deathsReported);
    }

    [Fact]
    public void A_wave_with_no_usable_point_and_none_out_is_retried_until_the_player_comes_near()
    {
        using var arena = new ZombieArena();
        var d = arena.Director([Far], [2]);
        arena.Seconds(8f);
        // Nobody is out, so no death can trigger a release; the retry has to do it.
        Assert.Empty(arena.Released());
        // The player walks over: nothing has died, yet the waiting zombies come out.
        arena.Player.Position = new Vector3(0, 0, -15);
        // Allows one retry wait, two spaced releases and a second to spare. The player now stands
        // 10 m from the point.
        arena.Seconds(ZombieWaveDirector.RetrySeconds + 2 * ZombieWaveDirector.ReleaseSpacing + 1f);
        Assert.Equal(2, arena.Released().Count);
    }

    [Fact]
    public void Only_the_first_wave_plays_the_start_clip_every_cleared_wave_the_end_clip_and_the_level_the_finish_once()
    {
        using var arena = new ZombieArena();
        var d = arena.Director([NearA, NearB], [1, 2]);
        // Gives up after 40 seconds of frames, so a stuck director fails the assertion instead of
        // hanging the run.
        for (int i = 0; i < 40 * 60 && !d._soundProperties.played.Contains(WaveClipType.Finish); i++)
        {
            foreach (var z in arena.Released()) z.TakeDamage(10000f, Vector3.Zero);
            arena.Runtime.StepStrict();
        }
        // Runs on past the finish so that a second Finish clip would be caught.
        arena.Seconds(2f);
        Assert.Equal([WaveClipType.Start, WaveClipType.End, WaveClipType.End, WaveClipType.Finish], d._soundProperties.played);
    }

    [Fact]
    public void With_a_closing_group_of_two_the_level_ends_on_the_second_death_of_the_group()
    {
        using var arena = new ZombieArena();
        var d = arena.Director([NearA], [1], newVariation: 2);
        // The flag is checked before each round of kills, so once the closing group is active the
        // loop leaves it alone.
        for (int i = 0; i < 20 * 60 && !d.isNewvariationZombieActive; i++)
        {
            foreach (var z in arena.Released()) z.TakeDamage(10000f, Vector3.Zero);
            arena.Runtime.StepStrict();
        }
        arena.Seconds(0.5f);
        var group = arena.Released().Where(z => z.isNewVariation).ToList();
        Assert.Equal(2, group.Count);
        // The later list entry dies first, so the ending must depend on the count of deaths and
        // not on list order.
        group[1].TakeDamage(10000f, Vector3.Zero);
        arena.Seconds(0.5f);
        Assert.DoesNotContain(WaveClipType.Finish, d._soundProperties.played);
        group[0].TakeDamage(10000f, Vector3.Zero);
        arena.Seconds(0.5f);
        Assert.Single(d._soundProperties.played, WaveClipType.Finish);
    }

    [Fact]
    public void The_all_survived_panel_slows_the_game_for_three_real_seconds()
    {
        using var arena = new ZombieArena();
        var d = arena.Director([NearA], [1]);
        d.WavesHUD = new GameObject("WavesHUD").AddComponent<Strikepoint.Engine.UI.CanvasGroup>();
        d.StartCoroutine(d.WaveUIText(ZombieWaveDirector.AllSurvived));
        arena.Runtime.StepStrict();
        Assert.Equal(ZombieWaveDirector.SurvivedSlowScale, arena.Runtime.Time.TimeScale, 3);
        // Together with the first step this is about 2.8 seconds of frames, still slowed; 0.4 more
        // passes three seconds. Frames are counted at full rate whatever the time scale, which is
        // what makes the seconds real.
        arena.Seconds(2.8f);
        Assert.Equal(ZombieWaveDirector.SurvivedSlowScale, arena.Runtime.Time.TimeScale, 3);
        arena.Seconds(0.4f);
        Assert.Equal(1f, arena.Runtime.Time.TimeScale);
    }
}
