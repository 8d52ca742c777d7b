using Strikepoint.Bench;

// One mode per benchmark; each lives in its own file.
string mode = args.Length > 0 ? args[0] : "";
switch (mode)
{
    case "store":
        return StoreBench.Run(Console.Out);
    default:
        Console.Error.WriteLine("usage: dotnet run --project bench/Strikepoint.Bench -c Release -- MODE");
        Console.Error.WriteLine("modes: store");
        return 2;
}
