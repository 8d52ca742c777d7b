using Strikepoint.Engine;

namespace Strikepoint.Game.Ads;

/// <summary>
/// One row of the reward dispatch: its place in the grant order, the placement its requester asks at (none for the
/// menu's level unlocks), who asks and with which flag, and the grant, which returns whether a pending flag was
/// found and granted.
/// </summary>
public sealed class RewardEntry(int order, AdsLocation? placement, string requester, string flag, Func<bool> grantIfPending)
{
    public int Order { get; } = order;

    public AdsLocation? Placement { get; } = placement;

    public string Requester { get; } = requester;

    public string Flag { get; } = flag;

    public Func<bool> GrantIfPending { get; } = grantIfPending;

    /// <summary>
    /// A row whose requester is the first component implementing <typeparamref name="T"/> in the loaded scenes
    /// (shown or hidden); the row is skipped while there is none.
    /// </summary>
    public static RewardEntry For<T>(int order, AdsLocation? placement, string requester, string flag, Func<T, bool> isPending, Action<T> grantAndClear)
        where T : class =>
        new(order, placement, requester, flag, () =>
        {
            var found = FindRequester<T>();
            if (found is null || !isPending(found)) return false;
            grantAndClear(found);
            return true;
        });

    public static T? FindRequester<T>() where T : class => GameRuntime.CurrentOrNull?.Scenes.FindFirst<T>(includeInactive: true);

    public override string ToString() => $"{Order} {Requester}.{Flag} ({Placement?.ToString() ?? "no placement"})";
}
