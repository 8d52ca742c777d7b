using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// The bot's hands in a team match. While alive it fights as in a Campaign mission (the nearest enemy soldier,
/// cover, reloads, grenades), its allies beside it; while the respawn overlay shows it lets go of every input and
/// waits, and after each respawn it starts afresh from its new spawn. The score moving on the HUD counts as the
/// match going on.
/// </summary>
public sealed class TeamDeathFighter(BotPlan plan, int seed)
{
    public const string RespawnOverlay = "RespawnOverlay";
    public const string PlayerScore = "TdmPlayerScore";
    public const string EnemyScore = "TdmEnemyScore";

    private CampaignFighter? fighter;
    private int lives;
    private string lastScore = "";

    public string Doing { get; private set; } = "waiting for the match";

    public int? LastHealthSeen => fighter?.LastHealthSeen;

    /// <summary>Respawns seen so far.</summary>
    public int Deaths { get; private set; }

    public bool Drive(InputFrame frame, double now)
    {
        string score = $"{Shown(PlayerScore)}:{Shown(EnemyScore)}";
        bool progressed = score != lastScore;
        lastScore = score;

        if (GameObject.Find(RespawnOverlay) is { ActiveInHierarchy: true })
        {
            if (fighter is not null)
            {
                Deaths++;
                fighter = null;
            }
            Doing = $"dead, waiting to respawn (score {score})";
            return true;
        }
        // Each life fights from where it spawned, with no memory of the last one's paths and cover.
        fighter ??= new CampaignFighter(plan, seed ^ (++lives * 7919));
        if (fighter.Drive(frame, now)) progressed = true;
        Doing = $"score {score}, {fighter.Doing}";
        return progressed;
    }

    private static string Shown(string name) => GameObject.Find(name)?.GetComponent<Text>()?.Value ?? "?";
}
