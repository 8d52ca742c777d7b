using Strikepoint.Engine;

namespace Strikepoint.Game.TeamDeath;

/// <summary>The team match's events in the run's trace: the score on every change, each respawn and the result.</summary>
public static class TeamTrace
{
    public const string Player = "player";
    public const string Ally = "ally";
    public const string Enemy = "enemy";

    /// <summary>The player side's kills and the enemy side's kills.</summary>
    public static void Score(int player, int enemy) => Trace?.Write("score", ("player", player), ("enemy", enemy));

    /// <summary>Someone (re)appeared mid-match: "player", "ally" or "enemy".</summary>
    public static void Respawn(string who) => Trace?.Write("respawn", ("who", who));

    /// <summary>The match's one result as it starts, with the score it came at.</summary>
    public static void Result(string result, int player, int enemy) =>
        Trace?.Write("tdm_result", ("result", result), ("player", player), ("enemy", enemy));

    private static TraceWriter? Trace => GameRuntime.CurrentOrNull?.Trace;
}
