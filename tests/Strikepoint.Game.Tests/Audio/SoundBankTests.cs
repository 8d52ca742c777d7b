/*
 * Tests how the sound bank's JSON is loaded and refused. The first test reads the shipped bank;
 * the others parse text put together by File, which fills in a valid pool for each type but Jump
 * and leaves the Jump pool and the music section to the caller. A failing case therefore differs
 * from a good file in one place, and the test looks for that place in the exception's message.
 */
using Strikepoint.Engine.Content;
using Strikepoint.Game.Audio;

namespace Strikepoint.Game.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void The_shipped_bank_has_one_pool_per_sound_type_with_library_clips_and_music_for_every_scene()
    {
        var bank = SoundBank.Load();
        // Comparing sorted lists catches both a type without a pool and a type with two.
        Assert.Equal(Enum.GetValues<AudioType>().Order(), bank.pools.Select(p => p.type).Order());
        var pools = bank.CreatePools();
        Assert.All(pools, p => Assert.All(p.clips, c => Assert.True(c!.samples > 0)));
        Assert.All(pools, p => Assert.InRange(p.minInterval, 0.01f, SoundBank.MaxInterval));
        Assert.All(SceneMusic.Keys, k => Assert.StartsWith("music_", bank.music.ClipFor(k), StringComparison.Ordinal));
    }

    /// <summary>
    /// This is a bare property without outer braces, because File pastes it in after the pools.
    /// </summary>
    private const string Music = """
        "music": { "menu": "music_menu", "Campaign": "music_campaign", "TeamDeath": "music_campaign", "Zombie": "music_zombie", "Sniper": "music_sniper" }
        """;

    private const string JumpPool = """{ "name": "Jump", "type": "Jump", "clips": ["jump"], "minInterval": 0.2 }""";

    // A good pool for every type but Jump, whose pool comes last, so each case breaks the file in one place.
    private static string File(string? jumpPool, string music = Music)
    {
        // With 22 types, the filler pools take indices 0 to 20 and the appended one is pools[21],
        // the index the error cases expect.
        var pools = Enum.GetValues<AudioType>().Where(t => t != AudioType.Jump)
            .Select(t => $$"""{ "name": "{{t}}", "type": "{{t}}", "clips": ["ui_click"], "minInterval": 0.1 }""");
        if (jumpPool is not null) pools = pools.Append(jumpPool);
        return $$"""{ "pools": [ {{string.Join(", ", pools)}} ], {{music}} }""";
    }

    /// <summary>
    /// The count of 22 is the 21 filler pools plus Jump. It also shows that the base text is valid,
    /// so the failures below come from their one change.
    /// </summary>
    [Fact]
    public void A_complete_file_loads() =>
        Assert.Equal(22, SoundBank.Parse(File(JumpPool), "sounds.json").pools.Count);

    /// <summary>
    /// Type names must match exactly: a number, another letter case or a comma-separated list is
    /// refused, though Enum.Parse can be made to accept all three. A repeated type is reported at
    /// the later pool, with the index of the earlier one in brackets.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": ["jump"], "minInterval": 0.2, "volume": 1 }""", "pools[21].volume")]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": ["jump", "boing"], "minInterval": 0.2 }""", "clips[1]: no sound is named 'boing'")]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": [], "minInterval": 0.2 }""", "clips: a pool needs at least one clip")]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": ["jump"] }""", "pools[21]: JSON deserialization for type 'Strikepoint.Game.Audio.PoolEntry' was missing required properties including: 'minInterval'")]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": ["jump"], "minInterval": -0.1 }""", "minInterval: -0.1 is outside")]
    [InlineData("""{ "name": "J", "type": 10, "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].type: expected one of the names")]
    [InlineData("""{ "name": "J", "type": "Jumps", "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].type: 'Jumps' is not one of")]
    [InlineData("""{ "name": "J", "type": "jump", "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].type: 'jump' is not one of")]
    [InlineData("""{ "name": "J", "type": "Jump, HeadShot", "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].type: 'Jump, HeadShot' is not one of")]
    [InlineData("""{ "name": "J", "type": "Jump", "clips": [null], "minInterval": 0.2 }""", "pools[21].clips[0]: missing")]
    [InlineData("""{ "name": "J", "type": "HeadShot", "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].type: HeadShot already has a pool (pools[1])")]
    [InlineData("""{ "name": " ", "type": "Jump", "clips": ["jump"], "minInterval": 0.2 }""", "pools[21].name: must not be empty")]
    public void A_broken_pool_fails_the_load_naming_the_field(string pool, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => SoundBank.Parse(File(pool), "sounds.json"));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        // The message opens with the name handed to Parse, so a reader knows which file to look
        // in.
        Assert.StartsWith("sounds.json: ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers gaps in the bank as a whole: a type without a pool, a scene without music, music
    /// naming an unknown sound, and a key that belongs to no scene.
    /// </summary>
    [Theory]
    [InlineData("", "pools: no pool plays Jump")]
    [InlineData(""" "music": { "menu": "music_menu", "Campaign": "music_campaign", "TeamDeath": "music_campaign", "Zombie": "music_zombie" } """, "Sniper")]
    [InlineData(""" "music": { "menu": "music_menu", "Campaign": "music_war", "TeamDeath": "music_campaign", "Zombie": "music_zombie", "Sniper": "music_sniper" } """, "music.Campaign: no sound is named 'music_war'")]
    [InlineData(""" "music": { "menu": "music_menu", "Campaign": "music_campaign", "TeamDeath": "music_campaign", "Zombie": "music_zombie", "Sniper": "music_sniper", "Boss": "music_menu" } """, "music.Boss")]
    public void A_bank_without_every_type_or_scene_music_fails_the_load(string music, string expected)
    {
        // A music argument of length zero selects the other kind of gap: the Jump pool is left out
        // and the music stays good. Otherwise the Jump pool is good and the given text replaces
        // the music section.
        string json = music.Length == 0 ? File(null) : File(JumpPool, music);
        var ex = Assert.Throws<ContentException>(() => SoundBank.Parse(json, "sounds.json"));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
