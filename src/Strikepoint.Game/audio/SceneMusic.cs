using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Audio;

/// <summary>Keys of the music table: the menu and each mode (named as the "Mode" setting names them).</summary>
public static class SceneMusic
{
    public const string Menu = "menu";
    public const string Campaign = ApplicationController.Campaign;
    public const string TeamDeath = ApplicationController.TeamDeath;
    public const string Zombie = ApplicationController.Zombie;
    public const string Sniper = ApplicationController.Sniper;

    public static IReadOnlyList<string> Keys { get; } = [Menu, Campaign, TeamDeath, Zombie, Sniper];

    /// <summary>The music key of a mode's gameplay; the shared gameplay scene asks with the current mode.</summary>
    public static string ForMode(GameTypes mode) => mode switch
    {
        GameTypes.Multiplayer => TeamDeath,
        GameTypes.Sniper => Sniper,
        GameTypes.Zombie => Zombie,
        _ => Campaign,
    };
}
