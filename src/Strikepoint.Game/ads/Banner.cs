using Strikepoint.Engine;

namespace Strikepoint.Game.Ads;

/// <summary>On a panel: while the panel is up, the rectangle banner and the standard banner show; when it goes, only the standard one stays.</summary>
public class Banner : Component
{
    protected override void OnEnable()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        ads.ShowBanner();
        ads.ShowRectBanner();
    }

    protected override void OnDisable()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (ads._rectBannerAd?.mBannerAd is not null) ads.HideRectBanner();
        ads.ShowBanner();
    }
}

/// <summary>The same behaviour as <see cref="Banner"/>, for the gameplay scenes' panels.</summary>
public sealed class GameBanner : Banner
{
}
