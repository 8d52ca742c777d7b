using Microsoft.Data.Sqlite;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// The persistent key-value store of the player profile: int, float and string values under case-sensitive keys.
/// Every write is committed to the profile file before the call returns; reads come from a copy loaded at open.
/// A read of an absent key, or of a key holding another type, yields the caller's default.
/// </summary>
/// <remarks>
/// Several processes may share one profile file without harm: each write is its own transaction and waits for the
/// others' locks. A process does not see another's writes made after it opened the profile; the last write of a
/// key wins. The store is safe to call from any thread.
/// </remarks>
public sealed class ProfileStore : IKeyValueStore
{
    private readonly Lock _gate = new();
    private readonly ProfileDatabase _database;
    private readonly Dictionary<string, ProfileValue> _cache;
    private bool _disposed;

    private ProfileStore(string profilePath, ProfileDatabase database, Dictionary<string, ProfileValue> cache)
    {
        ProfilePath = profilePath;
        _database = database;
        _cache = cache;
    }

    /// <summary>
    /// When set, a write the file refuses (a full disk, a lost device) does not throw: the value is kept for this run,
    /// written again with the next write that goes through, and the failure is reported here once (again only after
    /// writes have recovered and failed anew). The file keeps its last committed state either way.
    /// </summary>
    public Action<ProfileUnavailableException>? WriteFailed { get; set; }

    /// <summary>Writes the file refused and that are waiting for the next write to go through, in order; null value: a delete.</summary>
    private readonly List<(string key, ProfileValue? value)> _unsaved = new();
    private bool _failureReported;

    /// <summary>Changes kept in memory only, because the file refused them.</summary>
    public int UnsavedCount
    {
        get
        {
            lock (_gate) return _unsaved.Count;
        }
    }

    /// <summary>Raised after every committed write or delete, on the thread that made it.</summary>
    public event Action<ProfileChange>? Changed;

    /// <summary>The full path of the profile file.</summary>
    public string ProfilePath { get; }

    /// <summary>
    /// Opens the profile at <paramref name="path"/>, creating it and its folder when absent. A file that cannot be
    /// read as a profile is moved aside (<c>.corrupt-</c> and the UTC time appended to its name), reported through
    /// <paramref name="warn"/>, and a new empty profile is started.
    /// </summary>
    /// <exception cref="ProfileUnavailableException">The folder or file cannot be created or written.</exception>
    public static ProfileStore Open(string path, Action<string> warn)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(warn);
        string fullPath = Path.GetFullPath(path);
        EnsureFolder(fullPath);
        if (Directory.Exists(fullPath))
            throw new ProfileUnavailableException(fullPath, "it is a folder, not a file");

