using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Window.Tests;

/// <summary>
/// Real X input events (through xdotool) on the menu in a window: a click whose press and release come together,
/// as fast as a touchpad tap or faster, still presses the button under the pointer, and so does a quick key tap.
/// </summary>
public class ShortPressWindowTests
{
    private static readonly string[] Clicks = ["ClaimDaily", "CloseDaily", "TutorialOk", "Quit", "CancelQuit", "Quit"];

    private enum Step { Find, Hover, Click, Tap, AfterTap, Done }

    [Fact]
    public void Every_click_and_key_tap_shorter_than_a_frame_is_taken()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        Assert.True(File.Exists("/usr/bin/xdotool"), "needs xdotool (Debian package xdotool) to send real X input events");
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var platform = new HeadlessPlatform { Clock = () => new DateTime(2026, 5, 4, 18, 0, 0, DateTimeKind.Local) };
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true, Platform = platform });
        runtime.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(runtime);
        LocalAdNetwork.Install(runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 3 });
        GameBoot.CreatePersistentControllers(runtime);
        var clicked = new List<string>();
        runtime.Trace = new TraceWriter(TextWriter.Null, () => (runtime.Time.FrameCount, runtime.Time.UnscaledTime));
        runtime.Trace.Written += (ev, fields) =>
        {
            if (ev == "ui" && fields.Any(f => f is ("action", "click")))
                clicked.Add((string)fields.First(f => f.key == "name").value!);
        };
        runtime.LoadFirstScene(SceneIndex.Menu);

        var keyboard = new KeyboardMouseSource(InputBindingsFile.Defaults());
        runtime.Input.AddSource(keyboard);
        using var host = new RaylibHost(runtime, new RaylibHostOptions { MaxSeconds = 40 });
        host.Layers.Add(keyboard);
        host.Layers.Add(new UiLayer());

        var step = Step.Find;
        int attempts = 0, wait = 0;
        Process? xdotool = null;
        bool quitPanelLeft = false;
        var log = new List<string>();
        void Send(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            xdotool = Process.Start(psi)!;
            log.Add($"{runtime.Time.UnscaledTime:F2} s: xdotool {string.Join(' ', args)}");
        }
        bool focused = false;
        host.FrameDone += _ =>
        {
            focused = Raylib.IsWindowFocused();
            if (xdotool is { HasExited: false }) return;
            if (wait-- > 0) return;
            switch (step)
            {
                case Step.Find:
                    if (attempts == Clicks.Length)
                    {
                        step = Step.Tap;
                        break;
                    }
                    // A lost click leaves the same button to press again: the count of attempts tells.
                    if (UiAutomation.Find(runtime, Clicks[clicked.Count]) is not { } target) break;
                    var centre = target.RectTransform.ScreenRect.Center + Raylib.GetWindowPosition();
                    Send("mousemove", ((int)centre.X).ToString(), ((int)centre.Y).ToString());
                    step = Step.Hover;
                    break;
                case Step.Hover:
                    // Let the panel settle under the pointer (its opening motion) before the click.
                    wait = 20;
                    step = Step.Click;
                    break;
                case Step.Click:
                    attempts++;
                    Send("mousedown", "1", "mouseup", "1");
                    wait = 30;
                    step = Step.Find;
                    break;
                case Step.Tap:
                    // The quit confirmation is on show (the last click opened it); Escape goes back.
                    if (UiAutomation.Find(runtime, "CancelQuit") is null) break;
                    Send("keydown", "Escape", "keyup", "Escape");
                    wait = 30;
                    step = Step.AfterTap;
                    break;
                case Step.AfterTap:
                    quitPanelLeft = UiAutomation.Find(runtime, "CancelQuit") is null && UiAutomation.Find(runtime, "Quit") is not null;
                    step = Step.Done;
                    runtime.RequestQuit();
                    break;
            }
        };
        host.Run();

        string story = $"window focused {focused}; clicked {string.Join(", ", clicked)}\n{string.Join("\n", log)}";
        Assert.Null(runtime.StrictFailure);
        Assert.True(Clicks.SequenceEqual(clicked), $"{clicked.Count} of {attempts} clicks taken; {story}");
        Assert.True(quitPanelLeft, $"a quick Escape did not close the quit confirmation; {story}");
    }
}
