namespace Strikepoint.Game.Kits.Bot;

/// <summary>
/// Notices when the autopilot has made no progress for too long. Progress is whatever moves the plan on: a click
/// that landed, a scene that loaded, a kill, getting nearer a target. The watch also keeps a line saying what the
/// bot was waiting for, so that a stuck run can say where it stopped.
/// </summary>
public sealed class StuckWatch
{
    public const double DefaultPatience = 120.0;

    private double lastProgress;
    private string doing = "starting";
    private Func<string>? describe;

    public StuckWatch(double patience = DefaultPatience) => Patience = patience;

    public double Patience { get; }

    /// <summary>What the bot is trying to do at the moment, for the stuck message.</summary>
    public string Doing
    {
        get => describe?.Invoke() ?? doing;
        set
        {
            doing = value;
            describe = null;
        }
    }

    /// <summary>What the bot is doing, put into words only when asked: a fight's state changes every frame, and writing
    /// it out every frame costs more than the bot's look at the level.</summary>
    public void DoingAsked(Func<string> describe) => this.describe = describe;

    public void Progress(double now) => lastProgress = now;

    public bool IsStuck(double now) => now - lastProgress > Patience;

    public string Describe(double now) => $"no progress for {now - lastProgress:0} s while {Doing}";
}
