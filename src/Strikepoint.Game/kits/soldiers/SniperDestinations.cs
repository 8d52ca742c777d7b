using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Where a Sniper-mode soldier walks when it starts: one of the level's destinations, never the last one.</summary>
public static class SniperDestinations
{
    /// <summary>
    /// An index uniform over [0, count − 1): the last destination is never chosen, except that a single destination
    /// is always chosen. Null when there is none.
    /// </summary>
    public static int? PickIndex(int count, GameRandom random) => count <= 0 ? null : random.Range(0, count - 1);
}
