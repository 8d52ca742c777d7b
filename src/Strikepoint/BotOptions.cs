using System.Globalization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Bot;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint;

/// <summary>The autopilot's options: "--bot" and the options that shape its plan.</summary>
internal sealed class BotOptions
{
    public const string Usage = """
          --bot                                    an autopilot plays: from the splash through the menu to a level, then home and quit
                                                   (exit 0; exit 4 with a line on standard error when it makes no progress for 120 s)
            --mode Campaign|TeamDeath|Sniper|Zombie   the mode it picks (default Campaign)
            --level N                              the level it presses (default: the list's current level); in Zombie mode,
                                                   which has no level list, the level it plays (see --mode Zombie --level N)
            --levels K                             levels in a row, each next one through the victory panel (default 1)
            --bot-skill 0..1                       how fast and steady it aims (default 0.7)
            --bot-passive                          moves but never fires (for defeat runs)
        """;

    private static readonly string[] Modes =
        { ApplicationController.Campaign, ApplicationController.TeamDeath, ApplicationController.Sniper, ApplicationController.Zombie };

    public bool Enabled { get; private set; }
    public string Mode { get; private set; } = ApplicationController.Campaign;
    public int? Level { get; private set; }
    public int Levels { get; private set; } = 1;
    public float Skill { get; private set; } = BotPlan.DefaultSkill;
    public bool Passive { get; private set; }
    private string? firstOwnOption;
    private readonly HashSet<string> given = new(StringComparer.Ordinal);

    /// <summary>True for "--bot" and the options only the bot reads.</summary>
    public static bool Owns(string arg) => arg is "--bot" or "--mode" or "--level" or "--levels" or "--bot-skill" or "--bot-passive";

    /// <summary>Reads the option at <paramref name="i"/> (and its value); returns the index of the last argument it used.</summary>
    public int Take(IReadOnlyList<string> args, int i)
    {
        string a = args[i];
        string Next() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{a} needs a value");
        if (a != "--bot")
        {
            firstOwnOption ??= a;
            given.Add(a);
        }
        switch (a)
        {
            case "--bot": Enabled = true; break;
            case "--bot-passive": Passive = true; break;
            case "--mode":
            {
                string v = Next();
                Mode = Array.Find(Modes, m => m == v) ?? throw new UsageException($"--mode wants {string.Join(", ", Modes)}, not '{v}'");
                break;
            }
            case "--level": Level = Positive(a, Next()); break;
            case "--levels": Levels = Positive(a, Next()); break;
            case "--bot-skill":
            {
                string v = Next();
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0 || s > 1)
                    throw new UsageException($"--bot-skill wants a number from 0 to 1, not '{v}'");
                Skill = s;
                break;
            }
        }
        return i;
    }

    /// <summary>Refuses the bot's options without "--bot", "--bot" together with a script (both would drive the input),
    /// and a level the mode does not have (the bot would wait for a button that never comes).</summary>
    public void Check(bool hasScript)
    {
        if (!Enabled && firstOwnOption is not null && !PicksZombieLevel)
            throw new UsageException(given.Contains("--level")
                ? "--level without --bot picks a Zombie level only (--mode Zombie --level N); Campaign and Sniper levels are picked in the menu's lists"
                : $"{firstOwnOption} is an option of --bot");
        if (Enabled && hasScript) throw new UsageException("give --bot or --script, not both");
        if (Level is int level && LevelCount(Mode) is int count && level + Levels - 1 > count)
            throw new UsageException(Levels == 1
                ? $"--level {level}: {Mode} has levels 1 to {count}"
                : $"--level {level} --levels {Levels}: {Mode} has levels 1 to {count}, so at most {count - level + 1} in a row from level {level}");
    }

    /// <summary>How many levels the menu lists for a mode, or null when the mode has no level list or the menu file cannot tell.</summary>
    private static int? LevelCount(string mode)
    {
        try
        {
            var menu = MenuSettings.Load();
            return mode switch
            {
                ApplicationController.Campaign => menu.campaignLevels,
                ApplicationController.Sniper => menu.sniperLevels,
                ApplicationController.Zombie => menu.zombieLevels,
                _ => null,
            };
        }
        catch (Exception ex) when (ex is ContentException or DirectoryNotFoundException)
        {
            // The start reports the broken file itself.
            return null;
        }
    }

    /// <summary>A plain start given exactly "--mode Zombie --level N": the Zombie level the next Zombie play starts on.</summary>
    private bool PicksZombieLevel => Mode == ApplicationController.Zombie && Level is not null && given.SetEquals(["--mode", "--level"]);

    /// <summary>The Zombie level to store before the first scene, with or without the bot; null when none was asked.</summary>
    public int? ZombieLevel => Mode == ApplicationController.Zombie ? Level : null;

    public BotPlan ToPlan() => new() { Mode = Mode, Level = Level, Levels = Levels, Skill = Skill, Passive = Passive };

    private static int Positive(string opt, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"{opt} wants a whole number above 0, not '{v}'");
}
