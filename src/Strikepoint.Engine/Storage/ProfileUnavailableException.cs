namespace Strikepoint.Engine.Storage;

/// <summary>The profile at <see cref="ProfilePath"/> cannot be opened or written (folder missing rights, locked, disk full...).</summary>
public sealed class ProfileUnavailableException : IOException
{
    public ProfileUnavailableException(string profilePath, string reason, Exception? inner = null)
        : base($"The profile '{profilePath}' cannot be used: {reason}", inner)
    {
        ProfilePath = profilePath;
    }

    public string ProfilePath { get; }
}
