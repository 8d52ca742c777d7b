/*
 * Sets a mission up for the current mode, then runs the Campaign briefing, the enemy markers and
 * the in-game advert countdown. Start resets what the last scene may have left, finds the player,
 * and hands over to StartNumbered or StartCampaign; Multiplayer has no level to load and only sets
 * its advert interval. The briefing ends by button or by timer, both through EndBriefing, and
 * briefingOpen lets just the first one act.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class GameManager
{
    public const float BriefingSeconds = 2.5f;
    public const float MarkersOffAfter = 0.4f;
    public const float AdNoticeSeconds = 5f;
    public const float MultiplayerAdSeconds = 60f;

    /// <summary>The level record being played, when a Campaign director supplies one.</summary>
    public CampaignLevelBrief? levelBrief;

    private bool briefingOpen;

    protected override void Start()
    {
        // A pause or result panel in the previous scene leaves the time scale at 0, which would
        // freeze this mission.
        Time.TimeScale = 1f;
        // The win itself is worth one star; StarVisuals adds to this count later.
        Prefs.SetInt(progress_keys.Star, 1);
        // A player already assigned is kept, then a scene component is preferred, and only then is
        // a link built.
        missionPlayer ??= Scenes.FindFirst<IMissionPlayer>() ?? PlayerMissionLink.For(this);
        if (!gameProperties.Alive()) gameProperties = InGameProperties.Instance;

        var mode = ApplicationController.modeTypes;
        switch (mode)
        {
            case GameTypes.Zombie: StartZombie(); break;
            case GameTypes.Sniper: StartNumbered(ModeProgress.Sniper); break;
            case GameTypes.Campaign: StartCampaign(); break;
        }

        // Moves the cycle on once per mission start; VictoryStats later asks whether the prompt is
        // due.
        if (!Prefs.HasKey(progress_keys.RateUsDone)) RateUsCycle.Advance(rateUsPanelIndex);

        if (mode == GameTypes.Multiplayer)
        {
            // Both are set so that the first countdown and each restart last 60 s; other modes
            // keep the values of the fields.
            timeToShowAd = resetTime = MultiplayerAdSeconds;
        }
        else
        {
            MissionOutlets.LevelStart(ModeName(mode), currentLevel);
        }
        MissionOutlets.SetGameplay();
    }

    private static SceneManager Scenes => GameRuntime.Current.Scenes;

    /// <summary>The level a mode's key names, where an absent or zero key means level 1 and a level past the last is the last.</summary>
    private static int StoredLevel(ModeProgress progress)
    {
        int stored = Prefs.GetInt(progress.LevelKey);
        int level = Math.Clamp(stored, 1, progress.LastLevel);
        // Corrects a stored value but does not create a missing one. With 10 levels, a stored 14
        // plays and saves 10, while an absent key plays level 1 and stays absent.
        if (level != stored && Prefs.HasKey(progress.LevelKey)) Prefs.SetInt(progress.LevelKey, level);
        return level;
    }

    private void StartZombie() => StartNumbered(ModeProgress.Zombie);

    private void StartNumbered(ModeProgress progress)
    {
        currentLevel = StoredLevel(progress);
        EnableReference(HudPanel);
        WriteLevelNumber();
        if (currentLevel == progress.LastLevel) Show(nextState, false);
    }

    private void StartCampaign()
    {
        var progress = ModeProgress.Campaign;
        currentLevel = StoredLevel(progress);
        if (currentLevel == progress.LastLevel) Show(nextState, false);

        levelBrief = CampaignDirector?.LevelBrief(currentLevel);
        // With no record the player stays where the scene put it and the enemy count is left as it
        // is.
        if (levelBrief is { } level)
        {
            missionPlayer?.PlaceAt(level.SpawnPosition, level.SpawnYaw);
            missionPlayer?.SetGrenades(level.Grenades);
            if (totalKill.Alive()) totalKill.Value = level.EnemyCount.ToString(CultureInfo.InvariantCulture);
        }

        // This call hides all the other panels, so it must come before the briefing is laid over
        // the HUD.
        EnableReference(HudPanel);
        ShowPanel(BriefingPanel, true);
        briefingOpen = true;
        // The markers go off at 0.4 s and come back when the briefing ends, at 2.5 s or earlier by
        // the button.
        Invoke(nameof(IndicatorDisable), MarkersOffAfter);
        Invoke(nameof(MissionReport), BriefingSeconds);
        WriteLevelNumber();
    }

    private void WriteLevelNumber()
    {
        if (levelNumber.Alive()) levelNumber.Value = currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The name analytics use for a mode.</summary>
    public static string ModeName(GameTypes mode) => mode switch
    {
        GameTypes.Campaign => "Campaign",
        GameTypes.Multiplayer => "Multiplayer",
        GameTypes.Sniper => "Sniper",
        GameTypes.Zombie => "Zombie",
        _ => mode.ToString(),
    };

    /// <summary>
    /// Searched on each use and null without a running game or a director, so callers use a
    /// null-conditional call.
    /// </summary>
    private static ICampaignDirector? CampaignDirector => GameRuntime.CurrentOrNull?.Scenes.FindFirst<ICampaignDirector>();

    // Briefing.

    /// <summary>The briefing's start button: ends the briefing now, and the automatic end will not run.</summary>
    public void StartMission()
    {
        CancelInvoke(nameof(MissionReport));
        EndBriefing();
    }

    /// <summary>The automatic end of the briefing.</summary>
    public void MissionReport() => EndBriefing();

    private void EndBriefing()
    {
        if (!briefingOpen) return;
        briefingOpen = false;
        ShowPanel(BriefingPanel, false);
        // A result that started during the briefing keeps its own time scale (the frozen result panel).
        if (isGameComplete) return;
        Time.TimeScale = 1f;
        IndicatorEnable();
        MissionSound.Play(AudioType.GameStartAudio);
    }

    // Enemy markers.

    public void IndicatorEnable()
    {
        // Zombie and Sniper have no markers here, so the call does nothing in them.
        if (ApplicationController.modeTypes == GameTypes.Campaign) CampaignDirector?.EnemiesIndicatorEnable();
        else if (ApplicationController.modeTypes == GameTypes.Multiplayer) Scenes.FindFirst<ITeamMarkers>()?.EnableIndicator();
    }

    public void IndicatorDisable()
    {
        if (ApplicationController.modeTypes == GameTypes.Campaign) CampaignDirector?.EnemiesIndicatorDisable();
        else if (ApplicationController.modeTypes == GameTypes.Multiplayer) Scenes.FindFirst<ITeamMarkers>()?.DisbaleIndicator();
    }

    // In-game interstitial.

    protected override void Update()
    {
        if (isGameComplete) return;
        timeToShowAd -= Time.DeltaTime;
        // The notice is up for the last 5 s: with a 60 s interval it appears at 55 s, and at 60 s
        // it is hidden and the advert requested.
        if (timeToShowAd <= AdNoticeSeconds) Show(adsLoadingObject, true);
        if (timeToShowAd <= 0f)
        {
            timeToShowAd = resetTime;
            Show(adsLoadingObject, false);
            MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_InGamePlay);
        }
    }
}
