/*
 * Assembles the main menu scene and wires its components together. Build loads the settings,
 * creates the manager, canvas and backdrop, then passes one Parts object through the panel
 * builders, which put their results in it for later steps to read. Once they have run, the
 * collected panels and the store go to the manager and the panels are switched off. BuildServices
 * hooks the daily reward calendar to the cash display, store, sound and analytics, and BuildTopBar
 * makes the title and the cash label that the manager holds.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;
using static Strikepoint.Game.Scenes.MenuSceneStyle;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: a 3D backdrop (the character, or the store's weapon) behind the menu's panels, the cash
/// balance always on top, and the components that run the menu, the store, the offers, the calendar and the settings.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Everything the panel builders make and the components need to know about.</summary>
    internal sealed class Parts
    {
        public required Transform Canvas;
        public required MenuManager Manager;
        public required MenuSettings Settings;
        /// <summary>
        /// Slots are indexed by MenuManager's panel constants, so a new constant must stay below
        /// 13. A slot may remain null.
        /// </summary>
        public readonly GameObject?[] Panels = new GameObject?[13];
        /// <summary>
        /// The null! fields are filled while Build runs, so a builder may read one only after the
        /// step that sets it.
        /// </summary>
        public Weapon_Manager Store = null!;
        public SkinsHandler Skins = null!;
        public RewardedMenu Offers = null!;
        public DailyReward Calendar = null!;
        public Setting Setting = null!;
        public MenuBackdrop Backdrop = null!;
        public GameObject? Tutorial;
        public Button? PlayButton;
    }

    [SceneBuilder(SceneIndex.Menu, "menu")]
    public static void Build(SceneBuildContext ctx)
    {
        var settings = MenuSettings.Load();
        var managers = new GameObject("MenuManager");
        var manager = managers.AddComponent<MenuManager>(m =>
        {
            m.sniperLevelCount = settings.sniperLevels;
            m.zombieLevelCount = settings.zombieLevels;
        });
        var canvas = Widgets.Canvas("MenuCanvas");
        var parts = new Parts { Canvas = canvas.Transform, Manager = manager, Settings = settings };

        // Comes before the soldier is dressed, because the character belongs to the backdrop.
        parts.Backdrop = MenuBackdrop.Build();
        MenuSceneModels.DressSoldier(parts.Backdrop.Character.GameObject);
        BuildServices(parts);
        BuildTopBar(parts);
        BuildHome(parts);
        BuildModeSelection(parts);
        BuildMatchMaking(parts);
        BuildStore(parts);
        BuildQuit(parts);
        BuildOffers(parts);
        BuildLoading(parts);
        BuildCampaignLevels(parts);
        BuildSettings(parts);
        BuildControls(parts);
        BuildLevelPages(parts);
        BuildSniperLevels(parts);
        BuildDailyReward(parts);
        BuildTutorial(parts);
        BuildProps(parts);

        // Handed over after the builders, together with the store, which is copied by reference
        // and would still be null earlier.
        manager.reference = parts.Panels;
        manager.weaponManager = parts.Store;
        // Panels start hidden, whatever state their builders left them in, and empty slots are
        // skipped.
        foreach (var panel in parts.Panels) panel?.SetActive(false);
        // Takes the tutorial's value at this moment, so it has to follow BuildTutorial.
        managers.AddComponent<MenuBackKey>(k => k.tutorial = parts.Tutorial);
        parts.Backdrop.Follow(manager);
    }

    /// <summary>The menu's always-present components: the calendar, the offers, the settings and the store live outside
    /// the panels so they run from the first frame whatever panel shows.</summary>
    private static void BuildServices(Parts parts)
    {
        parts.Calendar = new GameObject("DailyRewardCalendar").AddComponent<DailyReward>(c => c.advanceDebug = BuildFlavour.Debug);
        // The instances are looked up when a reward is granted, not now, so the store may be built
        // later and a missing one is skipped.
        parts.Calendar.Granted += _ =>
        {
            MenuManager.Instance?.CashShown();
            Weapon_Manager.Instance?.UpdateStatus();
        };
        // Setting is created two statements further down; that works because the lambda finds it
        // only when the sound is played.
        parts.Calendar.ClaimSound = () => Setting.Instance?.ClickAudio(2);
        // The invariant culture keeps event names the same in every locale: day 3 reports
        // DailyReward3.
        parts.Calendar.Claimed += day => MenuAds.DesignEvent("DailyReward" + day.ToString(System.Globalization.CultureInfo.InvariantCulture));
        parts.Setting = BuildSetting(parts);
    }

    /// <summary>
    /// The parts hang on the canvas rather than on a panel, so they stay when panels are switched
    /// off.
    /// </summary>
    private static void BuildTopBar(Parts parts)
    {
        var bar = Box("TopBar", parts.Canvas, new Color(0.04f, 0.05f, 0.08f, 0.92f), 0f);
        // Centred and far wider than the layout needs, so the bar reaches both edges on wide
        // screens.
        Rect(bar).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4000, TopBarHeight));
        var title = Label("GameTitle", parts.Canvas, "STRIKEPOINT", 36, TextAnchor.MiddleLeft, Primary, bold: true);
        Rect(title).Place(new Vector2(0, 1), new Vector2(24, -8), new Vector2(400, 56));

        var cashBox = Box("CashBox", parts.Canvas, new Color(0, 0, 0, 0.55f), 0.5f);
        Rect(cashBox).Place(new Vector2(1, 1), new Vector2(-16, -10), new Vector2(230, 52));
        var coin = Widgets.Create("Coin", cashBox.Transform).AddComponent<Image>(i =>
        {
            i.Color = Gold;
            i.Sprite = Sprite.Circle;
            i.RaycastTarget = false;
        });
        Rect(coin).Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(34, 34));
        var cash = Label("Cash", cashBox.Transform, "0", 30, TextAnchor.MiddleRight, Gold, bold: true);
        // In the 230 wide box the label spans 44 to 214, right of the coin; right alignment makes
        // longer sums grow towards it.
        Rect(cash).Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(170, 48));
        cash.GameObject.AddComponent<CashScrub>(s => s.target = cash);
        parts.Manager.cashText = cash;
    }
}
