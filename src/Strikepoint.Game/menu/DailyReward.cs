using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The seven-day reward calendar. One day at a time becomes claimable, <see cref="DailyRewardList.nextRewardDelay"/>
/// hours after the previous claim (the very first day at once); after the seventh claim the calendar starts again with
/// the second reward list. Everything that must last is in the profile; <see cref="View"/> is what the panel shows.
/// </summary>
public sealed partial class DailyReward : Component
{
    private const string True = "true";
    private static DailyReward? localInstance;
    private Coroutine? liveCheck;

    public static DailyReward? Instance => SceneSingleton.Cached(ref localInstance);

    /// <summary>Reward lists and timing; loaded from the content file unless set before the component is created.</summary>
    public DailyRewardList? rewards;

    /// <summary>Periodic checking with a live elapsed-time display instead of a single check showing the hours left.</summary>
    public bool time;

    public bool advanceDebug;

    /// <summary>The day to claim next is claimable now.</summary>
    public bool isRewardReady;

    /// <summary>An ad was requested to claim the next day early.</summary>
    public bool dailyRewarded { get; set; }

    public int nextRewardIndex;

    public DailyRewardDisplay View { get; } = new();

    /// <summary>The next day can be claimed now: it became claimable (in time, or at once on first use) and is not claimed yet.</summary>
    public bool CanClaim => Prefs.HasKey(progress_keys.ReadyForClaim(nextRewardIndex)) && !Prefs.HasKey(progress_keys.Claimed(nextRewardIndex));

    /// <summary>Raised after a reward was granted (the menu refreshes cash and the store).</summary>
    public event Action<Rewarditem>? Granted;

    /// <summary>Raised on every claim, with the claimed day's number from 1 to 7.</summary>
    public event Action<int>? Claimed;

    private DailyRewardList Rewards => rewards ??= DailyRewardList.Load();

    private double Delay => Rewards.nextRewardDelay;

    private static DateTime Now => Application.LocalNow;

    protected override void Awake()
    {
        Init();
        StartCoroutine(CheckForRewards());
    }

    public void Init()
    {
        View.Reset();
        nextRewardIndex = Math.Clamp(Prefs.GetInt(progress_keys.Next_Reward_Index), 0, DailyRewardList.Days - 1);
        if (!ClaimTime.IsSet)
        {
            if (!time) ClaimTime.Write(Now);
            ActivateReward();
        }

        var list = CurrentWeek();
        var days = View.Days;
        int next = nextRewardIndex;
        for (int i = 0; i < days.Length; i++)
        {
            days[i].Name = list[i].rewardName;
            days[i].Icon = list[i].rewardicons;
            if (Prefs.HasKey(progress_keys.ReadyForClaim(i)))
            {
                days[i].Interactable = true;
                days[next].Selected = true;
                days[next].Locked = false;
            }
            else
            {
                days[i].Interactable = false;
                days[next].Selected = true;
                days[i].Selected = false;
                days[next].Locked = false;
                days[i].Collected = false;
            }
            if (Prefs.HasKey(progress_keys.Claimed(i)))
            {
                days[i].Interactable = false;
                days[i].Collected = true;
                days[i].Selected = false;
                days[i].Locked = false;
            }
            if (next == 0)
            {
                days[0].Locked = false;
                days[i].Collected = false;
            }
        }

        if (time) liveCheck ??= StartCoroutine(CheckForRewards());
        else checkTime();
        View.DebugShown = advanceDebug;
    }

    /// <summary>The background check: while nothing is ready, look at the clock every few seconds of game time.</summary>
    public IEnumerator CheckForRewards()
    {
        while (true)
        {
            if (!isRewardReady)
            {
                if (HoursSinceClaim() < Delay && !CanClaim)
                {
                    DeactivateReward();
                }
                else
                {
                    View.Hrs = View.Min = View.Sec = "0";
                    ActivateReward();
                }
            }
            yield return new WaitForSeconds(Rewards.checkForRewardDelay);
        }
    }

    /// <summary>One look at the clock, showing the whole hours left (and storing them for a reminder).</summary>
    public void checkTime()
    {
        View.MinSecShown = false;
        double hours = HoursSinceClaim();
        // A day that became claimable earlier (an unclaimed first day, a day that came due in an earlier run) stays
        // claimable until it is claimed, however recent the last claim time.
        if (hours < Delay && !CanClaim)
        {
            int left = (int)(Delay - hours);
            Prefs.SetInt(progress_keys.NotifyTime, left);
            View.Hrs = left.ToString(CultureInfo.InvariantCulture);
            DeactivateReward();
        }
        else
        {
            View.Hrs = "24 Hrs";
            ActivateReward();
        }
    }

    protected override void Update()
    {
        if (isRewardReady || !time) return;
        var elapsed = getRewardTime(Now);
        View.Hrs = getRewardHour(elapsed);
        View.Min = getRewardMin(elapsed);
        View.Sec = getRewardSec(elapsed);
    }

