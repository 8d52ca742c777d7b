/*
 * Plays the menu and a Campaign mission in fixed steps of a sixtieth of a second and checks the
 * layout of each panel on the way. WithWindowFont clears static state, builds a strict runtime on
 * an in-memory profile with a fixed clock and seeds, and opens a small window only to get the real
 * font. It then runs the given steps on a Walk, which presses buttons, advances frames and gathers
 * LayoutChecker's faults, so one run reports them together. WalkMenu has to end with the mission
 * loaded, because WalkMission starts there.
 */
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Window.Tests;

/// <summary>
/// Walks every panel of the menu (scene 1) and of a Campaign mission (scene 2) as a player does, by pressing their
/// buttons, and checks each panel's widgets with the window's real font: nothing covered, clipped or overlapping.
/// </summary>
public partial class PanelLayoutTests
{
    /// <summary>
    /// Until counts 60 frames to the second on its own, so a change here must be made there too.
    /// </summary>
    private const float Dt = 1f / 60f;

    private sealed class Walk(GameRuntime runtime, int width, int height)
    {
        public readonly List<string> Faults = new();
        public readonly List<string> Visited = new();

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Set before each tick, so the widgets are laid out for the size under test and
                // not for the small window.
                var screen = runtime.GetSystem<ScreenState>();
                (screen.Width, screen.Height) = (width, height);
                runtime.Tick(Dt);
                // Checked after each tick, so a strict failure stops the walk on the frame it
                // happened.
                Assert.Null(runtime.StrictFailure);
            }
        }

        /// <summary>
        /// Rounds up to whole frames, so a wait is not cut short: 0.6 seconds is 36 frames.
        /// </summary>
        public void Seconds(double s) => Frames((int)Math.Ceiling(s / Dt));

        /// <summary>
        /// Fails at once if the button cannot be pressed, naming the panels visited so far, since
        /// later steps depend on it. The two frames let the press take effect.
        /// </summary>
        public void Click(string name)
        {
            Assert.True(UiAutomation.Click(runtime, name), $"'{name}' cannot be pressed (after {string.Join(", ", Visited)})");
            Frames(2);
        }

        /// <summary>
        /// Ticks once so the layout reflects the last step, then stores the faults without failing,
        /// so the walk goes on to the remaining panels.
        /// </summary>
        public void Check(string panel)
        {
            Frames(1);
            Visited.Add(panel);
            foreach (var f in LayoutChecker.Faults(runtime, width, height)) Faults.Add($"{panel} at {width}x{height}: {f}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_panel_of_the_menu_and_of_a_mission_shows_its_text_whole_and_uncovered(int width, int height) =>
        WithWindowFont(width, height, SceneIndex.Menu, profile => profile.SetInt(progress_keys.UnlockIndustrial, 3), walk =>
        {
            WalkMenu(walk);
            WalkMission(walk);
        });

    /// <summary>
    /// Runs <paramref name="walk"/> from <paramref name="firstScene"/> with the window's real font and fails with every
    /// fault the walk's checks found.
    /// </summary>
    private static void WithWindowFont(int width, int height, int firstScene, Action<MemoryStore> profile, Action<Walk> walk)
    {
        // Without a display the test fails rather than being skipped.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        // These statics would otherwise carry over from a test run earlier in the same process.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var platform = new HeadlessPlatform { Clock = () => new DateTime(2026, 5, 4, 18, 0, 0, DateTimeKind.Local) };
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true, Platform = platform });
        var store = new MemoryStore();
        // The profile is filled before the controllers are created and the first scene loads, so
        // whatever they read at start is already there.
        profile(store);
        runtime.Prefs = store;
        GameBoot.RegisterScenes(runtime);
        LocalAdNetwork.Install(runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 3 });
        GameBoot.CreatePersistentControllers(runtime);

        // The real font needs a window; the widgets are laid out for the size under test whatever the window's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "layout");
        var fonts = new UiLayer();
        // Must follow InitWindow, because raylib can only create font textures once its window
        // exists.
        fonts.Open(runtime);
        try
        {
            runtime.LoadFirstScene(firstScene);
            var w = new Walk(runtime, width, height);
            walk(w);
            Assert.True(w.Faults.Count == 0, string.Join("\n", w.Faults));
        }
        finally
        {
            // Runs after a failed check too, since the next test needs to open its own window. The
            // fonts go first, while the window's graphics context still exists.
            fonts.Close();
            Raylib.CloseWindow();
        }
    }

    private static void WalkMenu(Walk w)
    {
        w.Seconds(0.6);
        w.Check("daily calendar");
        w.Click("ClaimDaily");
        w.Check("daily calendar, claimed");
        w.Click("CloseDaily");
        w.Check("home with the first-visit hint");
        w.Click("TutorialOk");
        w.Check("home");
        // The full-screen advert (an app-open one comes soon after start) keeps its close button off the cash counter.
        var close = GameObject.Find("AdCanvas")!.Transform.FindDeep("AdClose")!;
        var cash = GameObject.Find("CashBox")!;
        var overlap = Widgets.Rect(close.GameObject).ScreenRect.Intersect(Widgets.Rect(cash).ScreenRect);
        // Passes when the shared area has no width or no height, so touching edges are allowed,
        // but there is none of LayoutChecker's slack of 2.
        Assert.True(overlap.Width * overlap.Height == 0,
            $"the advert's close button {Widgets.Rect(close.GameObject).ScreenRect} sits over the cash counter {Widgets.Rect(cash).ScreenRect}");

        w.Click("Play");
        w.Check("mode selection");
        w.Click("Campaign");
        w.Check("Campaign levels");
        w.Click("Back");
        w.Click("Sniper");
        w.Check("Sniper levels");
        // The first Back returns to mode selection, the second to home.
        w.Click("Back");
        w.Click("Back");

        w.Click("Levels");
        w.Check("level pages");
        w.Click("NextPage");
        w.Check("level pages, second page");
        w.Click("Back");

        w.Click("Settings");
        w.Check("settings");
        w.Click("Controls");
        w.Check("controls");
        w.Click("BindReload");
        w.Check("controls, waiting for a key");
        // Hands the key to the page directly, as no keyboard is read here. The page still waits
        // for a key afterwards, so the binding is cancelled before going back.
        GameObject.Find("ControlsPanel")!.GetComponent<ControlsPage>()!.Offer(KeyCode.G);
        w.Check("controls, key taken by another input");
        w.Click("CancelBinding");
        w.Click("Back");
        w.Click("Back");
        w.Click("Offers");
        w.Check("offers");
        w.Click("Back");
        w.Click("Quit");
        w.Check("quit confirmation");
        w.Click("CancelQuit");

        w.Click("Play");
        w.Click("Campaign");
        w.Click("Level1");
        for (int weapon = 1; weapon <= 5; weapon++)
        {
            w.Click($"Weapon{weapon}");
            w.Check($"weapon store, weapon {weapon}");
        }
        // Weapon 5 is still selected from the loop. Both steps are conditional, so the walk goes
        // on whether or not it is for sale or affordable.
        if (UiAutomation.Find(GameRuntime.Current, "Buy") is not null)
        {
            w.Click("Buy");
            if (UiAutomation.Find(GameRuntime.Current, "CloseNotEnoughCash") is not null)
            {
                w.Check("not enough cash");
                w.Click("CloseNotEnoughCash");
            }
        }
        w.Click("Weapon1");
        w.Click("Equip");
        w.Check("loading");
        w.Seconds(3.5);
        // Makes sure the mission scene is active, or WalkMission would fail later on a missing
        // button.
        Assert.Equal(SceneIndex.CampaignAndMultiplayer, GameRuntime.Current.Scenes.ActiveScene.BuildIndex);
    }

    private static void WalkMission(Walk w)
    {
        // Past the start fade, while the briefing still shows.
        w.Seconds(1.5);
        w.Check("briefing");
        w.Click("StartMissionButton");
        // The banner must be on screen, or the next check would not show the HUD beneath it.
        Assert.NotEmpty(AdOverlayView.BannerScreenRects(GameRuntime.Current));
        w.Check("HUD, under the menu's banner");
        w.Click("InventoryButton");
        w.Check("inventory");
        w.Click("InventoryCloseButton");
        w.Click("PauseButton");
        w.Check("pause");
        w.Click("ViewSettingsButton");
        w.Check("pause settings");
        w.Click("Controls");
        w.Check("pause controls");
        // Panels are closed in the reverse of the order they were opened, ending back in play.
        w.Click("ControlsBack");
        w.Click("ViewSettingsBack");
        w.Click("ResumeButton");

        // Raised by hand, because no shot is fired on this walk.
        InGameProperties.Instance!.isbodyShot = true;
        InGameProperties.Instance.HeadShotEvent();
        InGameProperties.Instance.BodyShotEvent();
        GameManager.Instance!.GameComplete();
        w.Seconds(7);
        w.Check("victory");
        w.Click("VictoryRestartButton");
        w.Seconds(4);
        w.Frames(2);
        // The restarted mission may show its briefing again; if so it is dismissed before the
        // defeat is forced.
        if (UiAutomation.Find(GameRuntime.Current, "StartMissionButton") is not null) w.Click("StartMissionButton");
        GameManager.Instance!.GameFail();
        w.Seconds(3);
        w.Check("defeat");
    }
}
