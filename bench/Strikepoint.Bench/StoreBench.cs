using BenchmarkDotNet.Attributes;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Bench;

/// <summary>
/// One committed profile write against one cached read, on a profile of 100 keys in a fresh file under the temp
/// folder; the read is the baseline the write is reported against.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private const int KeyCount = 100;
    private readonly string[] keys = Enumerable.Range(0, KeyCount).Select(i => "Key" + i).ToArray();
    private string folder = "";
    private ProfileStore store = null!;
    private int next;

    [GlobalSetup]
    public void Open()
    {
        folder = Directory.CreateTempSubdirectory("strikepoint-bench-").FullName;
        store = ProfileStore.Open(Path.Combine(folder, "profile.db"), _ => { });
        for (int i = 0; i < KeyCount; i++) store.SetInt(keys[i], i);
    }

    [GlobalCleanup]
    public void Close()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int GetInt() => store.GetInt(keys[next++ % KeyCount]);

    [Benchmark]
    public void SetInt()
    {
        int i = next++;
        store.SetInt(keys[i % KeyCount], i);
    }
}
