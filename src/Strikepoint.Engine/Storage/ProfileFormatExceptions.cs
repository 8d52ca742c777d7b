namespace Strikepoint.Engine.Storage;

/// <summary>The profile file's content cannot be read as a profile; the store moves it aside and starts afresh.</summary>
internal sealed class ProfileCorruptException(string message, IDisposable? heldFile = null, Exception? inner = null)
    : Exception(message, inner)
{
    public ProfileCorruptException(string message) : this(message, null, null)
    {
    }

    /// <summary>
    /// The connection that found the fault, still open. SQLite deletes the side files it judges empty when its last
    /// connection closes, so the files are moved aside first and this is disposed after.
    /// </summary>
    public IDisposable? HeldFile { get; } = heldFile;
}

/// <summary>The profile was written by a newer version of the program; it is kept untouched.</summary>
internal sealed class ProfileNewerVersionException(long version)
    : Exception($"it was written by a newer version of the program (format {version})");
