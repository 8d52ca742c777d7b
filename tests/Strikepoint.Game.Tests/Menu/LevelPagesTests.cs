/*
 * Checks the paging rules of LevelPages directly, without the menu panel that shows them. Each
 * test starts a GameRuntime first, so that Prefs begins as a fresh profile. Pages count from zero
 * and hold ten labels here, so page p starts at p * 10 + 1, and the current page is kept in Prefs
 * under CurrentMultiplier.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class LevelPagesTests
{
    [Fact]
    public void A_fresh_profile_opens_on_page_zero_with_level_one_playable()
    {
        using var rt = new GameRuntime();
        var pages = new LevelPages(10, maxLevels: 3);
        pages.Open();
        Assert.Equal(Enumerable.Range(1, 10), pages.Labels);
        Assert.Equal(new[] { 1 }, pages.Labels.Where(LevelPages.IsPlayable));
        Assert.Equal(0, LevelPages.NextLevelButton);
        Assert.False(pages.PreviousInteractable);
        Assert.True(pages.NextInteractable);
    }

    /// <summary>
    /// maxLevels is the highest page number and not a count of levels: with 3, the third press
    /// reaches label 31 and turns forward off. With 1, five presses still end on label 11.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 11, true, true)]
    [InlineData(3, 3, 31, true, false)]
    [InlineData(1, 1, 11, true, false)]
    [InlineData(1, 5, 11, true, false)]
    public void Paging_forward_relabels_and_never_strands_the_player(int maxLevels, int presses, int firstLabel, bool back, bool forward)
    {
        using var rt = new GameRuntime();
        var pages = new LevelPages(10, maxLevels);
        pages.Open();
        for (int i = 0; i < presses; i++) pages.Next();
        Assert.Equal(firstLabel, pages.Labels[0]);
        Assert.Equal(back, pages.PreviousInteractable);
        Assert.Equal(forward, pages.NextInteractable);
    }

    [Fact]
    public void Paging_back_from_page_two_shows_eleven_to_twenty_and_page_zero_disables_back()
    {
        using var rt = new GameRuntime();
        // A saved page of 2 makes Open start at 2 * 10 + 1 = 21.
        Prefs.SetInt(progress_keys.CurrentMultiplier, 2);
        var pages = new LevelPages(10, maxLevels: 5);
        pages.Open();
        Assert.Equal(21, pages.Labels[0]);
        pages.Previous();
        Assert.Equal(Enumerable.Range(11, 10), pages.Labels);
        Assert.True(pages.PreviousInteractable);
        Assert.True(pages.NextInteractable);
        pages.Previous();
        // Already on page zero, so this press must leave the first label at 1.
        pages.Previous();
        Assert.Equal(1, pages.Labels[0]);
        Assert.False(pages.PreviousInteractable);
    }

    [Fact]
    public void The_first_pick_records_level_one_and_later_picks_the_level_and_page()
    {
        using var rt = new GameRuntime();
        var pages = new LevelPages(10, maxLevels: 5);
        pages.Open();
        pages.Next();
        // The first pick on a fresh profile records level 1 although the label says 14. The next
        // pick records its own label.
        pages.Pick("14");
        Assert.Equal(1, Prefs.GetInt(progress_keys.Current_Level));
        pages.Pick("17");
        Assert.Equal(17, Prefs.GetInt(progress_keys.Current_Level));
        Assert.Equal(1, Prefs.GetInt(progress_keys.CurrentMultiplier));
    }
}
