namespace Strikepoint.Game.Player;

/// <summary>
/// Hears about a dead player every frame its hit points stay at 0 or below in the team match, or after the mission
/// already failed; the team match's flow implements it and ignores repeats until the respawn.
/// </summary>
public interface IPlayerDeathListener
{
    void PlayerDead();
}
