namespace Strikepoint.Game.Mission;

/// <summary>
/// Counts mission starts of the process so the rate-us prompt shows at the N-th mission and then every N + 1
/// missions. The counter lives for the process, not in the profile.
/// </summary>
public static class RateUsCycle
{
    public static int _levelCountStored;

    /// <summary>One mission start: wraps to 0 after reaching <paramref name="cycleEnd"/>, otherwise grows by one.</summary>
    public static void Advance(int cycleEnd) =>
        _levelCountStored = _levelCountStored == cycleEnd ? 0 : _levelCountStored + 1;

    /// <summary>True when the mission just started is the one that shows the prompt.</summary>
    public static bool IsDue(int cycleEnd) => _levelCountStored == cycleEnd;

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void Reset() => _levelCountStored = 0;
}
