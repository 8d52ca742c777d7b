/*
 * Covers the rules around a zombie level: payouts, the machine gun offer, kill headings, cut scene
 * timing, typed text, damage areas and the level data. Tests of the level manager get one from
 * Director, wired with plain text objects and round cash figures. Saved values are written to the
 * arena's store and read back through Prefs, which the arena points at that same store. The cut
 * scene and data tests need no arena and call static methods directly.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>The level director's payouts, offers and texts, the damage areas, and the level and kind records.</summary>
public sealed class ZombieLevelRulesTests
{
    /// <summary>
    /// Makes a manager with just the fields these tests touch, steps once so it starts, and then
    /// sets the level, so nothing done during that step can replace the number asked for.
    /// </summary>
    private static LevelManager Director(ZombieArena arena, int level)
    {
        var text = () => new GameObject("T").AddComponent<Text>();
        var l = new GameObject("LevelManager").AddComponent<LevelManager>(m =>
        {
            m.levelsList = new GameObject?[40];
            // Level n pays 100 times n, so level 3 pays 300.
            m.levelsCash = Enumerable.Range(1, 40).Select(i => 100 * i).ToArray();
            m.totalRewardText = text();
            m.levelRewardText = text();
            m.levelbonusText = text();
            m.machineRewarded = text();
            m.zombiekillIndicator = new GameObject("Kill");
            m.killHeadingStrings = ["Down!"];
        });
        // The kill indicator needs a text below it to carry the heading.
        new GameObject("Text").AddComponent<Text>().Transform.SetParent(l.zombiekillIndicator!.Transform);
        l.zombiekillIndicator.SetActive(false);
        arena.Runtime.StepStrict();
        l.currentLevel = level;
        return l;
    }

    [Fact]
    public void A_finished_level_pays_its_cash_and_the_bonus_and_the_double_reward_pays_the_total_once_more()
    {
        using var arena = new ZombieArena();
        var l = Director(arena, 3);
        arena.Store.SetInt(progress_keys.Cash, 1000);
        l.SetFixedZombieLevelsCash();
        // Level 3 adds 300 cash and a bonus of 50 to the 1000 already held.
        Assert.Equal(1000 + 300 + 50, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal("350", l.totalRewardText!.Value);
        l.DoubleRewardZombie();
        // Doubling adds the 350 a second time, so the gain is 700, not 1050.
        Assert.Equal(1000 + 700, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal("700", l.totalRewardText.Value);
    }

    /// <summary>
    /// No progress leaves the text as it was, and a count above the goal is capped: 5 still reads 2
    /// / 2.
    /// </summary>
    [Theory]
    [InlineData(0, "unchanged")]
    [InlineData(1, "1 / 2")]
    [InlineData(2, "2 / 2")]
    [InlineData(5, "2 / 2")]
    public void The_machine_gun_offer_shows_its_progress(int watched, string shown)
    {
        using var arena = new ZombieArena();
        var l = Director(arena, 1);
        l.machineRewarded!.Value = "unchanged";
        arena.Store.SetInt(progress_keys.MachineGunRewarded, watched);
        l.MachineGunStatus();
        Assert.Equal(shown, l.machineRewarded.Value);
    }

    [Fact]
    public void The_second_machine_gun_ad_grants_the_second_zombie_weapon()
    {
        using var arena = new ZombieArena();
        var l = Director(arena, 1);
        l.MachineGunRewardGranted();
        // One ad raises the counter but must not unlock the weapon yet.
        Assert.False(arena.Store.HasKey(progress_keys.zombiemini));
        l.MachineGunRewardGranted();
        Assert.Equal(2, Prefs.GetInt(progress_keys.MachineGunRewarded));
        Assert.True(Prefs.HasKey(progress_keys.zombiemini));
        Assert.Equal(3, Prefs.GetInt(progress_keys.zombiegun));
    }

    [Theory]
    [InlineData("Zombie", true)]
    [InlineData("Campaign", false)]
    public void Kill_headings_show_only_in_zombie_mode(string mode, bool shown)
    {
        using var arena = new ZombieArena();
        var l = Director(arena, 1);
        arena.Store.SetString(progress_keys.Mode, mode);
        l.KillIndicatorOn();
        Assert.Equal(shown, l.zombiekillIndicator!.ActiveSelf);
        // Outside zombie mode the heading was off already, so this wait matters for the first row.
        arena.Seconds(LevelManager.KillHeadingSeconds + 0.1f);
        Assert.False(l.zombiekillIndicator.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 12, 11)]
    [InlineData(3, 12, 3)]
    [InlineData(5, 12, 6)]
    [InlineData(9, 30, 11)]
    [InlineData(4, 12, null)]
    public void Mid_level_cut_scenes_start_at_their_kill_counts(int level, int zombiesOfLevel2, int? kills)
    {
        var totals = Enumerable.Repeat(10, 40).ToArray();
        // Levels count from 1 and the array from 0, so this is level 2's total. With 12 zombies
        // its scene is due at 11 kills, one before the last. Level 9 expects 11 although this
        // total is 30 in its row, and null means the level has no such scene.
        totals[1] = zombiesOfLevel2;
        Assert.Equal(kills, LevelManager.CutSceneKills(level, totals));
    }

    [Fact]
    public void A_typewriter_shows_its_text_one_character_more_each_step()
    {
        using var arena = new ZombieArena();
        var shown = new List<string>();
        var text = new GameObject("Typed").AddComponent<Text>();
        text.GameObject.AddComponent<TypeWriterEffect>(t =>
        {
            t.fullText = "abc";
            t.delay = 0.1f;
        });
        // Forty frames are about 0.67 seconds, enough for three steps of 0.1.
        for (int i = 0; i < 40; i++)
        {
            arena.Runtime.StepStrict();
            // Records a value just when it changes, so the frames spent on each character do not
            // matter, but a skipped or repeated stage does.
            if (shown.Count == 0 || shown[^1] != text.Value) shown.Add(text.Value);
        }
        Assert.Equal(["", "a", "ab", "abc"], shown);
    }

    [Fact]
    public void A_damage_region_hurts_once_a_second_on_one_timer_shared_by_the_zombies_in_it()
    {
        using var arena = new ZombieArena();
        var a = arena.Zombie(new Vector3(20, 0, 20));
        var b = arena.Zombie(new Vector3(-20, 0, 20));
        // Harm is given by direct calls, so where the zombies stand plays no part.
        var one = new GameObject("Fire1").AddComponent<AIDamageRegion>(r => r.DamagePerSecond = 7);
        var two = new GameObject("Fire2").AddComponent<AIDamageRegion>(r => r.DamagePerSecond = 7);
        arena.Runtime.StepStrict();
        float start = a.ZombieHealthStats.currentHealth;
        // Same step: the first zombie takes the region's harm, the second finds the shared timer spent.
        one.GiveDamage(a.ZombieHealthStats);
        one.GiveDamage(b.ZombieHealthStats);
        Assert.Equal(start - 7, a.ZombieHealthStats.currentHealth);
        Assert.Equal(start, b.ZombieHealthStats.currentHealth);
        // A second region keeps its own timer.
        two.GiveDamage(a.ZombieHealthStats);
        Assert.Equal(start - 14, a.ZombieHealthStats.currentHealth);
    }

    [Fact]
    public void Every_level_record_and_kind_loads_and_levels_rise_in_count_and_toughness()
    {
        var levels = ZombieLevels.LoadAll();
        Assert.Equal(40, levels.Count);
        // Compares the last level with the first; it does not check that each level in between
        // rises.
        Assert.True(levels[39].TotalZombies > levels[0].TotalZombies * 10);
        Assert.True(levels[39].healthScale > levels[0].healthScale && levels[39].speedScale > levels[0].speedScale);
        foreach (var kind in ZombieContent.Kinds) Assert.True(ZombieContent.Tuning(kind).health > 0);
        Assert.True(ZombieTexts.Load().killHeadings.Count > 0);
    }

    /// <summary>
    /// The rows cover an unknown kind, an empty wave list, a rejected speed value and an unknown
    /// field. The colon in the second row ties the message to the list itself rather than to an
    /// entry such as waves[0].
    /// </summary>
    [Theory]
    [InlineData("""{"level":1,"grenades":0,"cash":5,"waves":[{"zombies":3,"kinds":["Q"]}],"newVariation":[]}""", "waves[0].kinds[0]")]
    [InlineData("""{"level":1,"grenades":0,"cash":5,"waves":[],"newVariation":[]}""", "waves:")]
    [InlineData("""{"level":1,"grenades":0,"cash":5,"waves":[{"zombies":3,"kinds":["A"]}],"newVariation":[],"speedScale":9}""", "speedScale")]
    [InlineData("""{"level":1,"grenades":0,"cash":5,"waves":[{"zombies":3,"kinds":["A"]}],"newVariation":[],"hordes":2}""", "hordes")]
    public void A_broken_level_record_names_its_file_and_field(string json, string field)
    {
        // The path is passed as a label for the message; the text parsed is the json argument.
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<ZombieLevelRecord>(json, "levels/zombie/level01.json"));
        Assert.Contains("levels/zombie/level01.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }
}
