/*
 * Runs BotPilot against a two-scene game made of widgets and checks which buttons it presses and
 * in which state it ends. MiniGame registers the menu as scene 1 and the mission as scene 2, and
 * its buttons switch panels or load the other scene. Press names are taken from the pilot's
 * "bot-press" trace events, not from the button callbacks. A test attaches the pilot first, then
 * loads scene 1 and ticks the runtime in steps of 1/60 s, so time limits are written as frame
 * counts.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Bot;

namespace Strikepoint.Game.Tests.Bot;

/// <summary>The pilot on a miniature game: a menu of panels with the real widget names, and a mission that is won at once.</summary>
public class BotPilotTests
{
    private sealed class MiniGame : IDisposable
    {
        public readonly GameRuntime Runtime = new(new RuntimeOptions { Seed = 3 });
        /// <summary>
        /// Filled in press order by the trace handler and never cleared, so one list spans the menu
        /// and all missions of a run.
        /// </summary>
        public readonly List<string> Presses = new();
        public int MissionsStarted;
        /// <summary>
        /// Read inside the button callbacks when the outcome panel is shown, so an object
        /// initializer, which runs after the constructor, still sets it in time.
        /// </summary>
        public bool Defeat;

        /// <summary>The mission is won only after a visit to the pause panel (a stand-in for a fight).</summary>
        public bool WinAfterPause;

        /// <summary>
        /// Lives here and not in the scene, so a switch made in the first mission still holds when
        /// scene 2 is built again.
        /// </summary>
        public bool AutoFire = true;

        public MiniGame()
        {
            Runtime.MakeCurrent();
            // The written text is not read; the writer is there for its Written event, which the
            // next statement listens to.
            Runtime.Trace = new TraceWriter(new StringWriter(), () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledTime));
            Runtime.Trace.Written += (ev, f) =>
            {
                // The button name must be the first field of the event and a string, or the cast
                // throws.
                if (ev == "bot-press") Presses.Add((string)f[0].value!);
            };
            Runtime.Scenes.Register(1, "menu", _ => BuildMenu());
            Runtime.Scenes.Register(2, "mission", _ => BuildMission());
        }

        /// <summary>
        /// The way to a mission is Home, Modes, Levels, Store, then Equip, which loads scene 2.
        /// Level1 is the sole numbered level button, so a plan for another level finds nothing to
        /// press on the list.
        /// </summary>
        private void BuildMenu()
        {
            var canvas = Widgets.Canvas("Menu");
            var home = Widgets.Create("Home", canvas.Transform);
            var modes = Widgets.Create("Modes", canvas.Transform);
            var levels = Widgets.Create("Levels", canvas.Transform);
            var store = Widgets.Create("Store", canvas.Transform);
            var quit = Widgets.Create("QuitPanel", canvas.Transform);
            var all = new[] { home, modes, levels, store, quit };
            // Exactly one panel is active after each call. That matters for the two buttons named
            // "Back", which are told apart by the panel that is showing.
            void Show(GameObject p)
            {
                foreach (var x in all) x.SetActive(x == p);
            }
            Widgets.Button("Play", home.Transform, "Play", () => Show(modes));
            Widgets.Button("Quit", home.Transform, "Quit", () => Show(quit));
            Widgets.Button("Campaign", modes.Transform, "Campaign", () => Show(levels));
            Widgets.Button("Back", modes.Transform, "Back", () => Show(home));
            Widgets.Button("Level1", levels.Transform, "1", () => Show(store));
            Widgets.Button("PlayLevel", levels.Transform, "Play", () => Show(store));
            Widgets.Button("Back", levels.Transform, "Back", () => Show(modes));
            Widgets.Button("Equip", store.Transform, "Equip", () => Runtime.Scenes.LoadScene(2));
            Widgets.Button("ConfirmQuit", quit.Transform, "Yes", Application.Quit);
            Show(home);
        }

        /// <summary>
        /// StartMissionButton leads straight to victory or defeat, or with WinAfterPause to the
        /// HUD, where the outcome waits for PauseButton and then ResumeButton.
        /// </summary>
        private void BuildMission()
        {
            // Counts builds of the scene, so loading scene 2 again through NextButton counts as
            // another mission.
            MissionsStarted++;
            var canvas = Widgets.Canvas("Mission");
            var briefing = Widgets.Create("Briefing", canvas.Transform);
            var victory = Widgets.Create("Victory", canvas.Transform);
            var defeat = Widgets.Create("Defeat", canvas.Transform);
            var hud = Widgets.Create("Hud", canvas.Transform);
            var pause = Widgets.Create("Pause", canvas.Transform);
            Widgets.Button("StartMissionButton", briefing.Transform, "Start", () =>
            {
                briefing.SetActive(false);
                if (WinAfterPause) hud.SetActive(true);
                else (Defeat ? defeat : victory).SetActive(true);
            });
            Widgets.Button("PauseButton", hud.Transform, "II", () =>
            {
                hud.SetActive(false);
                pause.SetActive(true);
            });
            var autoOn = Widgets.Button("AutoShootOnButton", pause.Transform, "ON", null);
            var autoOff = Widgets.Button("AutoShootOffButton", pause.Transform, "OFF", null);
            // Added after both buttons exist, because the callback hides one and shows the other.
            // Each button names the current setting: pressing ON is what turns auto fire off.
            autoOn.OnClick.AddListener(() =>
            {
                AutoFire = false;
                autoOn.GameObject.SetActive(false);
                autoOff.GameObject.SetActive(true);
            });
            // Set from AutoFire at each build, so once it is off a later mission shows the OFF
            // button and offers no AutoShootOnButton.
            autoOff.GameObject.SetActive(!AutoFire);
            autoOn.GameObject.SetActive(AutoFire);
            Widgets.Button("ResumeButton", pause.Transform, "Resume", () =>
            {
                pause.SetActive(false);
                (Defeat ? defeat : victory).SetActive(true);
            });
            hud.SetActive(false);
            pause.SetActive(false);
            Widgets.Button("NextButton", victory.Transform, "Next", () => Runtime.Scenes.LoadScene(2));
            Widgets.Button("VictoryHomeButton", victory.Transform, "Home", () => Runtime.Scenes.LoadScene(1));
            Widgets.Button("DefeatHomeButton", defeat.Transform, "Home", () => Runtime.Scenes.LoadScene(1));
            victory.SetActive(false);
            defeat.SetActive(false);
        }

        /// <summary>
        /// Running out of frames does not fail by itself, so callers must assert the end state. A
        /// limit of 60 * 60 frames is one minute of game time.
        /// </summary>
        public void RunUntilQuit(int maxFrames)
        {
            for (int i = 0; i < maxFrames && !Runtime.QuitRequested; i++) Runtime.Tick(1f / 60f);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void Plays_the_planned_levels_through_next_then_goes_home_and_quits()
    {
        using var game = new MiniGame();
        var pilot = BotPilot.Attach(game.Runtime, new BotPlan { Levels = 2 }, 3);
        game.Runtime.LoadFirstScene(1);
        game.RunUntilQuit(60 * 60);

        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(BotState.Finished, pilot.State);
        Assert.Equal(2, pilot.Victories);
        Assert.Equal(2, game.MissionsStarted);
        // With no level in the plan the pilot takes PlayLevel. After the first win one level is
        // left, so it presses NextButton and skips the menu; after the second it goes home and
        // quits.
        Assert.Equal(
            new[] { "Play", "Campaign", "PlayLevel", "Equip", "StartMissionButton", "NextButton", "StartMissionButton", "VictoryHomeButton", "Quit", "ConfirmQuit" },
            game.Presses);
    }

    [Fact]
    public void A_defeat_ends_the_plan_at_home()
    {
        using var game = new MiniGame { Defeat = true };
        // Three levels are planned but one is played: the defeat ends the plan early. Level = 1
        // makes the pilot press Level1 in place of PlayLevel.
        var pilot = BotPilot.Attach(game.Runtime, new BotPlan { Levels = 3, Level = 1 }, 3);
        game.Runtime.LoadFirstScene(1);
        game.RunUntilQuit(60 * 60);

        Assert.Equal(BotState.Finished, pilot.State);
        Assert.Equal((1, 0, 1), (pilot.LevelsPlayed, pilot.Victories, pilot.Defeats));
        Assert.Contains("Level1", game.Presses);
        Assert.Equal("ConfirmQuit", game.Presses[^1]);
    }

    [Fact]
    public void A_level_that_cannot_be_pressed_gets_the_bot_stuck_saying_where()
    {
        using var game = new MiniGame();
        var pilot = BotPilot.Attach(game.Runtime, new BotPlan { Level = 7 }, 3);
        game.Runtime.LoadFirstScene(1);
        int frames = 0;
        // The 200 s cap lies well above the expected 120 s, so a pilot that never gives up fails
        // the state assertion and does not hang the test.
        while (pilot.State == BotState.Running && frames < 200 * 60)
        {
            game.Runtime.Tick(1f / 60f);
            frames++;
        }
        Assert.Equal(BotState.Stuck, pilot.State);
        // The wait counts from the last progress, not from the start. The two presses that reach
        // the level list come first, and the range leaves 2 s for them.
        Assert.InRange(frames / 60.0, 120, 122);
        Assert.Contains("scene 1 (menu)", pilot.StuckMessage);
        Assert.Contains("Level7", pilot.StuckMessage);
    }

    [Fact]
    public void An_advert_is_closed_once_its_close_button_can_be_pressed_and_nothing_under_it_is_pressed()
    {
        using var game = new MiniGame();
        var pilot = BotPilot.Attach(game.Runtime, new BotPlan(), 3);
        game.Runtime.LoadFirstScene(1);
        var ad = Widgets.Canvas("AdCanvas", 100);
        var screen = Widgets.Create("AdScreen", ad.Transform);
        var close = Widgets.Button("AdClose", screen.Transform, "Close", () => screen.SetActive(false));
        // While the close button is disabled the pilot must wait, although Play is active in the
        // menu below. Two seconds pass without a press.
        close.Interactable = false;
        for (int i = 0; i < 120; i++) game.Runtime.Tick(1f / 60f);
        Assert.Empty(game.Presses);
        Assert.True(screen.ActiveSelf);

        close.Interactable = true;
        for (int i = 0; i < 60; i++) game.Runtime.Tick(1f / 60f);
        Assert.False(screen.ActiveSelf);
        // Just the first press is checked, since the pilot is free to walk on through the menu
        // within the same second.
        Assert.Equal("AdClose", game.Presses[0]);
        Assert.Equal(BotState.Running, pilot.State);
    }

    [Fact]
    public void A_passive_bot_switches_auto_fire_off_once_then_plays_on()
    {
        using var game = new MiniGame { WinAfterPause = true };
        var pilot = BotPilot.Attach(game.Runtime, new BotPlan { Passive = true, Levels = 2 }, 3);
        game.Runtime.LoadFirstScene(1);
        game.RunUntilQuit(60 * 60);

        Assert.True(pilot.State == BotState.Finished, string.Join(" ", game.Presses) + " / " + pilot.StuckMessage);
        Assert.False(game.AutoFire);
        // The menu presses before the first mission and from Quit on are cut away. The second
        // mission still pauses and resumes, but AutoShootOnButton is missing because AutoFire is
        // already false.
        Assert.Equal(
            new[] { "StartMissionButton", "PauseButton", "AutoShootOnButton", "ResumeButton", "NextButton",
                    "StartMissionButton", "PauseButton", "ResumeButton", "VictoryHomeButton" },
            game.Presses.SkipWhile(p => p != "StartMissionButton").TakeWhile(p => p != "Quit"));
    }
}
