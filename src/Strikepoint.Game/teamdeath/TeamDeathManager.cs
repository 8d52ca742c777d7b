using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.TeamDeath;

/// <summary>
/// The team match of scene 2: the player and three allies against four enemies on a two-minute clock. It switches
/// the scene's object sets for the match, keeps both sides at strength with replacements, counts the losses of each
/// side, shows the score, respawns the player 2 s after each death and ends the match with one result: a victory at
/// 30 kills, a defeat at the 31st loss, or whatever the clock finds when it runs out (a tie wins).
/// </summary>
public sealed partial class TeamDeathManager : Component, ITeamMatch, ITeamMarkers, ITeamDeathDoubleReward, IPlayerDeathListener,
    ISoldierDeathListener
{
    public const int EnemyCount = 4;
    public const int AllyCount = 3;
    public const int VictoryKills = 30;
    public const int DefeatLosses = 31;
    public const int ScoreCap = 30;
    public const int PlayerHitPoints = 20;
    public const float RespawnSeconds = 2f;
    public const float EnemyReplaceSeconds = 3f;

    public static TeamDeathManager? localinstance;

    /// <summary>The soldier templates copied for each side (inactive).</summary>
    public GameObject? enemyTeam, playerTeam;

    /// <summary>The player rig.</summary>
    public Transform? player;

    public Transform[] playerSpawnPoints = Array.Empty<Transform>();

    /// <summary>The first four are used at the start of the match.</summary>
    public Transform[] enemyTeamSpawnPoints = Array.Empty<Transform>();

    /// <summary>The first three are used at the start of the match.</summary>
    public Transform[] playerTeamSpawnPoints = Array.Empty<Transform>();

    /// <summary>The living allies and enemies this manager spawned.</summary>
    public List<Transform> playerTeamList = new(), enemyTeamList = new();

    /// <summary>Enemies killed: the player side's score.</summary>
    public static int enemyDeathCount;

    /// <summary>Deaths of the player and the allies: the enemy side's score.</summary>
    public static int playerDeathCount;

    /// <summary>The result panels: 0 victory, 1 defeat.</summary>
    public GameObject?[] reference = Array.Empty<GameObject?>();

    /// <summary>Score texts of each side: the HUD's and those of both result panels.</summary>
    public Text?[] playerStats = Array.Empty<Text?>(), enemyStats = Array.Empty<Text?>();

    /// <summary>Reward texts: 0 on the victory panel, 1 on the defeat panel.</summary>
    public Text?[] matchReward = new Text?[2], matchBonus = new Text?[2], totalMatchReward = new Text?[2], matchDoubleReward = new Text?[2];

    public GameObject? playerRespawn;

    /// <summary>Set and cleared by the HUD around reloads.</summary>
    public bool isReload { get; set; }

    /// <summary>Objects switched off for the match (entries may be empty).</summary>
    public GameObject?[] controller = Array.Empty<GameObject?>();

    /// <summary>Objects shown only in the match.</summary>
    public GameObject?[] tDmEnable = Array.Empty<GameObject?>();

    public Button? doubleRewardBtn;

    /// <summary>The overlay shown while the player is dead.</summary>
    public GameObject? playerMulti;

    /// <summary>Each side's squad tuning and formation spacing (the scene's content); the templates' own when unset.</summary>
    public TeamSquadLayout? allyLayout, enemyLayout;

    public bool _isplayerDead;

    /// <summary>A double-reward advert is pending.</summary>
    public bool tdmReward { get; set; }

    [NonSerialized] private TeamSquad? allySquad, enemySquad;
    [NonSerialized] private Transform? soldierParent;
    [NonSerialized] private bool matchRunning;
    [NonSerialized] private bool leaving;

    /// <summary>The loaded scene's manager, or null outside scene 2; searched on every access.</summary>
    public static TeamDeathManager? Instance => localinstance = SceneSingleton.Find<TeamDeathManager>();

    /// <summary>Which result the match came to, once one has started.</summary>
    public TeamResult Result { get; private set; }

    public TeamSquad? AllySquad => allySquad;

    public TeamSquad? EnemySquad => enemySquad;

    private static bool InMatch => ApplicationController.modeTypes == GameTypes.Multiplayer;

    protected override void Start()
    {
        if (!InMatch)
        {
            SetAll(tDmEnable, false);
            return;
        }
        SetAll(controller, false);
        SetAll(tDmEnable, true);
        enemyDeathCount = playerDeathCount = 0;
        Result = TeamResult.None;
        matchRunning = true;
        allySquad = new TeamSquad(allyLayout?.spacing ?? Formation.Spacing);
        enemySquad = new TeamSquad(enemyLayout?.spacing ?? Formation.Spacing);
        soldierParent = new GameObject("TeamDeathSoldiers").Transform;
        IntializeTeam();
        if (GetComponent<Timer>() is { } timer) timer.Enabled = true;
        WriteScores(enemyDeathCount, playerDeathCount);
        AnalyticsManager.Instance?.CustomAnalyticsEvent("TDM_Start");
    }

    public void IntializeTeam()
    {
        EnemyTeamSpawn();
        PlayerTeamSpawn();
        InitilizedPlayer();
    }

    private static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (o.Alive()) o.SetActive(active);
    }

    /// <summary>Hides every result panel, then shows the one at <paramref name="index"/>.</summary>
    public void EnableReference(int index)
    {
        SetAll(reference, false);
        if (index >= 0 && index < reference.Length && reference[index].Alive()) reference[index]!.SetActive(true);
    }

    // Markers.

    public void EnableIndicator() => SetMarkers(true);

    public void DisbaleIndicator() => SetMarkers(false);

    private void SetMarkers(bool on)
    {
        foreach (var list in new[] { playerTeamList, enemyTeamList })
            foreach (var member in list)
                if (member.Alive() && member.GetComponent<ScreenMarker>() is { } marker) marker.Enabled = on;
    }

    // Buttons.

    /// <summary>Play again: the scene loads afresh.</summary>
    public void Continue()
    {
        if (leaving) return;
        leaving = true;
        var scenes = GameObject.Runtime.Scenes;
        scenes.LoadScene(scenes.ActiveScene.Name);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        EnableIndicator();
        GameManager.Instance?.EnableReference(GameManager.HudPanel);
    }

    /// <summary>Back to the menu.</summary>
    public void LeftMatch()
    {
        if (leaving) return;
        leaving = true;
        GameObject.Runtime.Scenes.LoadScene(SceneIndex.Menu);
    }

    /// <summary>The double-reward button: one rewarded advert, granted through the ad controller's dispatch.</summary>
    public void RewardedVideo()
    {
        tdmReward = true;
        MissionOutlets.ShowRewarded(AdsLocation.Rewarded_CompletePanel);
    }
}

/// <summary>The one result a match comes to.</summary>
public enum TeamResult
{
    None,
    Victory,
    Defeat,
}
