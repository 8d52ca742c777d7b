namespace Strikepoint.Game.Shell;

/// <summary>Build indices of the game's scenes, and which gameplay scene each mode plays in.</summary>
public static class SceneIndex
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int CampaignAndMultiplayer = 2;
    public const int Zombie = 3;
    public const int Sniper = 4;

    /// <summary>The gameplay scene of a mode, or null for a value outside the table (the play action then loads nothing).</summary>
    public static int? GameplaySceneOf(GameTypes mode) => mode switch
    {
        GameTypes.Campaign => CampaignAndMultiplayer,
        GameTypes.Multiplayer => CampaignAndMultiplayer,
        GameTypes.Sniper => Sniper,
        GameTypes.Zombie => Zombie,
        _ => null,
    };
}
