/*
 * Builds a gameplay scene just large enough for the mission flow: GameManager, the HUD, a fake
 * player and a fake director, run by a real GameRuntime on an in-memory store. Start prepares the
 * static state, the profile and the trace listener, loads a scene through Build and runs one
 * frame; tests then step time with Frames or Seconds. Loading a gameplay scene runs Build again
 * and replaces Scene, so references taken earlier go stale. Tests must dispose the rig, as Dispose
 * also checks for a strict failure.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>Stands in for the player rig: hit points to read, and what the mission set on it.</summary>
internal sealed class FakePlayer : Component, IMissionPlayer
{
    /// <summary>
    /// 100 is above the default brief's health target of 50, so the health star is earned unless a
    /// test lowers this.
    /// </summary>
    public float HitPoints { get; set; } = 100f;

    public bool IsActionCam { get; set; }

    /// <summary>
    /// Stays null until PlaceAt is called, which lets a test tell an unplaced player from one
    /// placed at the origin.
    /// </summary>
    public Vector3? placedAt;
    public float placedYaw;
    /// <summary>
    /// -1 means SetGrenades has not run, as 0 is a valid count.
    /// </summary>
    public int grenades = -1;

    public void PlaceAt(Vector3 position, float yaw)
    {
        placedAt = position;
        placedYaw = yaw;
    }

    public void SetGrenades(int count) => grenades = count;
}

/// <summary>Stands in for the Campaign director: one level record for every level, and a log of the calls.</summary>
internal sealed class FakeDirector : Component, ICampaignDirector
{
    /// <summary>
    /// In order: position, yaw, 2 grenades, 5 enemies, first objective on health with target 50,
    /// second on head shots with target 2. Tests replace the record with a changed copy.
    /// </summary>
    public CampaignLevelBrief brief = new(new Vector3(3, 0, 4), 90f, 2, 5, true, 50, true, 2);
    public readonly List<string> calls = new();

    public CampaignLevelBrief? LevelBrief(int level) => brief;

    public void EnemiesIndicatorEnable() => calls.Add("markers on");

    public void EnemiesIndicatorDisable() => calls.Add("markers off");

    public void DieHitCoins() => calls.Add("coins");

    public void DieHitEffect() => calls.Add("effect");

    public void CompanionDieAlert() => calls.Add("companion");
}

/// <summary>
/// A gameplay scene reduced to the mission flow, the HUD with its texts, a player and a director, registered as
/// scene 2 (and as the other gameplay scenes and the menu) so transitions can load for real.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameRuntime Runtime { get; }

    public MemoryStore Profile => (MemoryStore)Runtime.Prefs!;

    public List<(string ev, Dictionary<string, object?> fields)> Trace { get; } = new();

    /// <summary>
    /// Runs near the end of every Build, so it applies to reloaded scenes too.
    /// </summary>
    public Action<MissionScene>? Customise;

    public MissionScene Scene { get; private set; } = null!;

    private MissionRig(GameTypes mode, Action<MemoryStore>? profile, Action<MissionScene>? customise)
    {
        // The mode and the rate-us counter are static and outlive a test; the resets have to come
        // before SetGameType, or they could undo the chosen mode.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        ApplicationController.SetGameType(mode);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        var store = new MemoryStore();
        profile?.Invoke(store);
        Runtime.Prefs = store;
        // The text output is discarded; events are collected through Written, hooked up before the
        // first load so that start events are caught.
        Runtime.Trace = new TraceWriter(TextWriter.Null, () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledTime));
        Runtime.Trace.Written += (ev, fields) => Trace.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
        Customise = customise;
        Runtime.Scenes.Register(SceneIndex.Menu, "menu", _ => new GameObject("MenuMarker"));
        foreach (var (index, name) in new[] { (2, "gameplay"), (3, "zombie"), (4, "sniper") })
            Runtime.Scenes.Register(index, name, _ => Build());
    }

    /// <summary>
    /// The mode does not choose the scene: callers pass 3 or 4 themselves, and otherwise scene 2 is
    /// loaded.
    /// </summary>
    public static MissionRig Start(GameTypes mode = GameTypes.Campaign, Action<MemoryStore>? profile = null,
        Action<MissionScene>? customise = null, int scene = SceneIndex.CampaignAndMultiplayer)
    {
        var rig = new MissionRig(mode, profile, customise);
        rig.Runtime.LoadFirstScene(scene);
        rig.Runtime.Tick(Dt);
        return rig;
    }

    private void Build()
    {
        var s = new MissionScene();
        s.Panels = Enumerable.Range(0, 9).Select(i => new GameObject("Panel" + i)).ToArray();
        // Panel 0 starts visible, being the HUD; the other eight stay hidden until the manager
        // shows them.
        foreach (var panel in s.Panels.Skip(1)) panel.SetActive(false);
        s.Stars = Enumerable.Range(0, 3).Select(i => { var g = new GameObject("Star" + i); g.SetActive(false); return g; }).ToArray();
        s.Next = new GameObject("NextButton");
        s.Notice = new GameObject("AdNotice");
        s.Notice.SetActive(false);
        s.RateUs = new GameObject("RateUs");
        s.RateUs.SetActive(false);
        s.Player = new GameObject("Player").AddComponent<FakePlayer>();
        s.Director = new GameObject("Director").AddComponent<FakeDirector>();
        s.Hud = new GameObject("HUD").AddComponent<InGameProperties>(h =>
        {
            h.headShot = new[] { Text("HeadShots"), Text("ResultHeadShots") };
            h.bodyShot = new[] { Text("Kills"), Text("ResultKills") };
            h.totalGold = Text("Cash");
            h.currentKill = Text("CurrentKill");
            h.levelRewardText = Text("LevelReward");
            h.levelBonusText = Text("LevelBonus");
            h.totalRewardText = Text("TotalReward");
            h.doubleRewardText = Text("DoubleReward");
            h.doubleRewardBtn = new GameObject("DoubleRewardButton").AddComponent<Button>();
        });
        s.Manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.reference = s.Panels;
            m.stars = s.Stars;
            m.nextState = s.Next;
            m.adsLoadingObject = s.Notice;
            m.rateUsPanel = s.RateUs;
            m.rateUsPanelIndex = 2;
            m.timeToShowAd = m.resetTime = 30f;
            m.levelNumber = Text("LevelNumber");
            m.totalKill = Text("EnemyCount");
            m.gameProperties = s.Hud;
        });
        // The components exist but the scene's first frame has not run, so a change to the brief
        // still reaches the mission start.
        Customise?.Invoke(s);
        Scene = s;
    }

    private static Text Text(string name) => new GameObject(name).AddComponent<Text>();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Dt);
    }

    /// <summary>Steps whole frames for about <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    public List<Dictionary<string, object?>> Events(string ev) =>
        Trace.Where(t => t.ev == ev).Select(t => t.fields).ToList();

    public List<string> Sounds => Events("mission_sound").Select(f => (string)f["sound"]!).ToList();

    /// <summary>
    /// Reads through the static Prefs; a missing key gives 0, so use Profile.HasKey to tell absent
    /// from zero.
    /// </summary>
    public int Int(string key) => Prefs.GetInt(key);

    public void Dispose()
    {
        // The check follows the runtime's disposal, so a failure recorded there counts too. It can
        // fail a test whose own assertions passed, and if the test has already thrown, this
        // exception replaces that one.
        Runtime.Dispose();
        Assert.Null(Runtime.StrictFailure);
    }
}

internal sealed class MissionScene
{
    public GameObject[] Panels = null!;
    public GameObject[] Stars = null!;
    public GameObject Next = null!, Notice = null!, RateUs = null!;
    public FakePlayer Player = null!;
    public FakeDirector Director = null!;
    public InGameProperties Hud = null!;
    public GameManager Manager = null!;

    /// <summary>
    /// Computed on every read, in ascending order, so expected arrays must be sorted.
    /// </summary>
    public int[] ShownPanels => Enumerable.Range(0, Panels.Length).Where(i => Panels[i].ActiveSelf).ToArray();

    public int StarsShown => Stars.Count(s => s.ActiveSelf);
}
