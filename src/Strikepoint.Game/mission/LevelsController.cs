using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The Campaign director of the gameplay scene: places the level's soldiers, releases a first wave and then one
/// soldier per death, writes the briefing's objectives, brings in the companion, announces the boss, slows the game
/// for the final kill and reports the victory when the level's last soldier dies. Outside Campaign it does nothing,
/// since the scene also hosts the team match.
/// </summary>
public sealed partial class LevelsController : Component, ICampaignDirector, ISoldierDeathListener
{
    public const float AllySeconds = 2f;
    public const float SlowCamSeconds = 1f;
    public const float BossBannerDelay = 1f;
    public const float BossBannerSeconds = 5f;
    public const float CoinSeconds = 2f;
    public const float HitEffectSeconds = 2.5f;
    public const float CompanionAlertSeconds = 4f;
    public static readonly Vector3 AllyOffset = new(0, 0, -6f);
    public const float AllySearchRadius = 4f;

    private static LevelsController? _localinstance;

    /// <summary>The briefing's objective lines: [0] second objective, [1] first objective, [2] heading.</summary>
    public Text?[] missionObjective = new Text?[3];

    /// <summary>Inactive soldier templates indexed by <see cref="EnemyType"/>.</summary>
    public GameObject?[] enemyTemplates = new GameObject?[5];

    /// <summary>The boss warning banner.</summary>
    public GameObject? bossComing;

    /// <summary>The Campaign levels; entry k is level k + 1.</summary>
    public Enemy[] levelData = Array.Empty<Enemy>();

    /// <summary>0-based index of the level being played.</summary>
    public int currentLevel;

    public Transform? companionPlayer;

    /// <summary>The map's patrol routes, each a list of waypoints walked in turn.</summary>
    public IReadOnlyList<IReadOnlyList<Transform>> patrolRoutes = Array.Empty<IReadOnlyList<Transform>>();

    /// <summary>The banner announcing that the companion died.</summary>
    public GameObject? companionAlert;

    public GameObject?[] hitEffect = Array.Empty<GameObject?>();

    public GameObject?[] hitCoins = Array.Empty<GameObject?>();

    public int levelNo;

    /// <summary>Set 1 s after the last soldier is released: its death plays in slow motion.</summary>
    public bool slowActionCam;

    /// <summary>The last template index chosen.</summary>
    public int x;

    [NonSerialized] private bool running;

    public static LevelsController? Instance => SceneSingleton.Cached(ref _localinstance);

    /// <summary>The level being played, or null outside Campaign or before the start.</summary>
    public Enemy? CurrentLevelData => running && currentLevel >= 0 && currentLevel < levelData.Length ? levelData[currentLevel] : null;

    protected override void Start()
    {
        if (ApplicationController.modeTypes != GameTypes.Campaign) return;
        currentLevel = CampaignLinks.CurrentLevelNumber(levelData.Length) - 1;
        if (currentLevel < 0 || currentLevel >= levelData.Length) return;
        running = true;
        var level = levelData[currentLevel];
        var parent = new GameObject("CampaignSoldiers").Transform;
        for (int i = 0; i < level.enemiesType.Count; i++)
        {
            var template = enemyTemplates[CheckEnemyType(i)];
            var place = level.enemiesPosition[i];
            if (template is null) continue;
            var soldier = Instantiate(template, place.Position, place.Rotation);
            soldier.Transform.SetParent(parent, true);
            // Soldiers posted near a patrol route walk it until the fight finds them; the boss holds its ground.
            if (level.enemiesType[i] != EnemyType.Boss && soldier.GetComponent<Soldier>() is { } walker) SoldierPatrols.Assign(walker, patrolRoutes);
            level.totalEnemies.Add(soldier.Transform);
        }
        for (int i = 0; i < level.enemiesWave && i < level.totalEnemies.Count; i++) level.totalEnemies[i].GameObject.SetActive(true);
        SetObjective();
        Invoke(nameof(AppearAlly), AllySeconds);
    }

