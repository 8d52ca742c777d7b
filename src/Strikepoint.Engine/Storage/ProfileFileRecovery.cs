using System.Globalization;

namespace Strikepoint.Engine.Storage;

/// <summary>Moves a profile file that cannot be read out of the way, keeping it next to the new one for inspection.</summary>
internal static class ProfileFileRecovery
{
    // SQLite's side files; they move with the main file under the same new name, so the pair still opens together.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Renames <paramref name="path"/> (and its side files) to <c>path.corrupt-yyyyMMddTHHmmssZ</c>; returns the new name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int attempt = 2; NameTaken(target); attempt++)
            target = $"{path}.corrupt-{stamp}-{attempt}";

        try
        {
            File.Move(path, target);
            foreach (string suffix in SideFileSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProfileUnavailableException(path, "it is unreadable and could not be moved aside", e);
        }
        return target;
    }

    private static bool NameTaken(string target) =>
        File.Exists(target) || Directory.Exists(target) || SideFileSuffixes.Any(suffix => File.Exists(target + suffix));
}
