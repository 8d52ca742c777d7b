/*
 * Pins the menu's rules as calculations, from level lists and list stepping to zombie weapon
 * choices and offer counters. Most cases hand numbers straight to a rule and compare what comes
 * back. The unlock grant is different: it reads and writes the profile, so its test starts a
 * runtime, stores a state through Prefs, grants, and reads the same keys back.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class MenuRulesTests
{
    [Theory]
    [InlineData(1, 30, "03%")]
    [InlineData(0, 30, "00%")]
    [InlineData(30, 30, "100%")]
    [InlineData(10, 40, "25%")]
    public void Progress_texts_have_at_least_two_digits(int unlocked, int levels, string text) =>
        Assert.Equal(text, ProgressText.Percent(ProgressText.Fraction(unlocked, levels)));

    [Fact]
    public void A_first_launch_list_offers_level_one_and_the_unlock_button()
    {
        // UnlockCount is the highest playable index, not a number of playable levels: with 0
        // stored, index 0 can still be played.
        var state = new LevelListState(60, UnlockCount: 0, SelectedIndex: 0);
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 60).Where(state.IsPlayable));
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, 60).Where(state.IsHighlighted));
        Assert.True(state.ShowUnlockNext);

        // Thirty buttons end at index 29, so a count of 30 leaves nothing to unlock and the offer
        // goes away.
        var full = new LevelListState(30, UnlockCount: 30, SelectedIndex: 29);
        Assert.All(Enumerable.Range(0, 30), i => Assert.True(full.IsPlayable(i)));
        Assert.False(full.ShowUnlockNext);
    }

    /// <summary>
    /// At 29 of 30 buttons the count still rises to 30, but the selection stays at 29, the last
    /// index that has a button.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(29, 29, 30, 29)]
    public void A_granted_unlock_moves_the_current_level_but_not_past_the_last(int unlock, int selected, int unlockAfter, int selectedAfter)
    {
        using var rt = new GameRuntime();
        Prefs.SetInt(progress_keys.UnlockSniperLevel, unlock);
        Prefs.SetInt(progress_keys.SelectedLevelSniper, selected);
        LevelListKeys.Sniper.GrantNextLevel(buttonCount: 30);
        Assert.Equal(unlockAfter, Prefs.GetInt(progress_keys.UnlockSniperLevel));
        Assert.Equal(selectedAfter, Prefs.GetInt(progress_keys.SelectedLevelSniper));
    }

    /// <summary>
    /// The list runs from first to first + count - 1. With first 5 and count 2, stepping on from 6
    /// returns to 5, and stepping back from 5 lands on 6.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0, 5, 0)]
    [InlineData(0, -1, 0, 5, 4)]
    [InlineData(6, 1, 5, 2, 5)]
    [InlineData(5, -1, 5, 2, 6)]
    public void Next_and_previous_wrap_around_the_list(int current, int delta, int first, int count, int expected) =>
        Assert.Equal(expected, StoreRules.Step(current, delta, first, count));

    /// <summary>
    /// Both 0 and 1 mean the first weapon, so a profile with no choice stored as yet resolves to a
    /// weapon too.
    /// </summary>
    [Theory]
    [InlineData(0, StoreRules.FirstZombieWeapon)]
    [InlineData(1, StoreRules.FirstZombieWeapon)]
    [InlineData(3, StoreRules.SecondZombieWeapon)]
    public void The_zombie_choice_selects_its_weapon(int zombiegun, int weapon) => Assert.Equal(weapon, StoreRules.ZombieWeaponOf(zombiegun));

    [Fact]
    public void The_ladder_runs_five_steps_and_starts_again() =>
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, Enumerable.Range(0, 5).Select(OfferRules.NextLadderStep));

    [Theory]
    [InlineData(3, 20, "3 / 20")]
    [InlineData(20, 20, "20 / 20")]
    [InlineData(31, 20, "20 / 20")]
    [InlineData(40, 25, "25 / 25")]
    public void Offer_progress_never_counts_past_its_goal(int views, int goal, string text) =>
        Assert.Equal(text, OfferRules.Progress(views, goal));
}
