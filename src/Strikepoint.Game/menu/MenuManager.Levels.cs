/*
 * Draws the campaign, sniper and zombie level lists from their saved progress and unlocks a next
 * level as an ad reward. The three modes share DrawList and GrantNextLevel and differ in the
 * buttons and LevelListKeys they pass. An unlock takes two steps: a request raises the mode's flag
 * and asks for a rewarded ad, and the matching Done method later grants the level, redraws the
 * list and reports it.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

public sealed partial class MenuManager
{
    public void UnlockLevelsIndustrial() => DrawList(industrialButton, LevelListKeys.Campaign, nextLevelUnlockBtn);

    public void UnlockSniperLevels() => DrawList(levelsSniper, LevelListKeys.Sniper, nextSniperLevelUnlockBtn);

    public void UnlockZombieLevels() => DrawList(levelsZombie, LevelListKeys.Zombie, nextzombieLevelUnlockBtn);

    public void SetProgressSniper()
    {
        // Measured against sniperLevelCount, not the number of buttons, so a longer or shorter
        // list needs that field changed too.
        _sProgress = ProgressText.Fraction(LevelListKeys.Sniper.UnlockCount, sniperLevelCount);
        DrawProgress(_sProgress, sniperProgressImg, sniperProgressText);
    }

    public void SetProgressZombie()
    {
        _zProgress = ProgressText.Fraction(LevelListKeys.Zombie.UnlockCount, zombieLevelCount);
        DrawProgress(_zProgress, zombieProgressImg, zombieProgressText);
    }

    // Rewarded unlocks of the next level: requested here, granted by the ad controller when an ad closes.

    public void UnlockIndustrialNextLevel()
    {
        if (!MenuAds.Available) return;
        // Raised before the request, so the flag is already set when the ad closes; with no ads
        // available it stays untouched.
        isUnlockIndustrialNextLevel = true;
        MenuAds.RequestRewardedKeepingPlacement();
    }

    public void UnlockSniperNextLevel()
    {
        if (!MenuAds.Available) return;
        isUnlockSniperNextLevel = true;
        MenuAds.RequestRewardedKeepingPlacement();
    }

    public void UnlockZombieNextLevel()
    {
        if (!MenuAds.Available) return;
        isUnlockZombieNextLevel = true;
        MenuAds.RequestRewardedKeepingPlacement();
    }

    public void unlockNextLevelDone() => GrantNextLevel(industrialButton, LevelListKeys.Campaign, UnlockLevelsIndustrial);

    public void unlockSniperNextLevelDone() => GrantNextLevel(levelsSniper, LevelListKeys.Sniper, UnlockSniperLevels);

    public void unlockZombieNextLevelDone() => GrantNextLevel(levelsZombie, LevelListKeys.Zombie, UnlockZombieLevels);

    private static void GrantNextLevel(Button[] buttons, LevelListKeys keys, Action redraw)
    {
        // The grant comes before redraw, because DrawList reads the unlock state afresh.
        int unlocked = keys.GrantNextLevel(buttons.Length);
        // DrawList turns a highlight on but never off, so without this the previously selected
        // button could stay lit beside the new one.
        foreach (var b in buttons) Highlight(b)?.SetActive(false);
        redraw();
        string mode = ApplicationController.modeTypes.ToString();
        MenuAds.LevelStart(mode, unlocked);
        MenuAds.LevelComplete(mode, unlocked);
    }

    private static void DrawList(Button[] buttons, LevelListKeys keys, GameObject? unlockNext)
    {
        var state = LevelListState.Read(keys, buttons.Length);
        // An UnlockCount of 3 leaves buttons 0, 1 and 2 pressable.
        for (int i = 0; i < buttons.Length; i++) buttons[i].Interactable = i < state.UnlockCount;
        // A selected index outside the list highlights nothing.
        if (state.SelectedIndex >= 0 && state.SelectedIndex < buttons.Length)
        {
            var current = buttons[state.SelectedIndex];
            Highlight(current)?.SetActive(true);
            // The selected level stays pressable even when its index is at or past UnlockCount.
            current.Interactable = true;
        }
        unlockNext?.SetActive(state.ShowUnlockNext);
    }

    private static void DrawProgress(float fraction, Image? bar, Text? label)
    {
        if (bar is not null) bar.FillAmount = fraction;
        if (label is not null) label.Value = ProgressText.Percent(fraction);
    }

    /// <summary>A level button's first child is its highlight.</summary>
    private static GameObject? Highlight(Button button) =>
        button.Transform.Children.Count > 0 ? button.Transform.GetChild(0).GameObject : null;
}
