using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>Profiles shared with, or written by, other processes that end badly.</summary>
public sealed class ProfileProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string ProfilePath => _folder.File("profile.db");

    [Fact]
    public void Two_processes_writing_one_profile_at_once_lose_nothing_and_corrupt_nothing()
    {
        const int count = 1500;
        // Both start on a profile that does not exist yet, so they also race to create it.
        using var first = new ProfileWriterProcess(ProfilePath, "first", count);
        using var second = new ProfileWriterProcess(ProfilePath, "second", count);
        first.Go();
        second.Go();

        Assert.Equal((0, ""), first.WaitForExit());
        Assert.Equal((0, ""), second.WaitForExit());

        using var store = ProfileStore.Open(ProfilePath, _warnings.Add);
        Assert.Empty(_warnings);
        for (int i = 0; i < count; i++)
        {
            AssertWritten(store, "first", i);
            AssertWritten(store, "second", i);
        }
        Assert.Contains(store.GetString("last"), new[] { $"first{count - 1}", $"second{count - 1}" });
    }

    [Fact]
    public void Every_write_that_returned_survives_the_process_being_killed()
    {
        // Each round kills the writer at another moment of its loop, with the previous round's WAL still on disk.
        int[] killAfter = [1, 300, 2000];
        var reported = new List<(string Prefix, string Key)>();
        for (int round = 0; round < killAfter.Length; round++)
        {
            string prefix = $"round{round}-";
            using var writer = new ProfileWriterProcess(ProfilePath, prefix, count: 0);
            writer.Go();
            List<string> keys = writer.ReadKeys(killAfter[round]);
            keys.AddRange(writer.KillAndReadRest());
            Assert.True(keys.Count >= killAfter[round]);
            reported.AddRange(keys.Select(key => (prefix, key)));
        }

        using var store = ProfileStore.Open(ProfilePath, _warnings.Add);
        Assert.Empty(_warnings);
        foreach ((string prefix, string key) in reported)
            AssertWritten(store, prefix, int.Parse(key[prefix.Length..], System.Globalization.CultureInfo.InvariantCulture));
    }

    // Mirrors the values the writer gives key number i.
    private static void AssertWritten(ProfileStore store, string prefix, int i)
    {
        string key = prefix + i;
        ProfileValue expected = (i % 3) switch
        {
            0 => ProfileValue.Of(i),
            1 => ProfileValue.Of(i + 0.5f),
            _ => ProfileValue.Of("value " + i),
        };
        Assert.Equal(expected, store.Find(key));
    }
}
