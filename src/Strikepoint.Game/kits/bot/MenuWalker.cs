using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>Where the bot is heading in the menu: into the planned level, or out of the game.</summary>
public enum MenuGoal
{
    PlayLevel,
    QuitGame,
}

/// <summary>
/// Which menu widget to press next, by name. Only the widgets of the panel on show can be pressed, so a list of
/// names in order of preference walks the menu: pop-ups first, then the step nearest the goal.
/// </summary>
public static class MenuWalker
{
    private static readonly string[] PopUps =
        { BotWidgets.ClaimDaily, BotWidgets.CloseDaily, BotWidgets.TutorialOk, BotWidgets.CloseNotEnoughCash };

    /// <summary>The names worth pressing for this goal, most wanted first.</summary>
    public static IReadOnlyList<string> Candidates(MenuGoal goal, BotPlan plan)
    {
        var names = new List<string>(PopUps);
        if (goal == MenuGoal.QuitGame)
        {
            names.AddRange(new[] { BotWidgets.ConfirmQuit, BotWidgets.Quit, BotWidgets.Back });
            return names;
        }
        // In Zombie mode the store's first zombie weapon is shown before it is equipped.
        if (plan.Mode == ApplicationController.Zombie) names.Add(BotWidgets.ZombieWeapon);
        names.Add(BotWidgets.Equip);
        if (HasLevelList(plan.Mode))
            names.Add(plan.Level is int n ? BotWidgets.LevelButton(n) : BotWidgets.PlayLevel);
        names.Add(plan.Mode);
        names.Add(BotWidgets.Play);
        return names;
    }

    /// <summary>The first candidate that can be pressed now, or null when none can (a panel is loading or animating).</summary>
    public static string? NextClick(MenuGoal goal, BotPlan plan, Func<string, bool> canPress)
    {
        foreach (var name in Candidates(goal, plan))
            if (canPress(name)) return name;
        return null;
    }

    /// <summary>Campaign and Sniper pick a level from a list; Zombie and team deathmatch go from the mode to the store.</summary>
    public static bool HasLevelList(string mode) => mode is ApplicationController.Campaign or ApplicationController.Sniper;
}
