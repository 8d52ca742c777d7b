using Strikepoint.Engine;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Holds the current game mode for the whole process. The first controller created is recorded and survives scene
/// loads; a later copy (brought along by a re-entered scene) destroys its own object, so exactly one lives.
/// </summary>
public sealed class ApplicationController : Component
{
    public const string Campaign = "Campaign";
    public const string TeamDeath = "TeamDeath";
    public const string Sniper = "Sniper";
    public const string Zombie = "Zombie";

    private static ApplicationController? _instance;

    /// <summary>The current game mode: process state, never saved; Campaign at process start.</summary>
    public static GameTypes modeTypes { get; set; } = GameTypes.Campaign;

    /// <summary>The live controller; when none is recorded yet, the first one in the loaded scenes is made persistent and recorded.</summary>
    public static ApplicationController? Instance
    {
        get
        {
            if (_instance.Alive() && _instance.GameObject.Runtime == GameRuntime.CurrentOrNull) return _instance;
            _instance = GameRuntime.CurrentOrNull?.Scenes.FindFirst<ApplicationController>();
            if (_instance is not null) DontDestroyOnLoad(_instance.GameObject);
            return _instance;
        }
    }

    public static void SetGameType(GameTypes type) => modeTypes = type;

    /// <summary>The mode a stored "Mode" name selects, or null for any other text (which leaves the mode unchanged).</summary>
    public static GameTypes? ModeFromName(string? name) => name switch
    {
        Campaign => GameTypes.Campaign,
        TeamDeath => GameTypes.Multiplayer,
        Sniper => GameTypes.Sniper,
        Zombie => GameTypes.Zombie,
        _ => null,
    };

    /// <summary>Forgets the recorded controller and resets the mode, as a fresh process would (tests).</summary>
    internal static void ResetForNewProcess()
    {
        _instance = null;
        modeTypes = GameTypes.Campaign;
    }

    protected override void Awake()
    {
        if (!_instance.Alive() || _instance.GameObject.Runtime != GameObject.Runtime)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }
}
