/*
 * Checks the small rules behind soldier behaviour as plain functions and objects, without a
 * runtime or scene. They cover projectile damage, item drops, sniper destinations, the start of
 * engagement in sniper mode, target choice and shot scatter. Rules that draw random numbers get a
 * GameRandom with a fixed seed and are sampled many times, so the results can be repeated. The
 * player and fight tests meet several of the same rules inside a running game.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierRuleTests
{
    /// <summary>
    /// Campaign, Sniper and an empty mode go by the difficulty name, TeamDeath and Rat by the
    /// number 0, 1 or 2. Anything unknown falls back to the authored 7: an empty name, a number out
    /// of range, or "hard", as case matters. In the Zombie row the authored value stands although
    /// both settings are valid.
    /// </summary>
    [Theory]
    [InlineData("Campaign", "Easy", 0, 0.5f)]
    [InlineData("Campaign", "Medium", 0, 1.5f)]
    [InlineData("Campaign", "Hard", 0, 3f)]
    [InlineData("Campaign", "", 0, 7f)]
    [InlineData("Campaign", "hard", 2, 7f)]
    [InlineData("Sniper", "Hard", 0, 3f)]
    [InlineData("", "Medium", 0, 1.5f)]
    [InlineData("TeamDeath", "Hard", 0, 0.5f)]
    [InlineData("TeamDeath", "Easy", 1, 1.5f)]
    [InlineData("TeamDeath", "Easy", 2, 3f)]
    [InlineData("TeamDeath", "Hard", 3, 7f)]
    [InlineData("TeamDeath", "Hard", -1, 7f)]
    [InlineData("Rat", "Easy", 2, 3f)]
    [InlineData("Zombie", "Hard", 2, 7f)]
    public void Projectile_damage_follows_the_mode_and_its_difficulty(string mode, string difficulty, int tdmDifficulty, float expected) =>
        Assert.Equal(expected, ProjectileDamageRule.For(mode, difficulty, tdmDifficulty, authored: 7f));

    /// <summary>
    /// Weapon comes before health and health before grenade, so a lower item is dropped when all
    /// those above it are off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, SoldierDrop.Weapon)]
    [InlineData(true, false, false, SoldierDrop.Weapon)]
    [InlineData(false, true, true, SoldierDrop.Health)]
    [InlineData(false, true, false, SoldierDrop.Health)]
    [InlineData(false, false, true, SoldierDrop.Grenade)]
    [InlineData(false, false, false, SoldierDrop.None)]
    public void A_soldier_drops_the_first_item_its_flags_allow(bool weapon, bool health, bool grenade, SoldierDrop expected) =>
        Assert.Equal(expected, SoldierDrops.Choose(weapon, health, grenade));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_sniper_destination_is_never_the_last_entry_unless_it_is_the_only_one(int count)
    {
        // 400 draws over at most four possible indexes make it all but certain that each one turns
        // up, and the seed keeps the outcome the same on each run.
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
            if (SniperDestinations.PickIndex(count, random) is int r) seen.Add(r);
        // Five entries allow 0 to 3 and two allow just 0. An empty list gives null, which the
        // pattern above skips, so nothing is collected.
        var expected = count switch
        {
            0 => Array.Empty<int>(),
            1 => new[] { 0 },
            _ => Enumerable.Range(0, count - 1).ToArray(),
        };
        // Sorted first because a set has no order. Full equality fails both when a forbidden index
        // appears and when an allowed one is missing.
        Assert.Equal(expected, seen.Order().ToArray());
    }

    [Fact]
    public void A_sniper_mode_soldier_engages_from_the_first_heard_shot_on_and_others_always()
    {
        var sniper = new SniperEngagement(sniperMode: true);
        Assert.False(sniper.Engaged);
        Assert.False(sniper.Update(shotHeard: false));
        Assert.False(sniper.Engaged);
        // Update returns true on the call that starts the engagement and false on the next, while
        // Engaged stays true. A caller can thus react once to the change.
        Assert.True(sniper.Update(shotHeard: true));
        Assert.False(sniper.Update(shotHeard: false));
        Assert.True(sniper.Engaged);

        // Outside sniper mode the soldier is engaged from the start, so a heard shot changes
        // nothing and Update returns false.
        var campaign = new SniperEngagement(sniperMode: false);
        Assert.True(campaign.Engaged);
        Assert.False(campaign.Update(shotHeard: true));
    }

    [Fact]
    public void A_soldier_picks_the_nearest_visible_opponent_and_never_its_own_side()
    {
        var from = Vector3.Zero;
        TargetCandidate At(string id, SoldierTeam team, float x, bool visible = true, int taken = 0) => new(id, team, new Vector3(x, 0, 0), visible, taken);

        // The closest candidate is an ally, the next is hidden, and the far enemy is listed before
        // the near one, so neither bare distance nor list order gives the right answer.
        var candidates = new[]
        {
            At("ally close", SoldierTeam.Friendly, 1),
            At("enemy hidden", SoldierTeam.Enemy, 2, visible: false),
            At("enemy far", SoldierTeam.Enemy, 20),
            At("enemy near", SoldierTeam.Enemy, 10),
        };
        Assert.Equal("enemy near", candidates[TargetChoice.Pick(from, SoldierTeam.Friendly, candidates)].Id);
        Assert.Equal("ally close", candidates[TargetChoice.Pick(from, SoldierTeam.Enemy, candidates)].Id);
        // With the two visible enemies taken out, an ally and a hidden enemy remain. Pick then
        // returns -1, which a caller must check before using it as an index.
        Assert.Equal(-1, TargetChoice.Pick(from, SoldierTeam.Friendly, candidates.Where(c => (string)c.Id != "enemy far" && (string)c.Id != "enemy near").ToArray()));

        // A target two squadmates already shoot at gives way to one a few units farther.
        var spread = new[] { At("busy", SoldierTeam.Enemy, 10, taken: 2), At("free", SoldierTeam.Enemy, 14) };
        // The two squadmates on the busy target outweigh its lead of 4 units, 10 against 14.
        Assert.Equal("free", spread[TargetChoice.Pick(from, SoldierTeam.Friendly, spread)].Id);
    }

    [Fact]
    public void Shots_scatter_inside_the_cone_and_nowhere_else()
    {
        var random = new GameRandom(5);
        var aim = Vector3.Normalize(new Vector3(1, 0.2f, 3));
        float widest = 0;
        for (int i = 0; i < 2000; i++)
        {
            var d = AimCone.Scatter(aim, 4f, random);
            Assert.Equal(1f, d.Length(), 3);
            widest = MathF.Max(widest, aim.AngleTo(d));
        }
        // The lower bound shows that the shots spread almost to the edge of the 4 degree cone and
        // do not bunch in the middle. The extra 0.01 above allows for rounding.
        Assert.InRange(widest, 3.5f, 4.01f);
        // A cone of zero degrees must return the aim exactly, with no rounding from a rotation.
        Assert.Equal(aim, AimCone.Scatter(aim, 0f, random));
    }
}