    public void ActivateReward()
    {
        isRewardReady = true;
        var day = View.Days[nextRewardIndex];
        day.Interactable = true;
        day.Locked = false;
        Prefs.SetString(progress_keys.ReadyForClaim(nextRewardIndex), True);
        View.ClaimShown = true;
    }

    /// <summary>Nothing is claimable now; a day that already became claimable stays so until it is claimed.</summary>
    public void DeactivateReward()
    {
        isRewardReady = false;
        if (!Prefs.HasKey(progress_keys.ReadyForClaim(nextRewardIndex))) View.ClaimShown = false;
    }

    /// <summary>The claim button: collect the next day's reward and start the wait for the one after it.</summary>
    public void OnClaimButtonClick()
    {
        // Only a day that has come due can be claimed (a stray second press gets nothing).
        if (!CanClaim) return;
        int d = nextRewardIndex;
        var day = View.Days[d];
        day.Interactable = false;
        day.Collected = true;
        day.Locked = false;
        Prefs.SetString(progress_keys.Claimed(d), True);

        var list = CurrentWeek();
        if (d >= list.Count)
        {
            Prefs.SetInt(progress_keys.Week, 0);
            ResetDailyReward();
            d = nextRewardIndex;
        }
        else
        {
            CheckRewardType();
            Claimed?.Invoke(d + 1);
            d++;
            if (d == DailyRewardList.Days)
            {
                Prefs.SetInt(progress_keys.Week, 1);
                ResetDailyReward();
                d = nextRewardIndex;
            }
            foreach (var other in View.Days) other.Selected = false;
            View.Days[d].Selected = true;
            View.Days[d].Locked = false;
        }

        nextRewardIndex = d;
        Prefs.SetInt(progress_keys.Next_Reward_Index, d);
        ClaimTime.Write(Now);
        DeactivateReward();
        // The wait line takes over from the ready label: without the live countdown it would keep "24 Hrs".
        if (!time) checkTime();
        View.Tinted = d;
        ClaimSound?.Invoke();
    }

    /// <summary>Grants the reward of the day stored as next, from the list of the current week.</summary>
    public void CheckRewardType()
    {
        int d = Math.Clamp(Prefs.GetInt(progress_keys.Next_Reward_Index), 0, DailyRewardList.Days - 1);
        var item = CurrentWeek()[d];
        if (item.weapon) Prefs.SetString(progress_keys.WeaponIsUnlock(item.index), StoreRules.Unlocked);
        else if (item.grenades) Prefs.SetInt(progress_keys.Grenades, item.index);
        else if (item.weaponskins) Prefs.SetString(progress_keys.SkinIsUnlock(item.index, item.skinIndex), StoreRules.Unlocked);
        else if (item.xp) Prefs.SetInt(progress_keys.XP, item.index);
        else Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + item.cashReward));
        Granted?.Invoke(item);
    }

    /// <summary>Starts a new cycle: every mark of the last one goes, and day 1 waits the full delay from now.</summary>
    public void ResetDailyReward()
    {
        nextRewardIndex = 0;
        for (int i = 0; i < DailyRewardList.Days; i++)
        {
            Prefs.DeleteKey(progress_keys.ReadyForClaim(i));
            Prefs.DeleteKey(progress_keys.Claimed(i));
        }
        Prefs.SetInt(progress_keys.Next_Reward_Index, 0);
        ClaimTime.Write(Now);
        DeactivateReward();
        Init();
    }

    /// <summary>The early claim, once its ad was watched: the day becomes claimable and is claimed at once.</summary>
    public void ClaimByRewarded()
    {
        ActivateReward();
        OnClaimButtonClick();
        dailyRewarded = false;
    }

    // Debug controls: pretend the last claim was earlier.

    public void AdvanceHour() => MoveClaimBack(TimeSpan.FromHours(1));

    public void AdvanceDay() => MoveClaimBack(TimeSpan.FromHours(Math.Floor(Delay)));

    private void MoveClaimBack(TimeSpan by)
    {
        ClaimTime.Write(ClaimTime.Read(Now) - by);
        if (!time) checkTime();
    }

    public TimeSpan getRewardTime(DateTime now) => ClaimTime.Elapsed(now);

    public static string getRewardHour(TimeSpan t) => ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture);

    public static string getRewardMin(TimeSpan t) => t.Minutes.ToString(CultureInfo.InvariantCulture);

    public static string getRewardSec(TimeSpan t) => t.Seconds.ToString(CultureInfo.InvariantCulture);

    private double HoursSinceClaim() => ClaimTime.Elapsed(Now).TotalHours;

    private List<Rewarditem> CurrentWeek() => Rewards.Weeks[Prefs.GetInt(progress_keys.Week) == 0 ? 0 : 1].Rewarditems;

    /// <summary>Plays the claim click (set by the panel to the settings' click sound).</summary>
    public Action? ClaimSound { get; set; }
}
