using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>What the autopilot is asked to do in one run: which mode and level to play, how many levels, and how well.</summary>
public sealed record BotPlan
{
    public const float DefaultSkill = 0.7f;

    /// <summary>The mode button to press in the menu: "Campaign", "TeamDeath", "Sniper" or "Zombie".</summary>
    public string Mode { get; init; } = ApplicationController.Campaign;

    /// <summary>The 1-based level to press in the level list; null presses the list's highlighted (current) level.</summary>
    public int? Level { get; init; }

    /// <summary>How many levels to play in a row, each next one through the victory panel's next button.</summary>
    public int Levels { get; init; } = 1;

    /// <summary>0 aims slowly and wildly, 1 turns fast and fires only on a steady aim.</summary>
    public float Skill { get; init; } = DefaultSkill;

    /// <summary>Moves about but never fires or throws (for defeat runs).</summary>
    public bool Passive { get; init; }
}
