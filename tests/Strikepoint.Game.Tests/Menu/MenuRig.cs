using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>The game booted as the launcher boots it, straight into the menu, driven by widget names as a player would.</summary>
internal sealed class MenuRig : IDisposable
{
    /// <summary>A run of the game; pass the store of an earlier run to play on with the same profile.</summary>
    public MenuRig(Action? profile = null, MemoryStore? store = null)
    {
        ApplicationController.ResetForNewProcess();
        Platform = new HeadlessPlatform { Clock = () => Now };
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true, Platform = Platform });
        Runtime.Trace = new TraceWriter(TextWriter.Null, () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledTime));
        Runtime.Trace.Written += (ev, fields) =>
        {
            lock (Trace) Trace.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
        };
        Profile = store ?? new MemoryStore();
        Runtime.Prefs = new KeptStore(Profile);
        profile?.Invoke();
        GameBoot.RegisterScenes(Runtime);
        // Every ad fills at once and closes after a frame, so runs replay exactly.
        LocalAdNetwork.Install(Runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 3 });
        GameBoot.CreatePersistentControllers(Runtime);
        Runtime.LoadFirstScene(SceneIndex.Menu);
        Frames(2);
    }

    public HeadlessPlatform Platform { get; }

    /// <summary>Every trace event of the run, in order.</summary>
    public List<(string ev, Dictionary<string, object?> fields)> Trace { get; } = new();

    /// <summary>The ids of the analytics events sent so far.</summary>
    public List<string> AnalyticsIds()
    {
        lock (Trace) return Trace.Where(t => t.ev == "analytics").Select(t => $"{t.fields["kind"]}:{t.fields["id"]}").ToList();
    }

    /// <summary>The profile, which outlives this run.</summary>
    public MemoryStore Profile { get; }

    public GameRuntime Runtime { get; }

    public DateTime Now { get; set; } = new(2026, 5, 4, 18, 0, 0, DateTimeKind.Local);

    public MenuManager Menu => MenuManager.Instance ?? throw new InvalidOperationException("no menu in this scene");

    public Weapon_Manager Store => Weapon_Manager.Instance ?? throw new InvalidOperationException("no store in this scene");

    public int Scene => Runtime.Scenes.ActiveScene.BuildIndex;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(HeadlessHost.FrameSeconds);
        Assert.Null(Runtime.StrictFailure);
    }

    public void Seconds(double s) => Frames((int)Math.Ceiling(s * 60));

    /// <summary>Clicks the named widget, which must be shown and pressable, and lets a frame pass.</summary>
    public void Click(string name)
    {
        Assert.True(UiAutomation.Click(Runtime, name), $"no shown, pressable widget named '{name}' on panel {Menu.CurrentPanel}");
        Frames(1);
    }

    public bool CanClick(string name) => UiAutomation.Find(Runtime, name) is not null;

    /// <summary>The text of the shown label named <paramref name="name"/>.</summary>
    public string Text(string name) => EngineObject.FindObjectsByType<Text>().First(t => t.Name == name).Value;

    /// <summary>The fresh-profile opening: the calendar shows first; claim day 1 and close it.</summary>
    public void ClaimFirstDayAndClose()
    {
        Seconds(0.5);
        Assert.Equal(MenuManager.DailyRewardPanel, Menu.CurrentPanel);
        Click("ClaimDaily");
        Click("CloseDaily");
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>Passes everything to the profile but does not close it with the run, so a next run can use it.</summary>
    private sealed class KeptStore(MemoryStore inner) : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void Dispose() { }
    }
}
