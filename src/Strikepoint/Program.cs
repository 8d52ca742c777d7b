/*
 * Dispatches the command line: a leading "profile" hands the remaining words to ProfileCommand, a
 * leading --help or -h prints the usage and returns 0, and anything else is parsed for
 * GameLauncher, with a UsageException turned into its reason, the usage and ExitUsage.
 */
namespace Strikepoint;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "profile")
            return ProfileCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] is "--help" or "-h")
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"strikepoint: {ex.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return GameLauncher.ExitUsage;
        }
        return GameLauncher.Run(options, Console.Error);
    }
}
