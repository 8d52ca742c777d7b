using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>The profile keys of one mode's level list, and the rules that move them.</summary>
public sealed record LevelListKeys(string Unlock, string Selected, string Level)
{
    public static readonly LevelListKeys Campaign = new(progress_keys.UnlockIndustrial, progress_keys.SelectedLevelIndustrial, progress_keys.LevelIndustrial);
    public static readonly LevelListKeys Sniper = new(progress_keys.UnlockSniperLevel, progress_keys.SelectedLevelSniper, progress_keys.LevelSniper);
    public static readonly LevelListKeys Zombie = new(progress_keys.UnlockZombieLevel, progress_keys.SelectedLevelZombie, progress_keys.LevelZombie);

    public int UnlockCount => Prefs.GetInt(Unlock);

    public int SelectedIndex => Prefs.GetInt(Selected);

    /// <summary>
    /// A watched ad unlocks the next level: the unlock count grows by one and the current button moves on with it,
    /// but never past the last button. Returns the new unlock count.
    /// </summary>
    public int GrantNextLevel(int buttonCount)
    {
        int unlocked = unchecked(UnlockCount + 1);
        Prefs.SetInt(Unlock, unlocked);
        int selected = SelectedIndex;
        if (selected < buttonCount - 1) Prefs.SetInt(Selected, selected + 1);
        return unlocked;
    }

    /// <summary>The play button starts the level after the highlighted one's index (levels are 1-based).</summary>
    public int LevelOfSelectedButton => SelectedIndex + 1;
}

/// <summary>How a level list is drawn from its unlock count and current index.</summary>
public readonly record struct LevelListState(int ButtonCount, int UnlockCount, int SelectedIndex)
{
    /// <summary>A button can be pressed when its index is below the unlock count; the current button always can.</summary>
    public bool IsPlayable(int button) => button < UnlockCount || button == SelectedIndex;

    public bool IsHighlighted(int button) => button == SelectedIndex;

    /// <summary>The unlock-next offer stays while some level is still locked.</summary>
    public bool ShowUnlockNext => UnlockCount < ButtonCount;

    public static LevelListState Read(LevelListKeys keys, int buttonCount) => new(buttonCount, keys.UnlockCount, keys.SelectedIndex);
}

public static class ProgressText
{
    /// <summary>A list's share of unlocked levels.</summary>
    public static float Fraction(int unlocked, int levels) => (float)unlocked / levels;

    /// <summary>The percentage as at least two whole digits and a percent sign: 1 of 30 reads "03%", 30 of 30 "100%".</summary>
    public static string Percent(float fraction) =>
        (fraction * 100f).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "%";
}
