namespace Strikepoint.Game.Kits.Bot;

/// <summary>What pressing a mission panel's widget means for the plan.</summary>
public enum MissionPress
{
    /// <summary>A pop-up or the briefing: play goes on.</summary>
    Continue,

    /// <summary>The victory panel's next button: the next level loads.</summary>
    NextLevel,

    /// <summary>A result panel's home button after a victory.</summary>
    HomeAfterVictory,

    /// <summary>The defeat panel's home button.</summary>
    HomeAfterDefeat,
}

/// <summary>Which mission-panel widget to press, by name: pop-ups, the briefing's start, then the result panels.</summary>
public static class MissionWalker
{
    public static (string name, MissionPress press)? NextClick(bool moreLevels, Func<string, bool> canPress)
    {
        if (canPress(BotWidgets.RateUsLater)) return (BotWidgets.RateUsLater, MissionPress.Continue);
        if (canPress(BotWidgets.StartMission)) return (BotWidgets.StartMission, MissionPress.Continue);
        if (moreLevels && canPress(BotWidgets.Next)) return (BotWidgets.Next, MissionPress.NextLevel);
        if (canPress(BotWidgets.VictoryHome)) return (BotWidgets.VictoryHome, MissionPress.HomeAfterVictory);
        if (canPress(BotWidgets.DefeatHome)) return (BotWidgets.DefeatHome, MissionPress.HomeAfterDefeat);
        // The team match: another match while the plan wants more, else home.
        if (moreLevels && canPress(BotWidgets.TdmContinue)) return (BotWidgets.TdmContinue, MissionPress.NextLevel);
        if (canPress(BotWidgets.TdmHome)) return (BotWidgets.TdmHome, MissionPress.HomeAfterVictory);
        if (canPress(BotWidgets.TdmDefeatHome)) return (BotWidgets.TdmDefeatHome, MissionPress.HomeAfterDefeat);
        return null;
    }
}
