using Strikepoint.Engine;

namespace Strikepoint.Game.Shell;

/// <summary>
/// The game's own events in the run's trace, one shape each for every mode: a death (<c>kill</c>), an item taken
/// by the player (<c>pickup</c>) or left by a dying soldier (<c>drop</c>), and what the music was told to do
/// (<c>music</c>). Nothing is written when the run has no trace.
/// </summary>
public static class GameTrace
{
    public const string EnemySide = "enemy";
    public const string AllySide = "ally";
    public const string ZombieSide = "zombie";

    public const string Weapon = "weapon";
    public const string Health = "health";
    public const string Grenade = "grenade";

    /// <summary>A soldier or zombie died: its side, its kind's name, and whether the killing hit was on the head.</summary>
    public static void Kill(string side, string kind, bool head) =>
        Trace?.Write("kill", ("side", side), ("kind", kind), ("head", head));

    /// <summary>The player took an item: "weapon", "health" or "grenade".</summary>
    public static void Pickup(string kind) => Trace?.Write("pickup", ("kind", kind));

    /// <summary>A dying soldier left an item: "weapon", "health" or "grenade".</summary>
    public static void Drop(string kind) => Trace?.Write("drop", ("kind", kind));

    /// <summary>The music was told to play, pause, resume, fail, complete, slow or normal.</summary>
    public static void Music(string action) => Trace?.Write("music", ("action", action));

    private static TraceWriter? Trace => GameRuntime.CurrentOrNull?.Trace;
}
