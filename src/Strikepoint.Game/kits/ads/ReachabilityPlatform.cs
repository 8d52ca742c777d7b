using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ads;

/// <summary>The device's platform with internet reachability answered by the ad network (unreachable while offline).</summary>
public sealed class ReachabilityPlatform(IPlatform inner, LocalAdNetwork network) : IPlatform
{
    public IPlatform Inner { get; } = inner;

    public DateTime LocalNow => Inner.LocalNow;

    public bool InternetReachable => !network.Offline && Inner.InternetReachable;

    public bool OpenUrl(string url) => Inner.OpenUrl(url);

    public void Vibrate() => Inner.Vibrate();
}
