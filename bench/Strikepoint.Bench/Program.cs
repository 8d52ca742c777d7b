using BenchmarkDotNet.Running;

// Every benchmark of this project, picked with BenchmarkDotNet's own options (--filter '*Store*', --list flat...);
// without options it runs them all.
BenchmarkSwitcher.FromAssembly(typeof(Strikepoint.Bench.StoreBench).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
