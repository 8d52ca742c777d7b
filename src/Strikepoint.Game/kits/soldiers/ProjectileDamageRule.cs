using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The harm an enemy projectile does to the player, fixed when the projectile is created: the menu's difficulty in
/// the story modes, the match difficulty in team deathmatch, and the kind's authored value in Zombie mode or for a
/// difficulty the table does not know.
/// </summary>
public static class ProjectileDamageRule
{
    // A mode name the match rule also serves; no menu button writes it today.
    private const string Rat = "Rat";

    public static float For(string mode, string difficulty, int tdmDifficulty, float authored)
    {
        if (mode == ApplicationController.Zombie) return authored;
        if (mode == ApplicationController.TeamDeath || mode == Rat)
        {
            return tdmDifficulty switch
            {
                0 => 0.5f,
                1 => 1.5f,
                2 => 3f,
                _ => authored,
            };
        }
        return difficulty switch
        {
            "Easy" => 0.5f,
            "Medium" => 1.5f,
            "Hard" => 3f,
            _ => authored,
        };
    }

    /// <summary>The rule over the profile as it stands now.</summary>
    public static float FromProfile(float authored) => For(
        Prefs.GetString(progress_keys.Mode),
        Prefs.GetString(progress_keys.Difficulty),
        Prefs.GetInt(progress_keys.tdmDifficulty),
        authored);
}