    /// <summary>What the mission flow and the HUD read of a 1-based level: start, grenades, soldier count, objectives.</summary>
    public CampaignLevelBrief? LevelBrief(int level)
    {
        if (level < 1 || level > levelData.Length) return null;
        var data = levelData[level - 1];
        var start = data.playerSpwanPosition;
        return new CampaignLevelBrief(
            start.Alive() ? start!.Position : Vector3.Zero,
            start.Alive() ? start!.EulerAngles.Y : 0f,
            data.grenades,
            data.enemiesType.Count,
            data.objectives1 is ObjectiveType.Health or ObjectiveType.Accuracy,
            data.obj1,
            data.objectives2 == ObjectiveType.HeadShot,
            data.obj2);
    }

    /// <summary>The template index of soldier <paramref name="i"/>; a value outside the kinds keeps the previous one.</summary>
    public int CheckEnemyType(int i)
    {
        int kind = (int)levelData[currentLevel].enemiesType[i];
        if (kind is >= (int)EnemyType.A and <= (int)EnemyType.Boss) x = kind;
        return x;
    }

    public void SetObjective()
    {
        var level = levelData[currentLevel];
        SetLine(2, ObjectiveTexts.Heading);
        SetLine(1, ObjectiveTexts.First(level.objectives1, level.obj1));
        SetLine(0, ObjectiveTexts.Second(level.objectives2, level.obj2));
    }

    private void SetLine(int index, string text)
    {
        if (index < missionObjective.Length && missionObjective[index] is { } line && line.Alive()) line.Value = text;
    }

    /// <summary>
    /// Places the companion 6 units from the player along the world's -z. Where that falls inside a wall or off the
    /// map, the nearest walkable place within a few metres is taken instead, so the companion never starts stuck.
    /// </summary>
    public void AppearAlly()
    {
        if (companionPlayer is null || CampaignLinks.PlayerPosition() is not { } player) return;
        var at = player + AllyOffset;
        if (NavMesh.SamplePosition(at, out var hit, AllySearchRadius)) at = hit.Position;
        var ally = Instantiate(companionPlayer.GameObject, at, Quaternion.Identity);
        ally.SetActive(true);
    }

    /// <summary>
    /// The Campaign side of a soldier's death: forget it, release the next one (or report the victory) and play the
    /// final kill in slow motion once that has been armed. A soldier that is not in the list (already counted, or not
    /// one of the level's) changes nothing, so a death reported twice cannot win twice.
    /// </summary>
    public void EnemyDied(Transform soldier)
    {
        if (CurrentLevelData is not { } level || !level.totalEnemies.Remove(soldier)) return;
        NextEnemy();
        if (slowActionCam) TimeTweens.SlowMotion();
    }

    /// <summary>The soldier kit's report of a death: in Campaign, one of the level's soldiers is gone.</summary>
    public void OnSoldierDied(SoldierDeathReport death)
    {
        if (death.Mode == GameTypes.Campaign) EnemyDied(death.Transform);
    }

    /// <summary>Releases the next soldier after a death, announces the boss, or reports the victory.</summary>
    public void NextEnemy()
    {
        var level = levelData[currentLevel];
        var left = level.totalEnemies;
        if (left.Count == 0)
        {
            CampaignLinks.ReportVictory();
            return;
        }
        if (left.Count > 1)
        {
            left[0].GameObject.SetActive(true);
            return;
        }
        if (level.isBoss)
        {
            StartCoroutine(BossAlarm());
            return;
        }
        left[0].GameObject.SetActive(true);
        CampaignLinks.SwitchOffDrops(left[0]);
        Invoke(nameof(SlowCam), SlowCamSeconds);
    }

    public IEnumerator BossAlarm()
    {
        yield return new WaitForSeconds(BossBannerDelay);
        bossComing?.SetActive(true);
        SoundController.instance?.playFromPool(AudioType.BossComing);
        yield return new WaitForSeconds(BossBannerSeconds);
        bossComing?.SetActive(false);
        var left = levelData[currentLevel].totalEnemies;
        if (left.Count == 0) yield break;
        left[0].GameObject.SetActive(true);
        Invoke(nameof(SlowCam), SlowCamSeconds);
        CampaignLinks.SwitchOffDrops(left[0]);
    }

    public void SlowCam() => slowActionCam = true;
}
