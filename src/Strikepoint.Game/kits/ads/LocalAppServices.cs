namespace Strikepoint.Game.Kits.Ads;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableInvalid,
    UnavailableOther,
}

/// <summary>
/// Our stand-in for the app-services SDK: its dependency check makes sure the analytics folder exists and can be
/// written (creating it when missing), off the frame loop.
/// </summary>
public static class LocalAppServices
{
    private static volatile bool started;

    /// <summary>True once the default app instance was taken after a successful check.</summary>
    public static bool IsStarted => started;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(string? folder) => Task.Run(() => Check(folder));

    /// <summary>Starts the services (the SDK's default app instance).</summary>
    public static void StartDefaultInstance() => started = true;

    private static DependencyStatus Check(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return DependencyStatus.UnavailableMissing;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".services-check");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableInvalid;
        }
        catch (ArgumentException)
        {
            return DependencyStatus.UnavailableInvalid;
        }
    }
}
