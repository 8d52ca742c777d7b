namespace Strikepoint.Game.Kits.Ads;

/// <summary>How the local ad network behaves for a run.</summary>
public enum AdNetworkMode
{
    /// <summary>Units load after a latency and fill with the probability of their tier; shown ads run their length.</summary>
    Sim,

    /// <summary>Every known unit fills at once and every shown ad closes after one frame (tests, headless runs).</summary>
    Instant,

    /// <summary>Every load fails.</summary>
    None,
}

/// <summary>The formats the network serves.</summary>
public enum AdUnitKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}

/// <summary>Price-floor tier of a unit: high, medium, low (the base tier) and the custom interstitial.</summary>
public enum AdTier
{
    Hf,
    Mf,
    Lf,
    Custom,
}

/// <summary>Banner dimensions in screen pixels at 1x scale.</summary>
public enum AdSize
{
    /// <summary>320 x 50.</summary>
    Banner,

    /// <summary>300 x 250.</summary>
    MediumRectangle,
}

/// <summary>Screen anchor of a banner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
