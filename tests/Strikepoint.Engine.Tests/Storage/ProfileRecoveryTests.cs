/*
 * Checks what opening a profile does when the file at its path cannot be used as it is. Unreadable
 * content is moved to a timestamped .corrupt- name, reported through the warning callback and
 * replaced by a new store, while an empty file simply counts as new. A path that cannot be created
 * and a format that is too new both throw ProfileUnavailableException without a warning file being
 * left behind. xUnit builds a new instance for each test case, so each has its own folder and its
 * own warning list, shared by the stores it opens.
 */
using Microsoft.Data.Sqlite;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class ProfileRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string ProfilePath => _folder.File("profile.db");

    public enum BadContent { Garbage, Text, Truncated, ForeignDatabase }

    [Theory]
    [InlineData(BadContent.Garbage)]
    [InlineData(BadContent.Text)]
    [InlineData(BadContent.Truncated)]
    [InlineData(BadContent.ForeignDatabase)]
    public void An_unreadable_profile_is_moved_aside_with_a_warning_and_a_new_one_starts(BadContent content)
    {
        // The truncated case opens a store with this same warning list, so the single warning
        // asserted below also shows that preparing the file raised none.
        WriteBadProfile(content);
        byte[] original = File.ReadAllBytes(ProfilePath);

        // The store is disposed at the end of this block, so the 42 read back later has to come
        // from the new file on disk.
        using (var store = ProfileStore.Open(ProfilePath, _warnings.Add))
        {
            Assert.Empty(store.Entries());
            store.SetInt("Cash", 42);
        }

        // The pattern must end in Z, so side files ending in -wal or -shm are not counted.
        string movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "profile.db.corrupt-*Z"));
        Assert.Matches(@"profile\.db\.corrupt-\d{8}T\d{6}Z$", movedAside);
        Assert.Equal(original, File.ReadAllBytes(movedAside));
        string warning = Assert.Single(_warnings);
        Assert.Contains(ProfilePath, warning);
        Assert.Contains(movedAside, warning);

        using var reopened = ProfileStore.Open(ProfilePath, _warnings.Add);
        Assert.Equal(42, reopened.GetInt("Cash"));
        // The list still holds only the first warning: the replacement opened as a healthy
        // profile.
        Assert.Single(_warnings);
    }

    [Fact]
    public void The_side_files_move_with_the_unreadable_profile()
    {
        File.WriteAllText(ProfilePath, "not a database");
        File.WriteAllText(ProfilePath + "-wal", "wal");
        File.WriteAllText(ProfilePath + "-shm", "shm");

        ProfileStore.Open(ProfilePath, _warnings.Add).Dispose();

        string movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "profile.db.corrupt-*Z"));
        Assert.Equal("wal", File.ReadAllText(movedAside + "-wal"));
        // SQLite rebuilds the shared-memory index as it reads, so only its move is checked.
        Assert.True(File.Exists(movedAside + "-shm"));
    }

    [Fact]
    public void A_second_unreadable_profile_in_the_same_second_does_not_replace_the_first()
    {
        // A fixed time makes both moves ask for the same name, which the second has to resolve
        // with the suffix -2.
        var now = new DateTime(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(ProfilePath, "one");
        File.WriteAllText(ProfilePath + "-wal", "wal one");
        string first = ProfileFileRecovery.MoveAside(ProfilePath, now);
        File.WriteAllText(ProfilePath, "two");
        string second = ProfileFileRecovery.MoveAside(ProfilePath, now);

        Assert.Equal(ProfilePath + ".corrupt-20261222T210000Z", first);
        Assert.Equal(ProfilePath + ".corrupt-20261222T210000Z-2", second);
        // The first file keeps its own WAL beside it, so a later move must not separate or
        // overwrite the pair.
        Assert.Equal(("one", "wal one", "two"), (File.ReadAllText(first), File.ReadAllText(first + "-wal"), File.ReadAllText(second)));
        Assert.False(File.Exists(ProfilePath));
    }

    [Fact]
    public void An_empty_file_is_a_new_profile_and_not_reported()
    {
        // SQLite treats a zero-length file as an empty database, so there is nothing to move
        // aside.
        File.WriteAllBytes(ProfilePath, []);
        using var store = ProfileStore.Open(ProfilePath, _warnings.Add);
        store.SetString("Tutorial", "Done");
        Assert.Empty(_warnings);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// The paths are relative because this data is static, while the folder they are joined to
    /// belongs to one test instance. The test creates "blocker" as a file and "folder" as a
    /// directory before it opens anything.
    /// </summary>
    public static TheoryData<string, string> UnusablePaths => new()
    {
        // Tests run as root, so an unwritable folder is made by putting the profile under a regular file.
        { "under a regular file", Path.Combine("blocker", "profile.db") },
        { "deeper under a regular file", Path.Combine("blocker", "strikepoint", "profile.db") },
        { "the profile path is a folder", "folder" },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_profile_that_cannot_be_created_throws_naming_its_path(string because, string relativePath)
    {
        File.WriteAllText(_folder.File("blocker"), "");
        Directory.CreateDirectory(_folder.File("folder"));
        string path = _folder.File(relativePath);

        var error = Assert.Throws<ProfileUnavailableException>(() => ProfileStore.Open(path, _warnings.Add));

        // Assert.True is used for its message argument, so a failure names the case that broke.
        Assert.True(error.Message.Contains(path, StringComparison.Ordinal), because);
        Assert.Equal(path, error.ProfilePath);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_profile_of_a_newer_format_is_refused_and_left_untouched()
    {
        using (var store = ProfileStore.Open(ProfilePath, _warnings.Add))
            store.SetInt("Cash", 7);
        // Runs after the store is closed, and the bytes are read after it, so the comparison below
        // covers only what the refused open did.
        RunSql("PRAGMA user_version = 99");
        byte[] before = File.ReadAllBytes(ProfilePath);

        var error = Assert.Throws<ProfileUnavailableException>(() => ProfileStore.Open(ProfilePath, _warnings.Add));

        Assert.Contains("newer version", error.Message);
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    private void WriteBadProfile(BadContent content)
    {
        switch (content)
        {
            case BadContent.Garbage:
                // A fixed formula keeps the bytes the same in each run: they start 0, 37, 74, and
                // index 7 gives 259 % 251 = 8. The file therefore lacks the text header of an
                // SQLite database.
                File.WriteAllBytes(ProfilePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case BadContent.Text:
                File.WriteAllText(ProfilePath, "Cash=100\nMode=Zombie\n");
                break;
            case BadContent.Truncated:
                // The values alone come to 200,000 characters, so cutting the file in half removes
                // pages the database still needs. The store is disposed first so that the file is
                // closed when it is cut.
                using (var store = ProfileStore.Open(ProfilePath, _warnings.Add))
                {
                    for (int i = 0; i < 2000; i++)
                        store.SetString("key" + i, new string('v', 100));
                }
                using (var file = File.Open(ProfilePath, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case BadContent.ForeignDatabase:
                // This is a valid SQLite database, but not one the store made, and it must be
                // moved aside like damaged content.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test reads or moves it. Opening also creates a missing file,
        // which the foreign database case relies on.
        using var connection = new SqliteConnection($"Data Source={ProfilePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
