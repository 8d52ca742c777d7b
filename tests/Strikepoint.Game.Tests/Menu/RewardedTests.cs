/*
 * Plays through the menu's rewarded offers from click to payout. A test prepares a profile, opens
 * a panel, clicks an offer and lets time run until the ad closes; the grant then changes Prefs,
 * and the test compares both the stored values and what the panel shows. A click only records the
 * request, so nothing may be checked as paid before WatchAd has run. The last test cuts the
 * connection and expects no request at all.
 */
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>The menu's rewarded requests, granted by the ad controller when the local network's ad closes.</summary>
public class RewardedTests
{
    /// <summary>
    /// Builds a menu whose first daily reward is already claimed. The test's own profile step runs
    /// after that, so it can add to or overwrite the entry, and both happen while the rig is being
    /// set up, before the first click.
    /// </summary>
    private static MenuRig WithAds(Action? profile = null)
    {
        var rig = new MenuRig(() =>
        {
            Prefs.SetString(progress_keys.Claimed(0), "true");
            profile?.Invoke();
        });
        rig.Seconds(1);
        return rig;
    }

    /// <summary>Lets the shown ad close and its grant run.</summary>
    private static void WatchAd(MenuRig rig) => rig.Seconds(0.5);

    [Fact]
    public void A_watched_ad_unlocks_the_next_campaign_level_and_moves_the_current_level_on()
    {
        using var rig = WithAds();
        rig.Click("Play");
        rig.Click("Campaign");
        rig.Click("UnlockNextLevel");
        // The click raises this flag and the grant lowers it, so it tells which request the
        // closing ad has to pay.
        Assert.True(rig.Menu.isUnlockIndustrialNextLevel);
        WatchAd(rig);
        Assert.False(rig.Menu.isUnlockIndustrialNextLevel);
        // The empty profile starts at 0, so one grant makes both values 1. Index 1 belongs to the
        // button named Level2, since button names count from one.
        Assert.Equal(1, Prefs.GetInt(progress_keys.UnlockIndustrial));
        Assert.Equal(1, Prefs.GetInt(progress_keys.SelectedLevelIndustrial));
        Assert.True(rig.CanClick("Level2"));
        // Child 0 of a level button marks the current level here: it goes dark on index 0 and
        // lights up on index 1.
        Assert.False(rig.Menu.industrialButton[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(rig.Menu.industrialButton[1].Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_sniper_unlock_hides_the_offer_and_keeps_the_current_level_on_the_last_button()
    {
        using var rig = WithAds(() =>
        {
            // With 29 stored, exactly one grant is left before the count reaches the 30 buttons.
            Prefs.SetInt(progress_keys.UnlockSniperLevel, 29);
            Prefs.SetInt(progress_keys.SelectedLevelSniper, 29);
        });
        rig.Click("Play");
        rig.Click("Sniper");
        rig.Click("UnlockNextLevel");
        WatchAd(rig);
        Assert.Equal(30, Prefs.GetInt(progress_keys.UnlockSniperLevel));
        Assert.Equal(29, Prefs.GetInt(progress_keys.SelectedLevelSniper));
        Assert.False(rig.CanClick("UnlockNextLevel"));
        Assert.All(rig.Menu.levelsSniper, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void The_cash_ladder_pays_its_five_steps_in_turn_and_starts_again()
    {
        using var rig = WithAds();
        var rewards = OfferSettings.Load().Rewards;
        rig.Click("Offers");
        int cash = 0;
        // Six views over five steps: view 5 gives step 0 again, so Ladder1 is clicked twice and
        // its reward is counted twice in the sum.
        for (int view = 0; view < 6; view++)
        {
            int step = view % 5;
            string name = "Ladder" + (step + 1);
            Assert.True(rig.CanClick(name), name);
            // The following step must still be closed. After step 4 that is (4 + 1) % 5 + 1 = 1,
            // so the check wraps to Ladder1.
            Assert.False(rig.CanClick("Ladder" + ((step + 1) % 5 + 1)));
            rig.Click(name);
            WatchAd(rig);
            cash += rewards[step];
            Assert.Equal(cash, Prefs.GetInt(progress_keys.Cash));
        }
        // The stored step went 1, 2, 3, 4, 0, 1 over the six views.
        Assert.Equal(1, Prefs.GetInt(progress_keys.RewardedVideoStore));
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Text("Cash"));
    }

    [Fact]
    public void Offer_counters_read_against_their_goals_and_never_count_past_them()
    {
        using var rig = WithAds(() =>
        {
            // The stored 23 lies past the goal of 20 and has to read as 20 / 20, while 24 leaves
            // one view to go before the ad removal is earned. A cat count of 2 lights the first
            // two of five check marks.
            Prefs.SetInt(progress_keys.WeaponsUnlock, 23);
            Prefs.SetInt(progress_keys.RemoveAdsRewarded, 24);
            Prefs.SetInt(progress_keys.catweaponrewarded, 2);
        });
        rig.Click("Offers");
        var offers = RewardedMenu.instance!;
        Assert.Equal("20 / 20", offers.weaponsText!.Value);
        Assert.Equal("24 / 25", offers.removeAdsText!.Value);
        Assert.Equal(new[] { true, true, false, false, false }, offers.filledCheckCat.Select(m => m!.ActiveSelf));

        rig.Click("RemoveAds");
        WatchAd(rig);
        Assert.Equal("25 / 25", offers.removeAdsText.Value);
        // The view that reaches 25 also writes the key for hiding ads and closes the button.
        Assert.True(Prefs.HasKey(progress_keys.DoNotShowAds));
        Assert.False(rig.CanClick("RemoveAds"));
    }

    [Fact]
    public void The_calendar_day_can_be_claimed_early_for_a_watched_ad()
    {
        using var rig = WithAds(() =>
        {
            Prefs.SetInt(progress_keys.Next_Reward_Index, 1);
            Prefs.SetString(progress_keys.Reward_Claim_Datetime, ClaimTime.Format(new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Local)));
            // The reward of day index 1 is three grenades, so the balance of 50 is there to show
            // that the early claim pays that day's item and leaves the cash alone.
            Prefs.SetInt(progress_keys.Cash, 50);
        });
        rig.Click("DailyRewards");
        Assert.False(rig.CanClick("ClaimDaily"));
        rig.Click("ClaimDailyWithAd");
        WatchAd(rig);
        Assert.Equal("true", Prefs.GetString(progress_keys.Claimed(1)));
        Assert.Equal(2, Prefs.GetInt(progress_keys.Next_Reward_Index));
        Assert.Equal(3, Prefs.GetInt(progress_keys.Grenades));
        Assert.Equal(50, Prefs.GetInt(progress_keys.Cash));
    }

    [Fact]
    public void Without_internet_an_offer_shows_the_notice_for_three_seconds_and_asks_for_nothing()
    {
        using var rig = WithAds();
        rig.Click("Offers");
        // The connection is cut only after the menu has started and the panel is open, so just the
        // click on the offer meets it.
        Strikepoint.Game.Kits.Ads.LocalAdNetwork.For(rig.Runtime).Offline = true;
        rig.Click("FreeCash");
        Assert.False(RewardedMenu.instance!.freeReward);
        Assert.True(RewardedMenu.instance.noInternet!.ActiveSelf);
        // Slightly more than three seconds, so the notice has run out when it is checked.
        rig.Seconds(3.1);
        Assert.False(RewardedMenu.instance.noInternet.ActiveSelf);
    }
}
