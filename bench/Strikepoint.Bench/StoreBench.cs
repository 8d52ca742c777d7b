using System.Diagnostics;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Bench;

/// <summary>
/// Cost of one committed profile write and of one cached read, each over 10,000 calls on a profile of 100 keys
/// in a fresh file under the temp folder.
/// </summary>
internal static class StoreBench
{
    private const int Calls = 10_000;
    private const int WarmUpCalls = 1_000;
    private const int KeyCount = 100;

    public static int Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-bench-").FullName;
        try
        {
            string[] keys = Enumerable.Range(0, KeyCount).Select(i => "Key" + i).ToArray();
            using var store = ProfileStore.Open(Path.Combine(folder, "profile.db"), warning => output.WriteLine(warning));
            output.WriteLine($"store: profile in {folder}");

            Measure(WarmUpCalls, keys, store, new Timings("warm-up write", WarmUpCalls), new Timings("warm-up read", WarmUpCalls));
            var writes = new Timings("SetInt", Calls);
            var reads = new Timings("GetInt", Calls);
            long checksum = Measure(Calls, keys, store, writes, reads);

            writes.Report(output);
            reads.Report(output);
            output.WriteLine($"(checksum {checksum})");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Measure(int calls, string[] keys, ProfileStore store, Timings writes, Timings reads)
    {
        for (int i = 0; i < calls; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt(keys[i % keys.Length], i);
            writes.Add(start, Stopwatch.GetTimestamp());
        }

        long checksum = 0;
        for (int i = 0; i < calls; i++)
        {
            long start = Stopwatch.GetTimestamp();
            checksum += store.GetInt(keys[i % keys.Length]);
            reads.Add(start, Stopwatch.GetTimestamp());
        }
        return checksum;
    }
}
