using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>
/// Scene 2 (or another gameplay scene) as the game builds it, started at a Campaign level with the persistent controllers and an ad network
/// whose adverts fill at once and close after a frame; every trace event is kept.
/// </summary>
internal sealed class GameplaySceneRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameRuntime Runtime { get; }

    public MemoryStore Profile { get; } = new();

    public ScriptedInput Input { get; }

    public List<(string ev, Dictionary<string, object?> fields)> Trace { get; } = new();

    public GameplaySceneRun(int level, Action<MemoryStore>? profile = null, GameTypes mode = GameTypes.Campaign, int scene = SceneIndex.CampaignAndMultiplayer)
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        ApplicationController.SetGameType(mode);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        Profile.SetInt(progress_keys.LevelIndustrial, level);
        profile?.Invoke(Profile);
        Runtime.Prefs = Profile;
        Runtime.Trace = new TraceWriter(TextWriter.Null, () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledTime));
        Runtime.Trace.Written += (ev, fields) => Trace.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
        Input = ScriptedInput.Attach(Runtime);
        GameBoot.RegisterScenes(Runtime);
        LocalAdNetwork.Install(Runtime, new AdNetworkOptions { Mode = AdNetworkMode.Instant, Seed = 1 });
        GameBoot.CreatePersistentControllers(Runtime);
        Runtime.LoadFirstScene(scene);
        Frames(1);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Tick(Dt);
            if (Runtime.StrictFailure is { } ex) throw new InvalidOperationException("A component failed", ex);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail($"not within {seconds} s: {what}");
    }

    public void Click(string widget) => Assert.True(UiAutomation.Click(Runtime, widget), $"{widget} could not be pressed");

    /// <summary>Closes the briefing, as the player's press does.</summary>
    public void StartMission()
    {
        Click("StartMissionButton");
        Frames(2);
    }

    public List<Dictionary<string, object?>> Events(string ev) => Trace.Where(t => t.ev == ev).Select(t => t.fields).ToList();

    public static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    public void Dispose() => Runtime.Dispose();
}
