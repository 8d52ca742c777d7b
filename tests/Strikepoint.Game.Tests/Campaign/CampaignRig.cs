/*
 * Stages one small campaign level for tests without loading a scene. Start makes the runtime
 * current, then the player, the flow and the director, runs one frame and hands back the rig. A
 * test then moves time on with Run, reports deaths with Kill and reads the state through Active,
 * Level or Won. The game mode is static and outlives the runtime, so a rig has to be disposed to
 * put it back to Campaign.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>
/// A runtime with a memory profile, a player, the mission flow without its screens and a director playing one
/// hand-made level whose soldiers are plain marked objects (or the soldier kit's).
/// </summary>
internal sealed class CampaignRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameRuntime Runtime { get; }

    public LevelsController Director { get; }

    public GameManager Flow { get; }

    public bool Won => Flow.isGameComplete;

    public Enemy Level => Director.levelData[Director.currentLevel];

    /// <summary>
    /// A copy taken at the start, so an index keeps meaning the same soldier while the director's
    /// own list shrinks.
    /// </summary>
    public List<Transform> Soldiers { get; }

    private CampaignRig(GameRuntime runtime, LevelsController director, GameManager flow)
    {
        Runtime = runtime;
        Director = director;
        Flow = flow;
        Soldiers = new List<Transform>(director.levelData[director.currentLevel].totalEnemies);
    }

    /// <param name="kit">Use the soldier kit's soldiers instead of plain marked objects.</param>
    public static CampaignRig Start(int soldiers, int wave, bool boss = false, GameTypes mode = GameTypes.Campaign, int seed = 1, bool kit = false,
        Vector3? player = null, bool map = false)
    {
        ApplicationController.modeTypes = mode;
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        rt.Prefs = new MemoryStore();
        // Comes before the first GameObject, since the object and component calls below name no
        // runtime.
        rt.MakeCurrent();
        if (map) Scenes.IndustrialMap.Build(null);
        new GameObject("Player") { Tag = "Player" }.Transform.Position = player ?? new Vector3(3, 0, 4);
        var flow = new GameObject("GameManager").AddComponent<GameManager>();
        var record = new CampaignLevelRecord
        {
            level = 1,
            enemiesWave = wave,
            isBoss = boss,
            objectives1 = ObjectiveType.Accuracy,
            obj1 = 50,
            objectives2 = ObjectiveType.HeadShot,
            obj2 = 2,
        };
        // Types run through the enum values 2, 3, 0, 1 and round again; in a boss level the last
        // soldier is the boss instead. Three soldiers with a boss are 2, 3 and Boss, at x 0, 3 and
        // 6.
        for (int i = 0; i < soldiers; i++)
            record.soldiers.Add(new SoldierPlacement { type = boss && i == soldiers - 1 ? EnemyType.Boss : (EnemyType)((i + 2) % 4), at = new MapPlacement { x = i * 3, z = 10 } });
        var templates = Enumerable.Range(0, 5).Select(kind =>
        {
            var t = new GameObject($"Template{(EnemyType)kind}");
            t.AddComponent<ScreenMarker>();
            t.SetActive(false);
            return (GameObject?)t;
        }).ToArray();
        var companion = new GameObject("Companion");
        companion.SetActive(false);
        var objectives = new Text?[] { Widgets.Label("Objective0", null!, ""), Widgets.Label("Objective1", null!, ""), Widgets.Label("Objective2", null!, "") };
        var director = kit
            ? CampaignSetup.Build(null, objectives, new[] { record })
            : CampaignSetup.Build(null, objectives, templates, companion, new[] { record });
        // Gives the director a frame to run before the constructor copies its soldiers.
        rt.Tick(Dt);
        return new CampaignRig(rt, director, flow);
    }

    public void Run(float seconds)
    {
        // Rounds to whole frames: 0.5 s is 30 ticks.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) Runtime.Tick(Dt);
    }

    /// <summary>
    /// Reports the death straight to the director, with no damage dealt.
    /// </summary>
    public void Kill(int index) => Director.EnemyDied(Soldiers[index]);

    public bool[] Active() => Soldiers.Select(s => s.GameObject.ActiveSelf).ToArray();

    public void Dispose()
    {
        ApplicationController.modeTypes = GameTypes.Campaign;
        Runtime.Dispose();
    }
}
