/*
 * Drives the game's menu with real X input and checks which presses the game takes. The test
 * builds the runtime and host in its own process, and a state machine in the FrameDone handler
 * advances the script between frames, sending input through xdotool child processes. Clicks taken
 * are gathered from the runtime's trace events, and their count also selects the next button to
 * press. ForeignWindow then covers the game's Quit button to check that a click there is left
 * alone. The assertions run after the loop ends, with a log of the commands sent.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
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
/// as fast as a touchpad tap or faster, still presses the button under the pointer, and so does a quick key tap;
/// a click in another window over the game's is not taken.
/// </summary>
public class ShortPressWindowTests
{
    /// <summary>
    /// The order follows the menu's panels: each click must bring up the next button. The last Quit
    /// leaves the confirmation open, which the Escape step relies on.
    /// </summary>
    private static readonly string[] Clicks = ["ClaimDaily", "CloseDaily", "TutorialOk", "Quit", "CancelQuit", "Quit"];

    /// <summary>
    /// Find, Hover and Click repeat for each attempt; the later steps run once, in the order
    /// listed.
    /// </summary>
    private enum Step { Find, Hover, Click, Tap, AfterTap, ForeignMap, ForeignClick, ForeignCheck, Done }

    [Fact]
    public void Every_click_and_key_tap_shorter_than_a_frame_is_taken()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display (scripts/test runs this under xvfb-run)");
        Assert.True(File.Exists("/usr/bin/xdotool"), "needs xdotool (Debian package xdotool) to send real X input events");
        // The menu keeps state in statics that outlive a runtime, so it is reset before a new one
        // is built.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var platform = new HeadlessPlatform { Clock = () => new DateTime(2026, 5, 4, 18, 0, 0, DateTimeKind.Local) };
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true, Platform = platform });
        runtime.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(runtime);
        LocalAdNetwork.Install(runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 3 });
        GameBoot.CreatePersistentControllers(runtime);
        var clicked = new List<string>();
        // The trace text is thrown away; only the Written event matters here.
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
        bool quitPanelLeft = false, foreignIgnored = false;
        var quit = System.Numerics.Vector2.Zero;
        ForeignWindow? foreign = null;
        var log = new List<string>();
        // Starts the command without waiting for it, so the window goes on drawing frames while
        // the input arrives. The process is kept so that the frame handler can tell when it has
        // finished.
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
            // Read before the early returns, so the failure message shows the state at the last
            // frame.
            focused = Raylib.IsWindowFocused();
            if (xdotool is { HasExited: false }) return;
            // Counting starts only once xdotool has exited. With wait = 20, twenty frames are
            // skipped and the next one acts.
            if (wait-- > 0) return;
            switch (step)
            {
                case Step.Find:
                    // Attempts are limited to the number of buttons, so even one lost click leaves
                    // the list short and fails the test rather than being quietly retried.
                    if (attempts == Clicks.Length)
                    {
                        step = Step.Tap;
                        break;
                    }
                    // A lost click leaves the same button to press again: the count of attempts tells.
                    if (UiAutomation.Find(runtime, Clicks[clicked.Count]) is not { } target) break;
                    // ScreenRect is relative to the window, while this mousemove takes positions
                    // on the whole screen, so the window's position is added.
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
                    // Press and release go in one command so that both can arrive between two
                    // frames, which is the case under test.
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
                    // Both conditions are needed: the confirmation has gone and the menu's own
                    // Quit button is there again. Otherwise the run ends early and the assertion
                    // after the loop reports it.
                    quitPanelLeft = UiAutomation.Find(runtime, "CancelQuit") is null && UiAutomation.Find(runtime, "Quit") is not null;
                    if (!quitPanelLeft)
                    {
                        runtime.RequestQuit();
                        break;
                    }
                    quit = UiAutomation.Find(runtime, "Quit")!.RectTransform.ScreenRect.Center + Raylib.GetWindowPosition();
                    // The pointer is placed before the other window opens, so the later click
                    // needs no movement of its own.
                    Send("mousemove", ((int)quit.X).ToString(), ((int)quit.Y).ToString());
                    wait = 10;
                    step = Step.ForeignMap;
                    break;
                // The offsets are half of 200 x 120, which centres the window on the pointer: for
                // Quit at (640, 400) it covers x 540 to 740 and y 340 to 460.
                case Step.ForeignMap:
                    // Another program's window opens over the game's Quit button, under the pointer.
                    foreign = ForeignWindow.Open((int)quit.X - 100, (int)quit.Y - 60, 200, 120);
                    wait = 10;
                    step = Step.ForeignClick;
                    break;
                case Step.ForeignClick:
                    Send("mousedown", "1", "mouseup", "1");
                    wait = 30;
                    step = Step.ForeignCheck;
                    break;
                case Step.ForeignCheck:
                    // The click must show neither in the trace nor by its effect, the confirmation
                    // opening.
                    foreignIgnored = clicked.Count == Clicks.Length && UiAutomation.Find(runtime, "CancelQuit") is null;
                    foreign?.Dispose();
                    step = Step.Done;
                    runtime.RequestQuit();
                    break;
            }
        };
        try
        {
            host.Run();
        }
        finally
        {
            // Covers a run that ends or throws before the check step; after a normal run this
            // second Dispose does nothing.
            foreign?.Dispose();
        }

        string story = $"window focused {focused}; clicked {string.Join(", ", clicked)}\n{string.Join("\n", log)}";
        // Checked first, because a failure inside the game would explain the missing clicks that
        // the next assertions report.
        Assert.Null(runtime.StrictFailure);
        Assert.True(Clicks.SequenceEqual(clicked), $"{clicked.Count} of {attempts} clicks taken; {story}");
        Assert.True(quitPanelLeft, $"a quick Escape did not close the quit confirmation; {story}");
        Assert.True(foreignIgnored, $"a click in another window over the game's pressed the game's Quit; {story}");
    }

    /// <summary>A plain window of another X client, mapped on top of everything.</summary>
    private sealed class ForeignWindow : IDisposable
    {
        private const string X11 = "libX11.so.6";
        private nint display, window;

        [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
        [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
        [DllImport(X11)] private static extern nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
        [DllImport(X11)] private static extern int XMapRaised(nint display, nint window);
        [DllImport(X11)] private static extern int XDestroyWindow(nint display, nint window);
        [DllImport(X11)] private static extern int XSync(nint display, int discard);
        [DllImport(X11)] private static extern int XCloseDisplay(nint display);

        public static ForeignWindow Open(int x, int y, int width, int height)
        {
            // A null name makes Xlib use the DISPLAY variable, the same display as the game's. The
            // separate connection is what makes this window belong to another client.
            var w = new ForeignWindow { display = XOpenDisplay(0) };
            Assert.True(w.display != 0, "cannot open a second connection to the X display");
            w.window = XCreateSimpleWindow(w.display, XDefaultRootWindow(w.display), x, y, (uint)width, (uint)height, 0, 0, 0x808080);
            XMapRaised(w.display, w.window);
            // Xlib buffers requests; this sends them and waits until the server has handled them.
            // Without it the window might not be up when the click comes.
            XSync(w.display, 0);
            return w;
        }

        public void Dispose()
        {
            // Zero marks a connection that is already closed, which makes repeated calls harmless.
            if (display == 0) return;
            XDestroyWindow(display, window);
            XSync(display, 0);
            XCloseDisplay(display);
            display = 0;
        }
    }
}
