using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.TeamDeath;

public sealed partial class TeamDeathManager
{
    public const float VictoryShowSeconds = 3.5f;
    public const float DefeatShowSeconds = 2f;
    public const int MatchReward = 300;
    public const int MatchBonus = 200;
    public const int TotalMatchReward = MatchReward + MatchBonus;
    public const int DoubledReward = TotalMatchReward * 2;

    /// <summary>After every death: the 31st loss loses, the 30th kill wins; the shown scores stop at 30.</summary>
    public void Stats()
    {
        if (playerDeathCount == DefeatLosses)
        {
            StartResult(TeamResult.Defeat);
            WriteAll(enemyStats, ScoreCap);
        }
        else if (enemyDeathCount == VictoryKills)
        {
            StartResult(TeamResult.Victory);
            WriteAll(playerStats, ScoreCap);
        }
        WriteScores(Math.Min(enemyDeathCount, ScoreCap), Math.Min(playerDeathCount, ScoreCap));
    }

    /// <summary>The clock ran out: the scores as they stand, and the player's side wins unless it lost more than it killed.</summary>
    public void TimerStats()
    {
        WriteScores(enemyDeathCount, playerDeathCount);
        StartResult(enemyDeathCount < playerDeathCount ? TeamResult.Defeat : TeamResult.Victory);
    }

    // A match has one result: whichever starts first stands, and a later one (a defeat reached during the
    // victory's wait, the clock running out after a result) is ignored.
    private void StartResult(TeamResult result)
    {
        if (Result != TeamResult.None || !InMatch) return;
        Result = result;
        if (GetComponent<Timer>() is { } timer) timer.timerIsRunning = true;
        TeamTrace.Result(result == TeamResult.Victory ? "victory" : "defeat", enemyDeathCount, playerDeathCount);
        StartCoroutine(result == TeamResult.Victory ? Victory() : Defeat());
    }

    private int shownPlayer = -1, shownEnemy = -1;

    private void WriteScores(int player, int enemy)
    {
        WriteAll(playerStats, player);
        WriteAll(enemyStats, enemy);
        if (player == shownPlayer && enemy == shownEnemy) return;
        shownPlayer = player;
        shownEnemy = enemy;
        TeamTrace.Score(enemyDeathCount, playerDeathCount);
    }

    private static void WriteAll(Text?[] texts, int value)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        foreach (var t in texts)
            if (t.Alive()) t.Value = s;
    }

    private static void Write(Text?[] texts, int index, int value)
    {
        if (index < texts.Length && texts[index].Alive()) texts[index]!.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator Victory()
    {
        yield return null;
        var manager = GameManager.Instance;
        Show(manager?.winEffect, true);
        yield return new WaitForSeconds(VictoryShowSeconds);
        matchRunning = false;
        EnableReference(0);
        Show(manager?.winEffect, false);
        DisbaleIndicator();
        WriteRewards(0);
        Prefs.SetInt(progress_keys.Cash, Prefs.GetInt(progress_keys.Cash) + TotalMatchReward);
        Time.TimeScale = 0f;
        AnalyticsManager.Instance?.CustomAnalyticsEvent("TDM_Win");
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_VictoryPanelTDM);
    }

    /// <summary>The defeat shows what a victory pays but pays nothing.</summary>
    public IEnumerator Defeat()
    {
        yield return null;
        var manager = GameManager.Instance;
        Show(manager?.defeatEffect, true);
        yield return new WaitForSeconds(DefeatShowSeconds);
        matchRunning = false;
        EnableReference(1);
        Show(manager?.defeatEffect, false);
        DisbaleIndicator();
        WriteRewards(1);
        Time.TimeScale = 0f;
        AnalyticsManager.Instance?.CustomAnalyticsEvent("TDM_Loss");
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_DefeatPanelTDM);
    }

    private void WriteRewards(int panel)
    {
        Write(matchReward, panel, MatchReward);
        Write(matchBonus, panel, MatchBonus);
        Write(totalMatchReward, panel, TotalMatchReward);
        Write(matchDoubleReward, panel, DoubledReward);
    }

    /// <summary>The double reward's grant: 500 more, the doubled total on both panels, and the offer closes.</summary>
    public void DoubleTDM_Reward()
    {
        Write(totalMatchReward, 0, DoubledReward);
        Write(totalMatchReward, 1, DoubledReward);
        Prefs.SetInt(progress_keys.Cash, Prefs.GetInt(progress_keys.Cash) + TotalMatchReward);
        if (doubleRewardBtn.Alive()) doubleRewardBtn.Interactable = false;
    }
}
