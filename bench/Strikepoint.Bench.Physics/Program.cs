using BenchmarkDotNet.Running;

// The physics queries (each against a scan of every collider, the baseline), the character controller and the
// navigation layer. BenchmarkDotNet's options pick and shape the run (--filter '*Query*', --job short...);
// without options every benchmark runs.
BenchmarkSwitcher.FromAssembly(typeof(Strikepoint.Bench.Physics.QueryBench).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
