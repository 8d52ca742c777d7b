/*
 * Checks what the profile store, the log and the trace do when writes are refused. SmallDisk gives
 * a test a tiny file system that it can fill and free again; where mounting is not possible,
 * TryMount returns null and the test falls back to a locked database or to /dev/full. In the disk
 * tests the file is opened first and the space taken afterwards, so that writing fails and not
 * opening. The last two tests use an ordinary folder and cover the log's size limits.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>
/// A small file system of its own (a tmpfs, where this user may mount one), filled to the last byte, so writes
/// fail the way they do on a full disk.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Private, so that an instance exists only after a successful mount and Dispose has something
    /// to unmount.
    /// </summary>
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The members Path and File hide the System.IO classes of the same names inside this class,
    /// hence the full names.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A mounted disk of <paramref name="bytes"/>, or null when mounting is not allowed here.</summary>
    public static SmallDisk? TryMount(int bytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        string dir = Directory.CreateTempSubdirectory("sp-disk-").FullName;
        if (Tool("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", dir) == 0) return new SmallDisk(dir);
        // The mount failed, so this is still an empty ordinary directory and a plain delete is
        // enough.
        Directory.Delete(dir);
        return null;
    }

    /// <summary>Takes every free byte with a filler file.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        try
        {
            // Disposing flushes the stream's buffer and can fail like the writes did. It is done
            // here, inside a try, because the using would let that exception escape from Fill.
            filler.Dispose();
        }
        catch (IOException)
        {
            // The last buffered block did not fit either.
        }
    }

    /// <summary>
    /// Gives the space back by deleting the filler; the files under test stay.
    /// </summary>
    public void Free() => System.IO.File.Delete(File("filler"));

    public void MakeReadOnly() => Tool("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        // Unmounting comes first, because a directory cannot be removed while a file system is
        // mounted on it.
        Tool("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static int Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started, for example because it is not installed. Any value
            // but 0 counts as failure, so TryMount then returns null.
            return -1;
        }
    }
}

/// <summary>The log, the trace and the profile when the disk is full: the game plays on and says so once.</summary>
public sealed class FullDiskTests
{
    [Fact]
    public void A_profile_write_the_disk_refuses_is_reported_once_kept_for_the_run_and_saved_when_space_returns()
    {
        // Declared first and therefore disposed last, after the stores have closed their files; a
        // file system with open files cannot be unmounted.
        using var disk = SmallDisk.TryMount(4 << 20);
        using var folder = new TempFolder();
        string path = disk?.File("profile.db") ?? folder.File("profile.db");
        var failures = new List<ProfileUnavailableException>();
        string big = new('x', 1500);
        // Each refused write waits out the lock when it stands in for the full disk, so that run makes fewer.
        int count = disk is null ? 2 : 60;
        using (var store = ProfileStore.Open(path, _ => { }))
        {
            // With a handler set, a refused write is reported here and kept in memory. Without one
            // it throws, as the next test shows.
            store.WriteFailed = failures.Add;
            // Written while the disk still has room, so that a saved value exists for the later
            // write to replace.
            store.SetInt("Cash", 100);
            // Without a disk of our own, another connection holding the write lock makes the writes fail the same way.
            using var blocker = disk is null ? Blocker(path) : null;
            disk?.Fill();
            for (int i = 0; i < count; i++) store.SetString($"key{i}", big + i);
            store.SetInt("Cash", 200);

            // Many writes were refused but only the first was reported.
            var failure = Assert.Single(failures);
            Assert.Contains(path, failure.Message, StringComparison.Ordinal);
            Assert.True(store.UnsavedCount > 0);
            // Reads must give the newest values even though the file does not have them yet.
            Assert.Equal(200, store.GetInt("Cash"));
            Assert.Equal(big + (count - 1), store.GetString($"key{count - 1}"));

            if (disk is not null) disk.Free();
            else blocker!.Dispose();
            // One write that succeeds also takes the waiting ones with it, which is why the
            // unsaved count drops to 0.
            store.SetInt("Level", 3);
            Assert.Equal(0, store.UnsavedCount);
        }
        var warnings = new List<string>();
        // Opened afresh, so these values come from the file and not from the first store's memory.
        using var reopened = ProfileStore.Open(path, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(200, reopened.GetInt("Cash"));
        Assert.Equal(3, reopened.GetInt("Level"));
        for (int i = 0; i < count; i++) Assert.Equal(big + i, reopened.GetString($"key{i}"));
    }

    [Fact]
    public void Without_a_failure_handler_a_refused_write_still_throws_and_changes_nothing()
    {
        using var disk = SmallDisk.TryMount(4 << 20);
        using var folder = new TempFolder();
        string path = disk?.File("profile.db") ?? folder.File("profile.db");
        using var store = ProfileStore.Open(path, _ => { });
        store.SetInt("Cash", 1);
        // A using statement accepts null and then does nothing, so the lock is held only where
        // there is no small disk. It is released before the checks below.
        using (disk is null ? Blocker(path) : null)
        {
            disk?.Fill();
            Assert.Throws<ProfileUnavailableException>(() =>
            {
                // The first refused write throws and ends the loop. The earlier ones may still
                // find room inside the database file, so there are plenty of them.
                for (int i = 0; i < 100; i++) store.SetString($"key{i}", new string('x', 1500));
            });
        }
        Assert.Equal(1, store.GetInt("Cash"));
        // A write that threw is not also kept for later, so the caller alone decides whether to
        // try again.
        Assert.Equal(0, store.UnsavedCount);
    }

    [Fact]
    public void A_profile_that_cannot_be_written_is_refused_before_it_is_opened()
    {
        using var disk = SmallDisk.TryMount(4 << 20);
        using var folder = new TempFolder();
        string path = disk?.File("profile.db") ?? folder.File("profile.db");
        ProfileStore.CheckWritable(path); // absent: it will be created
        using (var store = ProfileStore.Open(path, _ => { })) store.SetInt("Cash", 5);
        ProfileStore.CheckWritable(path);
        // Root writes through file permissions, so where a disk can be mounted it is made read-only instead.
        if (disk is not null) disk.MakeReadOnly();
        else if (Environment.UserName == "root" || !OperatingSystem.IsLinux()) return;
        else File.SetUnixFileMode(path, UnixFileMode.UserRead);
        var e = Assert.Throws<ProfileUnavailableException>(() => ProfileStore.CheckWritable(path));
        // The message must name the file, so that whoever reads it knows which one to look at.
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_the_disk_refuses_are_dropped_with_one_warning_and_the_game_goes_on()
    {
        using var disk = SmallDisk.TryMount(64 * 1024);
        // /dev/full refuses every write with "no space left", as a full disk does.
        string path = disk?.File("strikepoint.log") ?? "/dev/full";
        var err = new StringWriter();
        using var log = new EngineLog { ErrorOut = err };
        log.OpenFile(path);
        disk?.Fill();
        // About 200 KB in all, more than three times the size of the disk.
        for (int i = 0; i < 2000; i++) log.Info($"line {i} {new string('y', 100)}");
        log.Warning("still here");
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // Lines still reach the error output after the file has failed.
        Assert.Contains(lines, l => l.Contains("still here", StringComparison.Ordinal));
    }

    [Fact]
    public void Trace_events_the_disk_refuses_are_dropped_with_one_warning()
    {
        using var disk = SmallDisk.TryMount(64 * 1024);
        string path = disk?.File("trace.jsonl") ?? "/dev/full";
        var err = new StringWriter();
        int frame = 0;
        var seen = 0;
        // The callback supplies frame number and time. It reads the captured variable that the
        // loop below counts up, so the events get rising frames.
        using (var trace = new TraceWriter(path, () => (frame, frame / 60.0)) { ErrorOut = err })
        {
            trace.Written += (_, _) => seen++;
            disk?.Fill();
            for (frame = 0; frame < 5000; frame++) trace.Write("pref", ("key", "k"), ("value", new string('z', 200)));
            // Pushes out what is still buffered, so that the failure has surely shown before
            // Failed is read.
            trace.Flush();
            Assert.True(trace.Failed);
        }
        // Listeners hear of all 5000 events, including those that never reached the file.
        Assert.Equal(5000, seen);
        // Checked after the writer is disposed, so a second warning while closing would be caught
        // too.
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("trace cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_moves_aside_at_its_size_limit_and_keeps_a_few_files()
    {
        using var folder = new TempFolder();
        string path = folder.File("strikepoint.log");
        string line = new('l', 1000);
        // Three runs on the same path, each adding about 2.5 MB, so files left by an earlier run
        // must be counted and moved as well.
        for (int start = 0; start < 3; start++)
        {
            using var log = new EngineLog { ErrorOut = TextWriter.Null };
            log.OpenFile(path);
            for (int i = 0; i < 2500; i++) log.Info(line);
        }
        var files = Directory.GetFiles(folder.Path, "strikepoint.log*");
        // The kept files plus the one being written.
        Assert.Equal(EngineLog.KeptFiles + 1, files.Length);
        // A file may pass the limit by the line that reaches it, hence the room for two lines.
        foreach (var f in files) Assert.InRange(new FileInfo(f).Length, 1, EngineLog.MaxFileBytes + 2 * line.Length);
    }

    [Fact]
    public void A_huge_message_is_cut_before_it_reaches_the_log()
    {
        using var folder = new TempFolder();
        var err = new StringWriter();
        using var log = new EngineLog { ErrorOut = err };
        log.OpenFile(folder.File("strikepoint.log"));
        log.Error("bad value " + new string('v', 5_000_000));
        Assert.InRange(err.ToString().Length, 100, EngineLog.MaxLineLength + 200);
        // Read while the log is still open, so the line must be in the file by the time Error
        // returns. The extra 200 leaves room for what the log adds around the text.
        Assert.InRange(new FileInfo(folder.File("strikepoint.log")).Length, 100, EngineLog.MaxLineLength + 200);
    }

    /// <summary>Another connection holding the profile's write lock: the store's writes time out and fail.</summary>
    private static IDisposable Blocker(string path)
    {
        // Without pooling, disposing really closes the connection and so releases the lock; a
        // pooled one could stay open.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            // Never committed: the transaction stays open until the caller disposes the
            // connection, which rolls it back with nothing changed.
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();
        }
        return c;
    }
}
