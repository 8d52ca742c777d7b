using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>The game booted as the launcher boots it, straight into the menu, driven by widget names as a player would.</summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(Action? profile = null)
    {
        ApplicationController.ResetForNewProcess();
        Platform = new HeadlessPlatform { Clock = () => Now };
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true, Platform = Platform });
        Runtime.Prefs = new MemoryStore();
        profile?.Invoke();
        GameBoot.RegisterScenes(Runtime);
        GameBoot.CreatePersistentControllers(Runtime);
        Runtime.LoadFirstScene(SceneIndex.Menu);
        Frames(2);
    }

    public HeadlessPlatform Platform { get; }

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

    public string Text(string name) =>
        Runtime.Scenes.FindFirst<Text>() is null ? "" : EngineObject.FindObjectsByType<Text>().First(t => t.Name == name).Value;

    /// <summary>The fresh-profile opening: the calendar shows first; claim day 1 and close it.</summary>
    public void ClaimFirstDayAndClose()
    {
        Seconds(0.5);
        Assert.Equal(MenuManager.DailyRewardPanel, Menu.CurrentPanel);
        Click("ClaimDaily");
        Click("CloseDaily");
    }

    public void Dispose() => Runtime.Dispose();
}
