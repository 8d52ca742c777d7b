using Strikepoint.Engine;
using Strikepoint.Game.Kits.Bot;

namespace Strikepoint;

/// <summary>Hooks the autopilot into a play run: it feeds the input, ends the run when it finishes or gets stuck, and says where.</summary>
internal static class BotLauncher
{
    /// <summary>Attaches the pilot when the options ask for it; returns null otherwise.</summary>
    public static BotPilot? Attach(GameRuntime runtime, BotOptions options, int seed, TextWriter stderr)
    {
        if (!options.Enabled) return null;
        var pilot = BotPilot.Attach(runtime, options.ToPlan(), seed);
        bool reported = false;
        runtime.FrameEnded += () =>
        {
            if (pilot.State != BotState.Stuck || reported) return;
            reported = true;
            stderr.WriteLine($"strikepoint: {pilot.StuckMessage}");
            runtime.RequestQuit();
        };
        return pilot;
    }

    /// <summary>The exit status the bot asks for, or null when it has no say.</summary>
    public static int? ExitStatus(BotPilot? pilot) => pilot?.State == BotState.Stuck ? GameLauncher.ExitScriptFailed : null;
}
