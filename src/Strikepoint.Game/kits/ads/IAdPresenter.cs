namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// Draws what the ad network shows: full-screen ads over the game and banners at their anchors. The window host
/// plugs one in; headless runs have none and act on <see cref="AdOverlayState"/> directly. Called on the frame loop.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A full-screen ad appeared; draw it from <paramref name="overlay"/> until <see cref="Dismiss"/>.</summary>
    void Present(AdOverlayState overlay);

    /// <summary>The ad closed.</summary>
    void Dismiss(AdOverlayState overlay);

    /// <summary>A banner was shown, hidden, loaded or destroyed; <paramref name="banners"/> are the live views.</summary>
    void BannersChanged(IReadOnlyList<BannerView> banners);
}
