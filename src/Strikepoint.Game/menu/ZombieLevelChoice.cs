using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// Picking the Zombie level to play from outside the menu (the command line). The menu never lists the Zombie
/// levels — choosing Zombie goes straight to the store and plays "LevelZombie" — so a chosen level is written there,
/// but only a level the Zombie list would let this profile play: one below its unlock count, or its current one.
/// </summary>
public static class ZombieLevelChoice
{
    /// <summary>Writes <paramref name="level"/> as the Zombie level to play and the mode as Zombie; returns null when
    /// done, or why the level cannot be played on this profile (nothing is written then).</summary>
    public static string? Choose(int level, int levelCount)
    {
        if (level < 1 || level > levelCount) return $"Zombie has levels 1 to {levelCount}, not {level}";
        var list = LevelListState.Read(LevelListKeys.Zombie, levelCount);
        if (!list.IsPlayable(level - 1))
            return $"Zombie level {level} is locked on this profile (the highest it can play is {HighestPlayable(list, levelCount)})";
        Prefs.SetString(progress_keys.Mode, ApplicationController.Zombie);
        Prefs.SetInt(progress_keys.LevelZombie, level);
        return null;
    }

    private static int HighestPlayable(LevelListState list, int levelCount)
    {
        for (int i = levelCount - 1; i > 0; i--)
            if (list.IsPlayable(i)) return i + 1;
        return 1;
    }
}