        try
        {
            return OpenFile(fullPath);
        }
        catch (ProfileCorruptException problem)
        {
            string movedTo;
            using (problem.HeldFile)
            {
                // The wall clock only names the moved-aside file; nothing else depends on it.
                movedTo = ProfileFileRecovery.MoveAside(fullPath, DateTime.UtcNow);
            }
            warn($"The profile '{fullPath}' could not be read ({problem.Message}); " +
                 $"it was moved to '{movedTo}' and a new profile was started.");
            try
            {
                return OpenFile(fullPath);
            }
            catch (ProfileCorruptException again)
            {
                again.HeldFile?.Dispose();
                throw new ProfileUnavailableException(fullPath, "a new profile could not be created", again);
            }
        }
    }

    /// <summary>
    /// Reads every entry of an existing profile without creating, changing or moving anything, ordered by key.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no profile file at <paramref name="path"/>.</exception>
    /// <exception cref="ProfileUnavailableException">The file cannot be read as a profile.</exception>
    public static IReadOnlyList<ProfileEntry> ReadEntries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        if (!File.Exists(fullPath))
            throw new FileNotFoundException($"no profile at {fullPath}", fullPath);
        try
        {
            return ProfileDatabase.ReadOnly(fullPath)
                .Select(pair => new ProfileEntry(pair.Key, pair.Value))
                .OrderBy(entry => entry.Key, StringComparer.Ordinal)
                .ToList();
        }
        catch (SqliteException e)
        {
            throw new ProfileUnavailableException(fullPath, SqliteResultCodes.Describe(e), e);
        }
        catch (Exception e) when (e is ProfileCorruptException or ProfileNewerVersionException)
        {
            (e as ProfileCorruptException)?.HeldFile?.Dispose();
            throw new ProfileUnavailableException(fullPath, e.Message, e);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, ProfileValueType.Int, out ProfileValue value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ProfileValueType.Float, out ProfileValue value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ProfileValueType.String, out ProfileValue value) ? value.StringValue : defaultValue;

    /// <summary>The value of <paramref name="key"/> whatever its type, or null when absent.</summary>
    public ProfileValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.TryGetValue(key, out ProfileValue value) ? value : null;
        }
    }

    public void SetInt(string key, int value) => Write(key, ProfileValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, ProfileValue.Of(value));

    /// <summary>Writes a string; null is stored as the empty string, as the in-memory store does.</summary>
    public void SetString(string key, string value) => Write(key, ProfileValue.Of(value ?? ""));

    /// <summary>Deletes <paramref name="key"/>; true when it was present.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            bool existed = false;
            try
            {
                FlushUnsaved();
                existed = _database.Delete(key);
            }
            catch (SqliteException e)
            {
                Refused(key, null, new ProfileUnavailableException(ProfilePath, $"deleting '{key}' failed: {SqliteResultCodes.Describe(e)}", e));
            }
            existed |= _cache.Remove(key);
            Changed?.Invoke(new ProfileChange(key, null));
            return existed;
        }
    }

    void IKeyValueStore.DeleteKey(string key) => DeleteKey(key);

    /// <summary>Every entry, ordered by key (ordinal).</summary>
    public IReadOnlyList<ProfileEntry> Entries()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache
                .Select(pair => new ProfileEntry(pair.Key, pair.Value))
                .OrderBy(entry => entry.Key, StringComparer.Ordinal)
                .ToList();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _database.Dispose();
        }
    }

    private bool TryGet(string key, ProfileValueType type, out ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache.TryGetValue(key, out value) && value.Type == type;
        }
    }

    private void Write(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Always written, even when the cached value is equal: another process may have changed the key since.
            try
            {
                FlushUnsaved();
                _database.Write(key, value);
            }
            catch (SqliteException e)
            {
                Refused(key, value, new ProfileUnavailableException(ProfilePath, $"writing '{key}' failed: {SqliteResultCodes.Describe(e)}", e));
            }
            _cache[key] = value;
            Changed?.Invoke(new ProfileChange(key, value));
        }
    }

    /// <summary>Writes what the file refused before, oldest first; throws (keeping the rest) when it still refuses.</summary>
    private void FlushUnsaved()
    {
        while (_unsaved.Count > 0)
        {
            var (key, value) = _unsaved[0];
            if (value is { } v) _database.Write(key, v);
            else _database.Delete(key);
            _unsaved.RemoveAt(0);
        }
        _failureReported = false;
    }

    private void Refused(string key, ProfileValue? value, ProfileUnavailableException problem)
    {
        if (WriteFailed is null) throw problem;
        _unsaved.RemoveAll(u => u.key == key);
        _unsaved.Add((key, value));
        if (_failureReported) return;
        _failureReported = true;
        WriteFailed(problem);
    }

    /// <summary>
    /// Refuses a profile file this user may not write (a read-only file, or its journal files), before it is opened:
    /// a game that cannot save must not start as if it could.
    /// </summary>
    /// <exception cref="ProfileUnavailableException">The file exists and cannot be opened for writing.</exception>
    public static void CheckWritable(string path)
    {
        string fullPath = Path.GetFullPath(path);
        foreach (string file in new[] { fullPath, fullPath + "-wal", fullPath + "-shm" })
        {
            if (!File.Exists(file)) continue;
            try
            {
                using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                throw new ProfileUnavailableException(fullPath, $"'{file}' cannot be written ({e.Message})", e);
            }
        }
    }

    private static void EnsureFolder(string fullPath)
    {
        string folder = Path.GetDirectoryName(fullPath) ?? fullPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProfileUnavailableException(fullPath, $"its folder '{folder}' cannot be created ({e.Message})", e);
        }
    }

    private static ProfileStore OpenFile(string fullPath)
    {
        try
        {
            ProfileDatabase database = ProfileDatabase.Open(fullPath, out Dictionary<string, ProfileValue> entries);
            return new ProfileStore(fullPath, database, entries);
        }
        catch (SqliteException e)
        {
            throw new ProfileUnavailableException(fullPath, SqliteResultCodes.Describe(e), e);
        }
        catch (ProfileNewerVersionException e)
        {
            throw new ProfileUnavailableException(fullPath, e.Message, e);
        }
    }
}
