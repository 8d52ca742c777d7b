/*
 * Plays out the end of a mission, from the reported result to the frozen result panel.
 * GameComplete records the win and branches by mode: Zombie passes a checkpoint into the next
 * level, Sniper goes to the victory panel, and Campaign first shows its win effect and stars.
 * GameFail leads through one delay to the defeat panel. Both share isGameComplete, so whichever
 * comes first shuts the other out, and both panels set the time scale to 0 as their last step.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class GameManager
{
    /// <summary>
    /// This delay runs from the result, the next two from VictoryCrates. In Campaign the stars
    /// therefore start at 2 + 2.3 = 4.3 s and the panel opens at 2 + 4 = 6 s, after three stars at
    /// 4.3, 4.9 and 5.5 s.
    /// </summary>
    public const float VictoryCratesAfter = 2f;
    public const float StarVisualsAfter = 2.3f;
    public const float VictoryStatsAfter = 4f;
    public const float StarInterval = 0.6f;
    public const float RateUsAfter = 0.5f;
    public const float DefeatDelay = 2f;
    public const float CheckpointSeconds = 2f;

    /// <summary>A director reports victory. Only the first result of a mission counts.</summary>
    public void GameComplete()
    {
        // The flag also stops the interstitial countdown in Update and keeps a late briefing end
        // from resetting the time scale.
        if (isGameComplete) return;
        isGameComplete = true;
        MissionSound.MissionComplete();
        var mode = ApplicationController.modeTypes;
        switch (mode)
        {
            case GameTypes.Zombie:
                Hud?.GameStats();
                ZombieStats();
                StartCoroutine(Checkpoint());
                break;
            case GameTypes.Sniper:
                Scenes.FindFirst<ISniperDirector>()?.SniperLevelCash();
                SniperStats();
                Invoke(nameof(VictoryStats), VictoryCratesAfter);
                break;
            case GameTypes.Campaign:
                IndustrialLevelsStats();
                Invoke(nameof(VictoryCrates), VictoryCratesAfter);
                break;
        }
        MissionOutlets.LevelComplete(ModeName(mode), currentLevel);
    }

    /// <summary>
    /// Looks the component up again once the held reference is no longer alive.
    /// </summary>
    private InGameProperties? Hud => gameProperties.Alive() ? gameProperties : gameProperties = InGameProperties.Instance;

    private IEnumerator Checkpoint()
    {
        EnableReference(TransitionPanel);
        yield return new WaitForSeconds(CheckpointSeconds);
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_LoadingPanel);
        // Next adds its own transition wait, so the load comes about 3.5 s after the win, or goes
        // home after the last level.
        Next();
    }

    public void VictoryCrates()
    {
        Show(winEffect, true);
        ShowPanel(HudPanel, false);
        Invoke(nameof(StarVisuals), StarVisualsAfter);
        Invoke(nameof(VictoryStats), VictoryStatsAfter);
    }

    /// <summary>The first objective's star, then the stars appear one by one.</summary>
    public void StarVisuals()
    {
        // Start sets the count to 1, so meeting this objective makes it at least 2; exactly the
        // target is enough, as 50 hit points for a target of 50.
        if (levelBrief is { FirstObjectiveOnHealth: true } level && missionPlayer is { } player && player.HitPoints >= level.FirstTarget)
            Prefs.SetInt(progress_keys.Star, Prefs.GetInt(progress_keys.Star) + 1);
        StartCoroutine(RevealStars());
    }

    private IEnumerator RevealStars()
    {
        // The count is read again on each round, so a star added during the reveal still appears,
        // up to the number of images.
        for (int k = 0; k < Prefs.GetInt(progress_keys.Star) && k < stars.Length; k++)
        {
            Show(stars[k], true);
            yield return new WaitForSeconds(StarInterval);
        }
    }

    public void VictoryStats()
    {
        EnableReference(VictoryPanel);
        if (RateUsCycle.IsDue(rateUsPanelIndex) && !Prefs.HasKey(progress_keys.RateUsDone))
        {
            // Waits in real time, because the time scale drops to 0 at the end of this method,
            // before the delay is over.
            StartCoroutine(ShowRateUs());
            MissionOutlets.HideRectBanner();
        }
        Show(winEffect, false);
        if (ApplicationController.modeTypes != GameTypes.Sniper) Hud?.GameStats();
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_CompletePanel);
        Time.TimeScale = 0f;
    }

    private IEnumerator ShowRateUs()
    {
        yield return new WaitForSecondsRealtime(RateUsAfter);
        Show(rateUsPanel, true);
    }

    public void IndustrialLevelsStats() => selectedLevel = ModeProgress.Campaign.RecordVictory(currentLevel);

    public void SniperStats() => selectedLevel = ModeProgress.Sniper.RecordVictory(currentLevel);

    public void ZombieStats() => selectedLevel = ModeProgress.Zombie.RecordVictory(currentLevel);

    /// <summary>The player died. Only the first result of a mission counts.</summary>
    public void GameFail()
    {
        if (isGameComplete) return;
        isGameComplete = true;
        MissionSound.MissionFailed();
        Show(defeatEffect, true);
        MissionSound.Play(AudioType.LevelFailAudio);
        StartCoroutine(Defeat());
    }

    private IEnumerator Defeat()
    {
        yield return new WaitForSeconds(DefeatDelay);
        EnableReference(DefeatPanel);
        Show(defeatEffect, false);
        Hud?.GameStats();
        DefeatAnalytics();
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_FailPanel);
        Time.TimeScale = 0f;
    }

    public void DefeatAnalytics() => MissionOutlets.LevelFail(ModeName(ApplicationController.modeTypes), currentLevel);

    // Rate-us prompt buttons.

    /// <summary>"Rate now": opens the store page (web addresses only) and never asks again.</summary>
    public void RateUsNow()
    {
        string address = rateUsAddress;
        if (MissionTuning.IsWebAddress(address)) Application.OpenUrl(address);
        // Readers test only whether the key exists, so the stored text does not matter.
        Prefs.SetString(progress_keys.RateUsDone, "Done");
        Show(rateUsPanel, false);
    }

    /// <summary>"Later": closes the prompt; the cycle asks again after its next round.</summary>
    public void RateUsLater() => Show(rateUsPanel, false);

    /// <summary>The store page the rate-us prompt opens.</summary>
    public string rateUsAddress = "";
}
