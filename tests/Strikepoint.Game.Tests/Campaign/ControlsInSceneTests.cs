/*
 * Works the key binding page with clicks and held keys, and checks the key names on screen, the
 * bindings file on disk and what the keys then do in play. Each test gets its own temporary
 * folder, made in the constructor and deleted in Dispose, and points the runtime's bindings folder
 * at it. The nested keyboard feeds held keys to the runtime as an input source, while clicks go
 * through the scene run or the menu rig. Steps build on each other: each one starts from the
 * bindings and the open panel that the one before left.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Tests.Menu;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The controls page as a player uses it, from the pause panel of scene 2 and from the menu's settings.</summary>
public sealed class ControlsInSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test, and the random part of the name keeps their folders apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sp-controls-" + Guid.NewGuid().ToString("N"));

    public ControlsInSceneTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Recursive, because saved and set-aside bindings files may still be inside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Keys and mouse buttons held as the window's keyboard source holds them: through one mapper made at the start
    /// over the runtime's shared bindings, so a change to the bindings reaches it without a restart.
    /// </summary>
    private sealed class Keyboard : IInputSource
    {
        private readonly InputMapper mapper;
        /// <summary>
        /// Keys stay down from frame to frame until a test removes them.
        /// </summary>
        public readonly HashSet<KeyCode> Held = new();

        public Keyboard(GameRuntime rt)
        {
            mapper = new InputMapper(rt.Input.Bindings);
            rt.Input.AddSource(this);
        }

        /// <summary>
        /// Passes no mouse movement, so only the held keys and buttons have an effect.
        /// </summary>
        public void Feed(InputFrame frame) => mapper.FeedKeyboardMouse(frame, Held, Vector2.Zero, pointerLocked: true);
    }

    /// <summary>
    /// One frame with the key down and one with it up. Without the second frame, two taps of the
    /// same key in a row would look like one long press.
    /// </summary>
    private static void Tap(GameplaySceneRun run, Keyboard keys, KeyCode key)
    {
        keys.Held.Add(key);
        run.Frames(1);
        keys.Held.Remove(key);
        run.Frames(1);
    }

    /// <summary>
    /// A row's button is named Bind plus the input's name, so Fire1 is read from BindFire1.
    /// </summary>
    private static string KeysShown(string id) =>
        GameObject.Find("Bind" + id)!.GetComponentInChildren<Text>()!.Value;

    private string SavedFile => File.ReadAllText(Path.Combine(folder, "bindings.json"));

    [Fact]
    public void A_fire_key_rebound_on_the_pause_panels_controls_page_fires_at_once_and_is_written_to_the_profile_folder()
    {
        using var run = new GameplaySceneRun(level: 1);
        // Set before anything is rebound, so the first save already lands in the test's folder.
        run.Runtime.Input.BindingsFolder = folder;
        var keys = new Keyboard(run.Runtime);
        run.StartMission();
        run.Seconds(1f);
        // Counts the shots recorded so far; the checks below compare two readings and do not rely
        // on a total.
        int Shots() => run.Events("shot").Count;

        run.Click("PauseButton");
        run.Frames(2);
        run.Click("ViewSettingsButton");
        run.Frames(1);
        run.Click("Controls");
        run.Frames(1);
        Assert.True(GameplaySceneRun.Shown("PauseControlsPanel"));
        Assert.Equal("Left mouse", KeysShown("Fire1"));

        // Escape while a key is awaited cancels the wait only: the page stays and play stays paused.
        run.Click("BindJump");
        run.Frames(1);
        Assert.True(GameplaySceneRun.Shown("ControlsCapture"));
        Tap(run, keys, KeyCode.Escape);
        Assert.False(GameplaySceneRun.Shown("ControlsCapture"));
        Assert.True(GameplaySceneRun.Shown("PauseControlsPanel"));
        Assert.Equal("Space", KeysShown("Jump"));

        // A taken key asks first; cancel keeps both, swap trades them.
        run.Click("BindReload");
        run.Frames(1);
        Tap(run, keys, KeyCode.G);
        Assert.True(GameplaySceneRun.Shown("BindingConflict"));
        Assert.Contains("THROW GRENADE", GameObject.Find("BindingConflictText")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        run.Click("CancelBinding");
        run.Frames(1);
        Assert.Equal(("R", "G"), (KeysShown("Reload"), KeysShown("ThrowGrenade")));
        // Nothing has been accepted yet, neither the cancelled wait nor the cancelled conflict, so
        // nothing may have been written.
        Assert.False(File.Exists(Path.Combine(folder, "bindings.json")));
        run.Click("BindReload");
        run.Frames(1);
        Tap(run, keys, KeyCode.G);
        run.Click("SwapBinding");
        run.Frames(1);
        Assert.Equal(("G", "R"), (KeysShown("Reload"), KeysShown("ThrowGrenade")));

        run.Click("BindFire1");
        run.Frames(1);
        Tap(run, keys, KeyCode.J);
        Assert.Equal("J", KeysShown("Fire1"));
        Assert.Equal(ControlsPage.SavedText, GameObject.Find("BindingsStatus")!.GetComponent<Text>()!.Value);
        // Reads the file back with a reporter that fails the test, so the file has to load without
        // complaint. It must hold the earlier reload swap as well as the new fire key.
        var saved = InputBindingsFile.Load(folder, r => Assert.Fail(r));
        Assert.Equal(new[] { KeyCode.J }, saved.Buttons[InputNames.Fire1]);
        Assert.Equal(new[] { KeyCode.G }, saved.Buttons[InputNames.Reload]);

        // Back out of the pages with Escape and play: J fires, the left button no longer does.
        Tap(run, keys, KeyCode.Escape);
        // The first Escape left the controls page, this one leaves the settings, and the one after
        // the check closes the pause panel and resumes play.
        Tap(run, keys, KeyCode.Escape);
        Assert.True(GameplaySceneRun.Shown("PausePanel") && !GameplaySceneRun.Shown("PauseSettingsPanel"));
        Tap(run, keys, KeyCode.Escape);
        Assert.False(GameplaySceneRun.Shown("PausePanel"));
        run.Seconds(0.5f);
        // Both keys are held for the same half second: the old button must add no shot, and J must
        // add at least one.
        int before = Shots();
        keys.Held.Add(KeyCode.Mouse0);
        run.Seconds(0.5f);
        keys.Held.Remove(KeyCode.Mouse0);
        Assert.Equal(before, Shots());
        keys.Held.Add(KeyCode.J);
        run.Seconds(0.5f);
        keys.Held.Remove(KeyCode.J);
        Assert.True(Shots() > before, "the rebound fire key fires");

        // The reset gives the left button back to firing, and writes that too.
        run.Click("PauseButton");
        run.Frames(2);
        run.Click("ViewSettingsButton");
        run.Frames(1);
        run.Click("Controls");
        run.Frames(1);
        run.Click("ResetBindings");
        run.Frames(1);
        // Reload is back on R, so the reset undoes the swap as well as the fire key.
        Assert.Equal(("Left mouse", "R"), (KeysShown("Fire1"), KeysShown("Reload")));
        Assert.Contains("\"Mouse0\"", SavedFile, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menus_controls_page_keeps_a_broken_file_aside_before_writing_and_escape_steps_back_to_the_settings()
    {
        string own = Path.Combine(folder, "bindings.json");
        // Well-formed JSON with a key name the loader refuses. The report checked below has to
        // point at entry 0 of Jump and say that the defaults are used.
        File.WriteAllText(own, """{ "Buttons": { "Jump": ["Spacebar"] } }""");
        var reports = new List<string>();
        using var rig = new MenuRig(() => Prefs.SetString(progress_keys.Claimed(0), "true"));
        var input = rig.Runtime.Input;
        // The last callback notes the refused file on the input, so that the first save can set it
        // aside instead of overwriting it.
        input.Bindings = InputBindingsFile.Load(folder, reports.Add, broken => input.BrokenBindingsFile = broken);
        input.BindingsFolder = folder;
        Assert.Contains(reports, r => r.Contains("bindings.json: Buttons.Jump[0]", StringComparison.Ordinal) && r.Contains("using the default bindings", StringComparison.Ordinal));

        rig.Click("Settings");
        rig.Click("Controls");
        Assert.Equal(MenuManager.Controls, rig.Menu.CurrentPanel);
        Assert.Equal("Space", KeysShown("Jump"));
        rig.Click("BindJump");
        var page = GameObject.Find("ControlsPanel")!.GetComponent<ControlsPage>()!;
        Assert.NotNull(page.Waiting);
        // Hands the key straight to the waiting page, as no keyboard source exists yet in this
        // test.
        page.Offer(KeyCode.K);
        rig.Frames(1);
        Assert.Equal("K", KeysShown("Jump"));
        // One save must leave exactly one set-aside copy with its text unchanged, while
        // bindings.json itself now loads and holds K.
        var aside = Directory.GetFiles(folder, "bindings.json.broken-*");
        Assert.Equal("""{ "Buttons": { "Jump": ["Spacebar"] } }""", File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(new[] { KeyCode.K }, InputBindingsFile.Load(folder, r => Assert.Fail(r)).Buttons[InputNames.Jump]);

        // Escape ends the wait for a key and stays on the page; the next one goes back to the settings.
        var keys = new Keyboard(rig.Runtime);
        // The same press and release as Tap, but stepping the menu rig, which Tap does not accept.
        void Escape()
        {
            keys.Held.Add(KeyCode.Escape);
            rig.Frames(1);
            keys.Held.Remove(KeyCode.Escape);
            rig.Frames(1);
        }
        rig.Click("BindCrouch");
        Escape();
        Assert.Null(page.Waiting);
        Assert.Equal(MenuManager.Controls, rig.Menu.CurrentPanel);
        Assert.Equal("C", KeysShown("Crouch"));
        Escape();
        Assert.Equal(MenuManager.Settings, rig.Menu.CurrentPanel);
    }
}
