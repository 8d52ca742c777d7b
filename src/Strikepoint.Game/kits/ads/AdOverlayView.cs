using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// Draws the network's ads with widgets on a canvas above every game panel: a full-screen ad is a dimmed screen
/// with an advertisement card, its countdown and a close button ("AdClose"); banners are cards at their anchors
/// ("AdBanner", "AdRectBanner") that open the advertiser's page when clicked. It survives scene loads.
/// </summary>
public sealed class AdOverlayView : Component, IAdPresenter
{
    public const int CanvasOrder = 1000;

    private static readonly Color CardColor = new(0.96f, 0.96f, 0.94f);
    private static readonly Color InkColor = new(0.12f, 0.13f, 0.16f);
    private static readonly Color MutedColor = new(0.4f, 0.42f, 0.46f);

    private readonly List<GameObject> bannerWidgets = new();
    private GameObject fullScreen = null!;
    private Text advertiser = null!, headline = null!, body = null!, countdown = null!, kindLabel = null!;
    private Button close = null!;
    private Text closeLabel = null!;
    private AdOverlayState? shown;
    private Transform bannerLayer = null!;

    /// <summary>Builds the overlay's canvas and makes it the presenter of <paramref name="network"/>.</summary>
    public static AdOverlayView Attach(LocalAdNetwork network)
    {
        var canvas = Widgets.Canvas("AdCanvas", CanvasOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AdOverlayView>();
        network.Presenter = view;
        return view;
    }

    /// <summary>The ad the overlay shows now.</summary>
    public AdOverlayState? Shown => shown;

    /// <summary>Where the banners on show sit, in window pixels (panels lay themselves out around them).</summary>
    public IEnumerable<UiRect> BannerScreenRects()
    {
        foreach (var w in bannerWidgets)
            if (w.Alive() && w.ActiveInHierarchy) yield return Widgets.Rect(w).ScreenRect;
    }

    /// <summary>The banners on show in <paramref name="runtime"/>'s overlay; none without one.</summary>
    public static IEnumerable<UiRect> BannerScreenRects(GameRuntime runtime) =>
        (runtime.FindSystem<LocalAdNetwork>()?.Presenter as AdOverlayView)?.BannerScreenRects() ?? [];

    protected override void Awake()
    {
        // The banners sit on a layer made first, so a full-screen advert is drawn over them and hides them all.
        bannerLayer = Widgets.Create("AdBanners", Transform).Transform;
        Widgets.Rect(bannerLayer.GameObject).Stretch();

        var dim = Widgets.Panel("AdScreen", Transform, new Color(0, 0, 0, 0.82f), Sprite.Rounded(0));
        Widgets.Rect(dim.GameObject).Stretch();
        fullScreen = dim.GameObject;

        var card = Widgets.Panel("AdCard", fullScreen.Transform, CardColor, Sprite.Rounded(0.04f));
        Widgets.Rect(card.GameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 430));
        kindLabel = Label("AdKind", card.Transform, 20, MutedColor, new Vector2(0, 180), new Vector2(700, 30));
        advertiser = Label("AdAdvertiser", card.Transform, 26, MutedColor, new Vector2(0, 120), new Vector2(700, 40));
        headline = Label("AdHeadline", card.Transform, 42, InkColor, new Vector2(0, 50), new Vector2(700, 110));
        headline.Bold = true;
        body = Label("AdBody", card.Transform, 26, InkColor, new Vector2(0, -40), new Vector2(680, 70));
        countdown = Label("AdCountdown", card.Transform, 22, MutedColor, new Vector2(0, -120), new Vector2(700, 34));

        close = Widgets.Button("AdClose", fullScreen.Transform, "Close", OnClose, new Color(0.2f, 0.22f, 0.26f), 22);
        // Below the screens' top bars, so the button never sits over the cash counter drawn under the advert.
        Widgets.Rect(close.GameObject).Place(new Vector2(1, 1), new Vector2(-24, -96), new Vector2(170, 52));
        closeLabel = close.GetComponentInChildren<Text>()!;
        fullScreen.SetActive(false);
    }

    public void Present(AdOverlayState overlay)
    {
        shown = overlay;
        kindLabel.Value = overlay.Kind switch
        {
            AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial => "Advertisement · watch to the end for your reward",
            AdUnitKind.AppOpen => "Advertisement",
            _ => "Advertisement",
        };
        advertiser.Value = overlay.Creative.advertiser;
        headline.Value = overlay.Creative.headline;
        body.Value = overlay.Creative.body;
        Refresh();
        fullScreen.SetActive(true);
    }

    public void Dismiss(AdOverlayState overlay)
    {
        if (shown != overlay) return;
        shown = null;
        fullScreen.SetActive(false);
    }

    public void BannersChanged(IReadOnlyList<BannerView> banners)
    {
        foreach (var w in bannerWidgets) Destroy(w);
        bannerWidgets.Clear();
        foreach (var banner in banners)
            if (banner.IsVisible && banner.IsLoaded) bannerWidgets.Add(BuildBanner(banner));
    }

    protected override void Update()
    {
        if (shown is not null) Refresh();
    }

    private void Refresh()
    {
        var o = shown!;
        string left = Math.Ceiling(o.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        countdown.Value = o.Kind is AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial
            ? $"Reward in {left} s"
            : $"Ad ends in {left} s";
        close.Interactable = o.CanClose;
        closeLabel.Value = o.CanClose
            ? "Close"
            : $"Close in {Math.Ceiling(o.SecondsUntilClosable).ToString(CultureInfo.InvariantCulture)}";
    }

    private void OnClose() => shown?.Close();

    private GameObject BuildBanner(BannerView banner)
    {
        bool rect = banner.Size == AdSize.MediumRectangle;
        var size = rect ? new Vector2(300, 250) : new Vector2(320, 50);
        string advertiserName = banner.Creative?.advertiser ?? "Sponsored";
        var button = Widgets.Button(rect ? "AdRectBanner" : "AdBanner", bannerLayer, "", () => banner.Tap(), CardColor, 18);
        var place = Widgets.Rect(button.GameObject);
        if (banner.X is int x && banner.Y is int y) place.Place(new Vector2(0, 1), new Vector2(x, -y), size);
        else place.Place(AnchorOf(banner.Position), Vector2.Zero, size);
        var label = button.GetComponentInChildren<Text>()!;
        label.Color = InkColor;
        label.Value = rect
            ? $"Ad\n{advertiserName}\n{banner.Creative?.headline}\nTap to learn more"
            : $"Ad · {advertiserName} · Tap to learn more";
        return button.GameObject;
    }

    private static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1),
        AdPosition.Bottom => new Vector2(0.5f, 0),
        AdPosition.TopLeft => new Vector2(0, 1),
        AdPosition.TopRight => new Vector2(1, 1),
        AdPosition.BottomLeft => new Vector2(0, 0),
        AdPosition.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static Text Label(string name, Transform parent, float size, Color color, Vector2 position, Vector2 box)
    {
        var t = Widgets.Label(name, parent, "", size, TextAnchor.MiddleCenter, color);
        Widgets.Rect(t.GameObject).Place(new Vector2(0.5f, 0.5f), position, box);
        return t;
    }
}
