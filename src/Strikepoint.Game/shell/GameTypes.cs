namespace Strikepoint.Game.Shell;

/// <summary>The game mode, stored as a 32-bit integer.</summary>
public enum GameTypes
{
    Campaign = 0,
    Multiplayer = 1,
    Sniper = 2,
    Zombie = 3,
}
