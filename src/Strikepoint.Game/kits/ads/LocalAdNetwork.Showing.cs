/*
 * Puts one full-screen ad at a time on screen, counts it down and closes it. Show fills overlay
 * and queues it for drawing; AdvanceOverlayLocked runs at the end of each frame and, on closing,
 * queues the dismissal. PresentPending then empties both queues under gate and calls the presenter
 * outside it. The pause that EarlyFrame sends for an opened ad is lifted by ReturnToForeground
 * after the close.
 */
namespace Strikepoint.Game.Kits.Ads;

public sealed partial class LocalAdNetwork
{
    private readonly List<AdOverlayState> toPresent = new();
    private readonly List<AdOverlayState> toDismiss = new();
    private AdOverlayState? overlay;
    /// <summary>
    /// True only while the pause came from an ad, so closing one does not resume a game that was
    /// already paused. Only the frame steps touch it, without gate.
    /// </summary>
    private bool pausedByAd;
    private int nextCreative;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdOverlayState? Overlay
    {
        get
        {
            lock (gate) return overlay;
        }
    }

    internal void Show(FullScreenAd ad, string? placement, Action<Reward>? onEarned)
    {
        lock (gate)
        {
            // The overlay is checked first because TryUse spends the ad: one refused because
            // another is showing can still be shown later.
            AdError? refused = overlay is not null
                ? new AdError(AdError.AnotherAdShowing, "another ad is on screen")
                : !ad.TryUse() ? new AdError(AdError.AlreadyUsed, "the ad was already shown or destroyed") : null;
            if (refused is not null)
            {
                Report("failed", ad.Kind, placement, ad.UnitId, refused.Message);
                dispatcher.Post(() => ad.RaiseFailed(refused));
                return;
            }
            overlay = new AdOverlayState(ad, placement, NextCreativeLocked(), Settings.ShowOf(ad.Kind), runtime.Time.FrameCount, onEarned);
            toPresent.Add(overlay);
            Report("shown", ad.Kind, placement, ad.UnitId);
            dispatcher.Post(ad.RaiseOpened);
            dispatcher.Post(ad.RaiseImpression);
            dispatcher.Post(ad.RaisePaid);
        }
    }

    /// <summary>
    /// Banners and full-screen ads share this rotation: with three creatives the indexes run 0, 1,
    /// 2, 0. The list needs at least one entry, as its count is the divisor.
    /// </summary>
    private AdCreative NextCreativeLocked() => Settings.creatives[nextCreative++ % Settings.creatives.Count];

    /// <summary>Counts the shown ad down; returns it when it closes this frame.</summary>
    private AdOverlayState? AdvanceOverlayLocked(float unscaledDelta)
    {
        if (overlay is not { } o) return null;
        // The frame that showed the ad does not count: an instant ad is on screen for exactly one whole frame.
        if (runtime.Time.FrameCount <= o.ShownFrame) return null;
        bool ended;
        if (Mode == AdNetworkMode.Instant)
        {
            o.SecondsLeft = 0;
            ended = true;
        }
        else
        {
            // Stops at zero: with 0.01 seconds left and a delta of 0.016 the ad ends in this
            // frame.
            o.SecondsLeft = Math.Max(0, o.SecondsLeft - unscaledDelta);
            ended = o.SecondsLeft <= 0;
        }
        if (!ended && !o.CloseRequested) return null;

        // A close request in the very frame the countdown ends still counts as watched and earns
        // the reward; an earlier one earns nothing. The reward is posted before the closed event.
        if (ended && o.Ad.IsRewarded && o.OnEarned is { } earned)
            dispatcher.Post(() => earned(new Reward("coins", 1)));
        o.IsClosed = true;
        overlay = null;
        toDismiss.Add(o);
        WriteReport("closed", o.Kind, o.Placement, o.UnitId, ended ? "watched" : "closed early");
        dispatcher.Post(o.Ad.RaiseClosed);
        return o;
    }

    private void ReturnToForeground()
    {
        // Back in the foreground once the ad is gone.
        if (pausedByAd)
        {
            pausedByAd = false;
            runtime.SetApplicationPaused(false);
        }
    }

    private void PresentPending()
    {
        AdOverlayState[] present, dismiss;
        BannerView[]? banners = null;
        lock (gate)
        {
            if (toPresent.Count == 0 && toDismiss.Count == 0 && !bannersChanged) return;
            present = toPresent.ToArray();
            dismiss = toDismiss.ToArray();
            toPresent.Clear();
            toDismiss.Clear();
            if (bannersChanged)
            {
                banners = LiveBannersLocked();
                bannersChanged = false;
            }
        }
        // The queues are emptied before this check, so they do not grow in headless runs.
        if (Presenter is not { } p) return;
        // Dismissals go first, so an ad that has closed is gone before the next one is drawn.
        foreach (var o in dismiss) p.Dismiss(o);
        foreach (var o in present) p.Present(o);
        if (banners is not null) p.BannersChanged(banners);
    }
}
