/*
 * Counts head shots and kills, turns them into cash and fills the result panel. HeadShotEvent and
 * BodyShotEvent run during play: they update the counters, the running sums headShotCash and
 * bodyShotCash and, in Campaign and Sniper, add 500 to the stored cash at once. GameStats then
 * builds totalReward from those sums, so it belongs after the last shot. GameDoubleReward reads
 * totalReward, so it must follow GameStats.
 */
using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class InGameProperties
{
    public const int CampaignLevelBonus = 50;
    public const float BodyShotSoundAfter = 1.1f;

    /// <summary>
    /// Searches the scene on each access and gives null without a runtime or director, hence the ?.
    /// at the callers.
    /// </summary>
    private static ICampaignDirector? CampaignDirector => GameRuntime.CurrentOrNull?.Scenes.FindFirst<ICampaignDirector>();

    private static CampaignLevelBrief? CurrentLevel => GameManager.Instance?.levelBrief;

    /// <summary>A player hit on a head hit box: count, banner and, in Campaign and Sniper, 500 cash.</summary>
    public void HeadShotEvent()
    {
        totalHeadShot++;
        SetAll(headShot, Number(totalHeadShot));
        headShotCash = unchecked(totalHeadShot * HeadShotCashEach);
        int cash = Prefs.GetInt(progress_keys.Cash);
        ShowCash(cash);
        if (headShotEffect.Alive()) StartCoroutine(HeadShotBanner());
        if (!ActionCamPlaying) MissionSound.Play(AudioType.HeadShot);
        if (PaysShots) Prefs.SetInt(progress_keys.Cash, unchecked(cash + HeadShotCashEach));
        if (Mode == GameTypes.Campaign)
        {
            // The count rises by one per call, so equality awards the star once, on the exact hit;
            // "greater or equal" would award one on each later hit too.
            if (CurrentLevel is { SecondIsHeadShot: true } level && totalHeadShot == level.SecondTarget) AddStar();
            CampaignDirector?.DieHitCoins();
        }
    }

    /// <summary>
    /// The caller has checked headShotEffect, but it may be destroyed during the wait, so it is
    /// tested again before hiding.
    /// </summary>
    private IEnumerator HeadShotBanner()
    {
        headShotEffect!.SetActive(true);
        yield return new WaitForSeconds(MarkerSeconds);
        if (headShotEffect.Alive()) headShotEffect.SetActive(false);
    }

    /// <summary>One kill: paid when its last ray was a body hit, always counted.</summary>
    public void BodyShotEvent()
    {
        // A kill whose last ray hit the head skips this block, since HeadShotEvent does the
        // head-shot count and pay.
        if (isbodyShot)
        {
            totalBodyShot++;
            SetAll(bodyShot, Number(totalBodyShot));
            bodyShotCash = unchecked(totalBodyShot * BodyShotCashEach);
            int cash = Prefs.GetInt(progress_keys.Cash);
            ShowCash(cash);
            if (!ActionCamPlaying) StartCoroutine(DeathSounds());
            if (PaysShots) Prefs.SetInt(progress_keys.Cash, unchecked(cash + BodyShotCashEach));
            if (Mode == GameTypes.Campaign)
            {
                if (CurrentLevel is { SecondIsHeadShot: false } level && totalBodyShot == level.SecondTarget) AddStar();
                CampaignDirector?.DieHitCoins();
                CampaignDirector?.DieHitEffect();
            }
        }
        // Counts each kill, head shots included, and must rise before CutSceneInMid below, which
        // compares it with the level's kill count.
        bodyShotIndex++;
        Prefs.SetInt(progress_keys.totalKill, unchecked(Prefs.GetInt(progress_keys.totalKill) + 1));
        if (currentKill.Alive()) currentKill.Value = Number(bodyShotIndex);
        if (Mode == GameTypes.Zombie) GameRuntime.Current.Scenes.FindFirst<IZombieLevelDirector>()?.CutSceneInMid();
    }

    private static IEnumerator DeathSounds()
    {
        yield return null;
        MissionSound.Play(AudioType.DeathVoices);
        yield return new WaitForSeconds(BodyShotSoundAfter);
        MissionSound.Play(AudioType.BodyShot);
    }

    private static void AddStar() => Prefs.SetInt(progress_keys.Star, Prefs.GetInt(progress_keys.Star) + 1);

    /// <summary>The companion died: the director's banner.</summary>
    public void DieCompanion() => CampaignDirector?.CompanionDieAlert();

    /// <summary>The result panel's figures; in Campaign the level bonus is paid here.</summary>
    public void GameStats()
    {
        // Two head shots and one body kill give 1500; Campaign adds 50, so the total shows 1550
        // and the offer 3100. In Campaign the 1500 was stored shot by shot, so only the 50 is
        // added to the cash here, on each call.
        levelReward = unchecked(headShotCash + bodyShotCash);
        if (levelRewardText.Alive()) levelRewardText.Value = Number(levelReward);
        if (Mode == GameTypes.Campaign)
        {
            if (levelBonusText.Alive()) levelBonusText.Value = Number(CampaignLevelBonus);
            totalReward = unchecked(levelReward + CampaignLevelBonus);
            Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + CampaignLevelBonus));
        }
        else
        {
            totalReward = levelReward;
        }
        if (totalRewardText.Alive()) totalRewardText.Value = Number(totalReward);
        if (doubleRewardText.Alive()) doubleRewardText.Value = Number(unchecked(2 * totalReward));
    }

    /// <summary>The result panel's offer: a rewarded ad that pays the mission's total once more. Needs the network.</summary>
    public void GetDoubleReward()
    {
        if (!Application.InternetReachable) return;
        // Set before the ad is requested, so that its completion finds the double reward pending.
        isDoubleReward = true;
        MissionOutlets.ShowRewarded(AdsLocation.Rewarded_CompletePanel);
    }

    /// <summary>A rewarded ad completed while the double reward was pending.</summary>
    public void GameDoubleReward()
    {
        // With a total of 1550 the panel shows 3100, but only 1550 more is stored, because this
        // pays the second half alone. The button is then disabled so the offer can't be taken
        // again.
        doubleReward = unchecked(2 * totalReward);
        if (doubleRewardText.Alive()) doubleRewardText.Value = Number(doubleReward);
        Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + totalReward));
        if (doubleRewardBtn.Alive()) doubleRewardBtn.Interactable = false;
        if (totalRewardText.Alive()) totalRewardText.Value = Number(doubleReward);
    }
}
