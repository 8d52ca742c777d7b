/*
 * Turns the command-line words into one LaunchOptions object, which GameLauncher.Run reads to set
 * up a play run. Parse walks the words once: flags set a property, options with a value pull the
 * following word through the local function Next, and bot options are handed to BotOptions. The
 * small checkers below Parse convert a word to its type and range, or throw UsageException with
 * text meant for the user. Rules that involve two options are tested after the loop, so the order
 * of words on the command line doesn't matter to them.
 */
using System.Globalization;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint;

/// <summary>The options of a play run, parsed from the command line.</summary>
internal sealed class LaunchOptions
{
    /// <summary>
    /// Joined from constants, so BotOptions.Usage must stay a constant too. A raw string doesn't
    /// include the line break before its closing quotes, which is why the newlines around the bot
    /// section are added by hand.
    /// </summary>
    public const string Usage = """
        usage: strikepoint [options]                 play in a window (1280x720, resizable), starting at the splash
          --headless                               no window and no audio device; frames of exactly 1/60 s, as fast as the machine goes
          --seconds S | --frames N                 stop after S seconds of the run's unscaled clock, or after N frames (exit 0)
          --profile PATH                           profile file (default: $XDG_DATA_HOME/strikepoint/profile.db)
          --seed N                                 seed of every random source (default 0)
          --scene N                                start at scene N instead of the splash
          --trace PATH                             write one JSON object per line per event
          --strict                                 an exception inside a component ends the run with exit status 3
          --screenshot PATH@S                      window only: save a PNG of the window at S seconds (may be given
                                                   more than once)
          --width W --height H --fullscreen        window size (100 to 8192 pixels a side)
          --uncapped                               window only: no frame cap and no vertical sync (for measuring)
          --perf-overlay                           window only: show the performance overlay from the start (F3 toggles it)
          --map-debug                              draw each map's named points, cover, routes, links and zones over the world
          --ads sim|instant|none                   the local ad network: simulated latency and fill (default), every ad filled
                                                   and closed after one frame, or every load failing
          --offline                                the internet counts as unreachable (no adverts, no-internet notices)
          --clock ISO-8601                         the local clock starts at that instant (e.g. 2026-01-01T09:00:00Z) and runs
                                                   with the run's unscaled clock (default: the machine's clock)
          --script PATH                            feed input from a script file (see the README); a click whose widget never
                                                   becomes usable ends the run with exit status 4
          --mode Zombie --level N                  the Zombie level to play (one the profile has unlocked; a locked one exits 2):
                                                   Zombie from the menu plays it, or at once with --scene 3
        """ + "\n" + BotOptions.Usage + "\n" + """
        usage: strikepoint profile dump|get KEY|set KEY int|float|string VALUE|delete KEY [--profile PATH]
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no time limit was given. Parse refuses a run with both this and Frames, so at
    /// most one of them is set.
    /// </summary>
    public double? Seconds { get; private set; }
    public int? Frames { get; private set; }
    public string? ProfilePath { get; private set; }
    public int Seed { get; private set; }
    /// <summary>
    /// Null leaves the choice to the launcher, which starts at the splash. Parse only checks that
    /// the number isn't negative; whether such a scene is registered is found out at launch.
    /// </summary>
    public int? Scene { get; private set; }
    public string? TracePath { get; private set; }
    public bool Strict { get; private set; }
    /// <summary>Every <c>--screenshot PATH@S</c> given, in the order given.</summary>
    public List<(string Path, double At)> Screenshots { get; } = new();
    /// <summary>
    /// The last screenshot given, or null when there is none; Parse uses it to test whether one was
    /// asked for at all.
    /// </summary>
    public string? ScreenshotPath => Screenshots.Count > 0 ? Screenshots[^1].Path : null;
    public double? ScreenshotAt => Screenshots.Count > 0 ? Screenshots[^1].At : null;
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Uncapped { get; private set; }
    public bool PerfOverlay { get; private set; }
    public bool MapDebug { get; private set; }
    public string? ScriptPath { get; private set; }
    public AdNetworkMode Ads { get; private set; } = AdNetworkMode.Sim;
    public bool Offline { get; private set; }

    /// <summary>The instant the run's local clock starts at, when given.</summary>
    public DateTimeOffset? Clock { get; private set; }
    /// <summary>
    /// Created once and filled in place by Take during parsing, so it is present even when no bot
    /// option was given.
    /// </summary>
    public BotOptions Bot { get; } = new();

    /// <summary>Parses the options; a problem is reported as a message for the user (the caller prints usage and exits 2).</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Starts from the property defaults. A plain option given twice keeps its last value,
        // while each --screenshot adds to the list.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                // Moving i here makes the loop's own step pass over the value: for "--seed 5" at i
                // = 0 it returns "5" and leaves i at 1, so the loop goes on at 2. The word is
                // taken whatever it looks like, so "--profile --headless" names a profile file
                // "--headless".
                if (i + 1 >= args.Count) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--strict": o.Strict = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--perf-overlay": o.PerfOverlay = true; break;
                case "--map-debug": o.MapDebug = true; break;
                case "--seconds": o.Seconds = PositiveDouble(a, Next()); break;
                case "--frames": o.Frames = PositiveInt(a, Next()); break;
                case "--profile": o.ProfilePath = NonEmpty(a, Next()); break;
                case "--seed": o.Seed = AnyInt(a, Next()); break;
                case "--scene": o.Scene = NonNegativeInt(a, Next()); break;
                case "--trace": o.TracePath = NonEmpty(a, Next()); break;
                case "--script": o.ScriptPath = NonEmpty(a, Next()); break;
                case "--offline": o.Offline = true; break;
                case "--clock": o.Clock = Instant(a, Next()); break;
                // Take gets the whole list and the current index, and its result becomes i. The
                // loop then adds one, so Take has to return the index of the last word it used.
                case var b when BotOptions.Owns(b): i = o.Bot.Take(args, i); break;
                case "--ads":
                {
                    string v = Next();
                    // A name the ad network doesn't know comes back as null and becomes a usage
                    // error.
                    o.Ads = LocalAdNetwork.ModeFromName(v) ?? throw new UsageException($"--ads wants sim, instant or none, not '{v}'");
                    break;
                }
                case "--width": o.Width = WindowSide(a, Next()); break;
                case "--height": o.Height = WindowSide(a, Next()); break;
                case "--screenshot":
                {
                    string v = Next();
                    int at = v.LastIndexOf('@');
                    // An index of -1 means no @, 0 means an empty path, and the last position
                    // means an empty time; all three are refused.
                    if (at <= 0 || at == v.Length - 1) throw new UsageException($"--screenshot wants PATH@SECONDS, not '{v}'");
                    // Zero is allowed here, unlike for --seconds, so a picture can be asked for at
                    // the very start of the run.
                    o.Screenshots.Add((v[..at], PositiveDouble(a, v[(at + 1)..], allowZero: true)));
                    break;
                }
                default:
                    throw new UsageException($"unknown argument '{a}'");
            }
        }
        if (o.Seconds is not null && o.Frames is not null) throw new UsageException("give --seconds or --frames, not both");
        // Has to follow the loop, since --script may come after the bot options it is checked
        // against.
        o.Bot.Check(o.ScriptPath is not null);
        if (o.Headless && o.ScreenshotPath is not null) throw new UsageException("--screenshot needs a window; drop --headless");
        if (o.Headless && o.PerfOverlay) throw new UsageException("--perf-overlay needs a window; drop --headless (the trace's perf events work in both)");
        return o;
    }

    /// <summary>
    /// Refuses empty and blank text, but returns anything else untrimmed.
    /// </summary>
    private static string NonEmpty(string opt, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{opt} needs a value") : v;

    /// <summary>An ISO-8601 date and time; without an offset it is the machine's local time.</summary>
    private static DateTimeOffset Instant(string opt, string v) =>
        v.Contains('T', StringComparison.Ordinal)
        && DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at)
            ? at
            : throw new UsageException($"{opt} wants an ISO-8601 date and time such as 2026-01-01T09:00:00Z, not '{v}'");

    /// <summary>
    /// Parsed with the invariant culture, so the machine's language doesn't matter. Text outside
    /// the int range, such as 3000000000, fails like text that isn't a number.
    /// </summary>
    private static int AnyInt(string opt, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new UsageException($"{opt} wants a whole number, not '{v}'");

    private static int NonNegativeInt(string opt, string v)
    {
        // AnyInt runs first, so "abc" is reported as not a whole number and "-1" as out of range.
        int n = AnyInt(opt, v);
        return n >= 0 ? n : throw new UsageException($"{opt} wants 0 or more, not '{v}'");
    }

    private static int PositiveInt(string opt, string v)
    {
        int n = AnyInt(opt, v);
        return n > 0 ? n : throw new UsageException($"{opt} wants a number above 0, not '{v}'");
    }

    /// <summary>Largest window side accepted: beyond it the display server refuses the window.</summary>
    public const int MaxWindowSide = 8192;

    private static int WindowSide(string opt, string v)
    {
        int n = AnyInt(opt, v);
        // Both ends are included: 100 and 8192 pass, 99 and 8193 don't.
        return n is >= 100 and <= MaxWindowSide ? n : throw new UsageException($"{opt} wants 100 to {MaxWindowSide} pixels, not '{v}'");
    }

    private static double PositiveDouble(string opt, string v, bool allowZero = false)
    {
        // TryParse accepts "NaN" and turns "1e400" into infinity, so the finite test is needed to
        // keep both out of the run's time limits.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || d < 0 || (!allowZero && d == 0))
            throw new UsageException($"{opt} wants a number of seconds above 0, not '{v}'");
        return d;
    }
}

/// <summary>
/// A type of its own lets the caller tell a mistake on the command line from any other failure; the
/// message is complete text for the user.
/// </summary>
internal sealed class UsageException(string message) : Exception(message);
