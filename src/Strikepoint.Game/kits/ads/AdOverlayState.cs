namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// A full-screen ad while it is on screen: what a presenter draws (the advertisement card, the countdown, the close
/// button) and what a player or a test acts on. Read and acted on from the frame loop.
/// </summary>
public sealed class AdOverlayState
{
    private readonly float closableAfter;

    internal AdOverlayState(FullScreenAd ad, string? placement, AdCreative creative, AdShowSettings show, int shownFrame, Action<Reward>? onEarned)
    {
        Ad = ad;
        Placement = placement;
        Creative = creative;
        Length = show.seconds;
        SecondsLeft = show.seconds;
        closableAfter = ad.IsRewarded ? 0 : show.closableAfterSeconds;
        ShownFrame = shownFrame;
        OnEarned = onEarned;
    }

    internal FullScreenAd Ad { get; }

    public AdUnitKind Kind => Ad.Kind;

    public string UnitId => Ad.UnitId;

    /// <summary>The placement the requester named, when it named one.</summary>
    public string? Placement { get; }

    public AdCreative Creative { get; }

    /// <summary>Full length of the ad in seconds.</summary>
    public float Length { get; }

    /// <summary>Seconds until the ad ends by itself.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>Rewarded ads can be closed at any moment (and still grant); others once their wait has passed.</summary>
    public bool CanClose => !IsClosed && (Ad.IsRewarded || Length - SecondsLeft >= closableAfter);

    /// <summary>Seconds until the close button appears (0 once it is there).</summary>
    public float SecondsUntilClosable => Math.Max(0, closableAfter - (Length - SecondsLeft));

    public bool IsClosed { get; internal set; }

    internal bool CloseRequested { get; private set; }

    internal bool PauseSent { get; set; }

    internal int ShownFrame { get; }

    internal Action<Reward>? OnEarned { get; }

    /// <summary>The close button: the ad closes at the end of this frame. False while it cannot be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        CloseRequested = true;
        return true;
    }
}
