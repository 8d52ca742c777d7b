/*
 * Sets up a complete team match, or a campaign run of the same scene, for tests to step and
 * inspect. Start resets static state, fills a memory store, hooks the trace, registers scenes and
 * controllers, then loads the scene and runs one frame. The helpers find objects afresh on each
 * call, so they follow a scene reload. Disposing it disposes the runtime.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.TeamDeath;

namespace Strikepoint.Game.Tests.TeamDeath;

/// <summary>Scene 2 loaded as the menu leaves it for a team match, with the run's trace recorded.</summary>
internal sealed class TeamMatchScene : IDisposable
{
    public readonly GameRuntime Runtime;
    public readonly List<(string Event, Dictionary<string, object?> Fields)> Events = new();

    private TeamMatchScene(GameRuntime runtime) => Runtime = runtime;

    public static TeamMatchScene Start(GameTypes mode = GameTypes.Multiplayer, Action<MemoryStore>? profile = null)
    {
        // Static state carries over from one test to the next, so it is cleared before the new
        // runtime is built.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 5, Strict = true });
        var scene = new TeamMatchScene(rt);
        var store = new MemoryStore();
        store.SetString(progress_keys.Mode, mode == GameTypes.Multiplayer ? ApplicationController.TeamDeath : ApplicationController.Campaign);
        // Runs after the mode is written and before the runtime gets the store, so a test's own
        // values win and are there at boot.
        profile?.Invoke(store);
        rt.Prefs = store;
        rt.Trace = new TraceWriter(TextWriter.Null, () => (rt.Time.FrameCount, rt.Time.UnscaledTime));
        // Hooked up before the scene loads, or events traced during loading would be missed. The
        // writer itself discards its text.
        rt.Trace.Written += (ev, fields) => scene.Events.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        ApplicationController.SetGameType(mode);
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.StepStrict();
        return scene;
    }

    public TeamDeathManager Manager => TeamDeathManager.Instance!;

    public playercontroller Player => SceneSingleton.Find<playercontroller>()!;

    public Strikepoint.Game.TeamDeath.Timer Clock => Manager.GetComponent<Strikepoint.Game.TeamDeath.Timer>()!;

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short: 0.01 seconds is 0.6 of a frame and
    /// runs one.
    /// </summary>
    public void Seconds(float seconds) => Runtime.StepStrict((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// False for an object that is not found as well as for one that is inactive.
    /// </summary>
    public static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    public static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Searches below one panel, because the victory and defeat panels use the same names for their
    /// texts.
    /// </summary>
    public static string TextIn(string panel, string name) => GameObject.Find(panel)!.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!.Value;

    public IEnumerable<string> Analytics => Events.Where(e => e.Event == "analytics").Select(e => (string)e.Fields["id"]!);

    public IEnumerable<Dictionary<string, object?>> Of(string ev) => Events.Where(e => e.Event == ev).Select(e => e.Fields);

    /// <summary>Kills a spawned soldier through its health, as any harm would; the death lands at the end of the frame.</summary>
    public static void Kill(Transform soldier) => soldier.GetComponent<SoldierHealth>()!.Damage(10_000f);

    /// <summary>
    /// Skips destroyed transforms before asking for the component; one without a Soldier is not
    /// counted.
    /// </summary>
    public static int Living(IEnumerable<Transform> team) => team.Count(t => t.Alive() && t.GetComponent<Soldier>() is { IsDead: false });

    public void Dispose() => Runtime.Dispose();
}
