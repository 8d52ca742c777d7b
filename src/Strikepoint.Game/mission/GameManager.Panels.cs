using System.Collections;
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

public sealed partial class GameManager
{
    /// <summary>Real-time seconds the transition panel shows before the next scene loads.</summary>
    public const float TransitionSeconds = 1.5f;

    private bool transitionPending;

    public void Pause()
    {
        EnableReference(PausePanel);
        Time.TimeScale = 0f;
        MissionSound.GamePaused();
        IndicatorDisable();
        MissionOutlets.ShowInterstitial(AdsLocation.Interstitial_PausePanel);
    }

    public void Resume()
    {
        // The inventory also closes through here, but it never paused the game or its music.
        if (Time.TimeScale == 0f) MissionSound.GameResumed();
        Time.TimeScale = 1f;
        EnableReference(HudPanel);
        IndicatorEnable();
    }

    /// <summary>Opens the weapon choice; play goes on behind it until <see cref="Resume"/>.</summary>
    public void Inventory()
    {
        EnableReference(InventoryPanel);
        IndicatorDisable();
    }

    public void Home() => LoadAfterTransition(() => Scenes.LoadScene(SceneIndex.Menu));

    public void Restart()
    {
        string scene = Scenes.ActiveScene.Name;
        LoadAfterTransition(() => Scenes.LoadScene(scene));
    }

    /// <summary>The next level of the mode; after the last Zombie level this goes home.</summary>
    public void Next()
    {
        var mode = ApplicationController.modeTypes;
        if (ModeProgress.Of(mode) is not { } progress) return;
        if (mode == GameTypes.Zombie && currentLevel >= progress.LastLevel)
        {
            Home();
            return;
        }
        Prefs.SetInt(progress.LevelKey, Math.Min(currentLevel + 1, progress.LastLevel));
        LoadAfterTransition(() => Scenes.LoadScene(progress.Scene));
    }

    // The panel buttons work while the game is frozen, so the wait is in real time. One load per mission: a second
    // press while the transition shows changes nothing.
    private void LoadAfterTransition(Action load)
    {
        if (transitionPending) return;
        transitionPending = true;
        EnableReference(TransitionPanel);
        StartCoroutine(LoadLater(load));
    }

    private static IEnumerator LoadLater(Action load)
    {
        yield return new WaitForSecondsRealtime(TransitionSeconds);
        load();
    }
}
