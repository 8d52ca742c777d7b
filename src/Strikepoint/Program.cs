namespace Strikepoint;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("strikepoint: the command line is being assembled");
        return args.Length == 0 ? 0 : 2;
    }
}
