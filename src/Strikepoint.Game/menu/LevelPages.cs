using System.Globalization;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The paged level grid: a fixed row of buttons showing ten level numbers per page, each playable once its
/// "Level" key exists. Picking a level only records it. The component shows this state on its widgets.
/// </summary>
public sealed class LevelPages
{
    public const int LevelsPerPage = 10;

    public LevelPages(int buttons, int maxLevels)
    {
        Labels = new int[buttons];
        MaxLevels = maxLevels;
    }

    /// <summary>Index of the last page.</summary>
    public int MaxLevels { get; }

    public int currentMultiplier { get; private set; }

    public int CurrentSelectedLevel { get; private set; }

    /// <summary>The level number on each button of the page.</summary>
    public int[] Labels { get; }

    public bool PreviousInteractable { get; private set; } = true;

    public bool NextInteractable { get; private set; } = true;

    /// <summary>Opening the pages: restore the page and the pick, make level 1 playable, label the page.</summary>
    public void Open()
    {
        currentMultiplier = Math.Clamp(Prefs.GetInt(progress_keys.CurrentMultiplier), 0, MaxLevels);
        CurrentSelectedLevel = Prefs.GetInt(progress_keys.Current_Level);
        Prefs.SetString(progress_keys.Level(1), StoreRules.Unlocked);
        Relabel();
        PreviousInteractable = currentMultiplier > 0;
        NextInteractable = currentMultiplier < MaxLevels;
    }

    /// <summary>
    /// One page forward. The last page disables paging forward; any page after the first enables paging back,
    /// so the player can always return from the last page.
    /// </summary>
    public void Next()
    {
        if (currentMultiplier >= MaxLevels) return;
        currentMultiplier++;
        Relabel();
        NextInteractable = currentMultiplier < MaxLevels;
        PreviousInteractable = true;
    }

    public void Previous()
    {
        if (currentMultiplier <= 0) return;
        currentMultiplier--;
        Relabel();
        PreviousInteractable = currentMultiplier > 0;
        NextInteractable = true;
    }

    /// <summary>Records the pressed button's level. The very first pick always records level 1.</summary>
    public void Pick(string buttonName)
    {
        if (!int.TryParse(buttonName, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        CurrentSelectedLevel = level;
        if (Prefs.GetInt(progress_keys.Current_Level) != 0)
        {
            Prefs.SetInt(progress_keys.Current_Level, CurrentSelectedLevel);
        }
        else
        {
            Prefs.SetInt(progress_keys.Current_Level, 1);
            CurrentSelectedLevel = 1;
        }
        Prefs.SetInt(progress_keys.CurrentMultiplier, currentMultiplier);
    }

    public static bool IsPlayable(int level) => Prefs.HasKey(progress_keys.Level(level));

    /// <summary>The button marked as the next level to play.</summary>
    public static int NextLevelButton => Prefs.GetInt(progress_keys.CompleteLevels);

    private void Relabel()
    {
        for (int i = 0; i < Labels.Length; i++) Labels[i] = LevelsPerPage * currentMultiplier + i + 1;
    }
}
