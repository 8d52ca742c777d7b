/*
 * Runs the daily calendar in a headless runtime whose clock reads a field of the test, so days
 * pass without waiting. xUnit creates the class anew for each test, which gives each one its own
 * runtime and the same start time. A test writes any saved values to Prefs first, then calls Open,
 * since the calendar picks them up as it starts. Pass then moves the clock and runs frames so that
 * the calendar can notice the change.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// A whole minute, so comparing it with the time read back from its saved text does not hang on
    /// fractions of a second.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Local);
    private readonly HeadlessPlatform platform = new();
    private readonly GameRuntime rt;
    private DateTime now = Start;

    public DailyRewardTests()
    {
        // The lambda reads the field at each call, so a later change to now reaches the runtime.
        platform.Clock = () => now;
        rt = new GameRuntime(new RuntimeOptions { Platform = platform });
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The tick gives the new component a frame to run in before a test reads its state.
    /// </summary>
    private DailyReward Open()
    {
        var calendar = new GameObject("DailyReward").AddComponent<DailyReward>();
        rt.Tick(1 / 60f);
        return calendar;
    }

    /// <summary>
    /// The clock jumps by the whole span at once, while the 70 ticks add only about 1.17 seconds of
    /// game time.
    /// </summary>
    private void Pass(TimeSpan span)
    {
        now += span;
        for (int i = 0; i < 70; i++) rt.Tick(1 / 60f);
    }

    [Fact]
    public void A_new_profile_can_claim_its_first_day_at_once_and_the_claim_time_reads_back()
    {
        var calendar = Open();
        Assert.True(calendar.CanClaim);
        Assert.True(calendar.View.ClaimShown);
        Assert.True(calendar.View.Days[0].Interactable);
        Assert.Equal("true", Prefs.GetString(progress_keys.ReadyForClaim(0)));
        Assert.True(ClaimTime.TryParse(Prefs.GetString(progress_keys.Reward_Claim_Datetime), out var stored));
        Assert.Equal(Start, stored);
    }

    [Fact]
    public void A_claimed_day_pays_its_cash_and_the_next_day_waits_the_full_delay()
    {
        Prefs.SetInt(progress_keys.Cash, 1000);
        var calendar = Open();
        // The second press must change nothing: 1000 plus 300 for the first day stays 1300, and
        // the next index stops at 1.
        calendar.OnClaimButtonClick();
        calendar.OnClaimButtonClick();

        Assert.Equal(1300, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal(1, Prefs.GetInt(progress_keys.Next_Reward_Index));
        Assert.True(calendar.View.Days[0].Collected);
        Assert.False(calendar.CanClaim);
        Assert.False(calendar.View.ClaimShown);
        Assert.Equal("24", calendar.View.Hrs);

        // The two steps stand on either side of the 24-hour delay: 23.9 hours is too early, 24.1
        // is due.
        Pass(TimeSpan.FromHours(23.9));
        Assert.False(calendar.isRewardReady);
        Pass(TimeSpan.FromHours(0.2));
        Assert.True(calendar.isRewardReady);
        Assert.True(calendar.View.Days[1].Interactable);
    }

    [Fact]
    public void The_seventh_claim_grants_every_kind_and_restarts_the_calendar_with_the_second_list()
    {
        var calendar = Open();
        var week = DailyRewardList.Load().Weeks[0].Rewarditems;
        // No time passes after the seventh claim, so the checks below see the calendar just as it
        // restarts.
        for (int day = 0; day < 7; day++)
        {
            Assert.True(calendar.CanClaim, $"day {day + 1} should be claimable");
            calendar.OnClaimButtonClick();
            if (day < 6) Pass(TimeSpan.FromHours(24));
        }

        foreach (var item in week)
        {
            // The index field has two uses: it picks the weapon or skin to unlock, but for
            // grenades and XP it is the amount granted.
            if (item.weapon) Assert.Equal("Unlocked", Prefs.GetString(progress_keys.WeaponIsUnlock(item.index)));
            if (item.weaponskins) Assert.Equal("Unlocked", Prefs.GetString(progress_keys.SkinIsUnlock(item.index, item.skinIndex)));
            if (item.grenades) Assert.Equal(item.index, Prefs.GetInt(progress_keys.Grenades));
            if (item.xp) Assert.Equal(item.index, Prefs.GetInt(progress_keys.XP));
        }
        Assert.Equal(week.Where(i => i.IsCash).Sum(i => i.cashReward), Prefs.GetInt(progress_keys.Cash));

        Assert.Equal(1, Prefs.GetInt(progress_keys.Week));
        Assert.Equal(0, Prefs.GetInt(progress_keys.Next_Reward_Index));
        // The flags of all seven days must go, or the new week would show days as already claimed.
        for (int i = 0; i < 7; i++)
        {
            Assert.False(Prefs.HasKey(progress_keys.Claimed(i)));
            Assert.False(Prefs.HasKey(progress_keys.ReadyForClaim(i)));
        }
        Assert.Equal(DailyRewardList.Load().Weeks[1].Rewarditems[0].rewardName, calendar.View.Days[0].Name);
        Assert.False(calendar.CanClaim);
        Pass(TimeSpan.FromHours(23));
        Assert.False(calendar.CanClaim);
        Pass(TimeSpan.FromHours(1.1));
        Assert.True(calendar.CanClaim);
    }

    [Fact]
    public void An_unreadable_claim_time_restarts_the_wait_from_now_with_a_warning()
    {
        // Month, hour and minute are all out of range, so the text cannot be parsed in any field
        // order.
        Prefs.SetString(progress_keys.Reward_Claim_Datetime, "13/31/2025 25:61 PM");
        Prefs.SetInt(progress_keys.Next_Reward_Index, 2);
        var warnings = new List<string>();
        // Subscribed before Open, because the warning is raised while the calendar starts.
        rt.Log.OnProblem += (_, msg) => warnings.Add(msg);

        var calendar = Open();

        Assert.False(calendar.CanClaim);
        Assert.Contains(warnings, w => w.Contains("13/31/2025"));
        Assert.True(ClaimTime.TryParse(Prefs.GetString(progress_keys.Reward_Claim_Datetime), out var stored));
        Assert.Equal(Start, stored);
        Assert.Equal("24", calendar.View.Hrs);
    }

    [Fact]
    public void Claiming_early_with_an_ad_claims_a_day_that_is_not_due_yet()
    {
        var calendar = Open();
        calendar.OnClaimButtonClick();
        Assert.False(calendar.CanClaim);

        // Set by hand here, as no ad runs in this test. ClaimByRewarded clears the flag again, so
        // one reward pays for one early claim.
        calendar.dailyRewarded = true;
        calendar.ClaimByRewarded();

        Assert.Equal("true", Prefs.GetString(progress_keys.Claimed(1)));
        Assert.Equal(2, Prefs.GetInt(progress_keys.Next_Reward_Index));
        Assert.False(calendar.dailyRewarded);
    }
}
