using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The level keys and limits of one mode that plays numbered levels, and the unlock rule run once per victory.
/// </summary>
public sealed record ModeProgress(
    GameTypes Mode,
    string LevelKey,
    string UnlockKey,
    string CurrentIndexKey,
    int LastLevel,
    bool CurrentIndexOnLastLevel,
    int Scene)
{
    public static readonly ModeProgress Campaign = new(GameTypes.Campaign, progress_keys.LevelIndustrial,
        progress_keys.UnlockIndustrial, progress_keys.SelectedLevelIndustrial, 60, true, SceneIndex.CampaignAndMultiplayer);

    public static readonly ModeProgress Sniper = new(GameTypes.Sniper, progress_keys.LevelSniper,
        progress_keys.UnlockSniperLevel, progress_keys.SelectedLevelSniper, 30, false, SceneIndex.Sniper);

    public static readonly ModeProgress Zombie = new(GameTypes.Zombie, progress_keys.LevelZombie,
        progress_keys.UnlockZombieLevel, progress_keys.SelectedLevelZombie, 40, false, SceneIndex.Zombie);

    /// <summary>The progress of a mode, or null for team deathmatch, which has no numbered levels.</summary>
    public static ModeProgress? Of(GameTypes mode) => mode switch
    {
        GameTypes.Campaign => Campaign,
        GameTypes.Sniper => Sniper,
        GameTypes.Zombie => Zombie,
        _ => null,
    };

    /// <summary>
    /// A win unlocks one more level only when it was the newest unlocked one; the current index follows the unlock
    /// count so the menu highlights the level after the one just won. Returns the unlock count now stored.
    /// </summary>
    public int RecordVictory(int currentLevel)
    {
        int unlocked = Prefs.GetInt(UnlockKey);
        if (unlocked < currentLevel) Prefs.SetInt(UnlockKey, unchecked(unlocked + 1));
        int selected = Prefs.GetInt(UnlockKey);
        bool withinLimit = CurrentIndexOnLastLevel ? currentLevel <= LastLevel : currentLevel < LastLevel;
        if (withinLimit) Prefs.SetInt(CurrentIndexKey, selected);
        return selected;
    }
}
