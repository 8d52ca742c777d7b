/*
 * Keeps the banner views and turns what happens to them into trace reports, posted events and a
 * request to redraw. The lists and bannersChanged are guarded by gate; handlers do not run under
 * it but are posted to the dispatcher. PresentPending takes up bannersChanged at the next frame
 * step and clears it. A tap spans two steps: click and opened are posted at once, closed at the
 * frame's end.
 */
namespace Strikepoint.Game.Kits.Ads;

public sealed partial class LocalAdNetwork
{
    private readonly List<BannerView> banners = new();
    private readonly List<BannerView> tapped = new();
    private bool bannersChanged;

    /// <summary>The banners that exist now (shown or hidden).</summary>
    public IReadOnlyList<BannerView> Banners
    {
        get
        {
            lock (gate) return LiveBannersLocked();
        }
    }

    /// <summary>Every banner view created so far, destroyed ones included, oldest first.</summary>
    public IReadOnlyList<BannerView> BannersCreated
    {
        get
        {
            lock (gate) return banners.ToArray();
        }
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => AddBanner(new BannerView(this, unitId ?? "", size, position, null, null));

    /// <summary>
    /// A banner placed by coordinates still carries TopLeft as its position, so its reports name
    /// that anchor as placement.
    /// </summary>
    public BannerView CreateBannerView(string unitId, AdSize size, int x, int y) => AddBanner(new BannerView(this, unitId ?? "", size, AdPosition.TopLeft, x, y));

    private BannerView AddBanner(BannerView view)
    {
        lock (gate)
        {
            banners.Add(view);
            bannersChanged = true;
        }
        return view;
    }

    /// <summary>
    /// Destroyed views stay in the list and are filtered out here on each read. The result is a
    /// fresh array, so it can be used after gate is released.
    /// </summary>
    private BannerView[] LiveBannersLocked() => banners.Where(b => !b.IsDestroyed).ToArray();

    internal void BannerVisibilityChanged(BannerView view, bool visible)
    {
        lock (gate)
        {
            bannersChanged = true;
            // A banner that has not loaded has nothing to report yet; Filled makes up for it when
            // the load ends while the view is visible.
            if (!view.IsLoaded) return;
            if (visible)
            {
                // Report may take gate again from another thread than the frame's; that works
                // because a lock can be re-entered by the thread holding it.
                ReportBannerShown(view);
                PostBannerImpression(view);
            }
            else
            {
                Report("closed", AdUnitKind.Banner, view.Position.ToString(), view.UnitId);
            }
        }
    }

    internal void BannerDestroyed(BannerView view)
    {
        lock (gate) bannersChanged = true;
    }

    internal void BannerTapped(BannerView view)
    {
        lock (gate)
        {
            dispatcher.Post(view.RaiseClicked);
            dispatcher.Post(view.RaiseOpened);
            // Two taps in one frame add the view twice, so each opened event gets its own closed
            // event.
            tapped.Add(view);
        }
    }

    private void CloseTappedBannersLocked()
    {
        foreach (var view in tapped)
        {
            var v = view;
            dispatcher.Post(v.RaiseClosed);
        }
        tapped.Clear();
    }

    private void ReportBannerShown(BannerView view) => Report("shown", AdUnitKind.Banner, view.Position.ToString(), view.UnitId);

    private void PostBannerImpression(BannerView view)
    {
        // Each showing of a loaded banner is paid anew, at the value of the tier it was loaded
        // with, or 0 when the settings lack that tier.
        var value = new AdValue(Settings.TierOf(view.Tier)?.valueMicros ?? 0, "USD");
        dispatcher.Post(view.RaiseImpression);
        dispatcher.Post(() => view.RaisePaid(value));
    }
}
