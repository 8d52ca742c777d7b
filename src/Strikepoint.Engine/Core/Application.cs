/*
 * Forwards to the runtime that GameRuntime.Current returns, or to its platform or options, looking
 * it up anew on each access, so answers follow whichever runtime is current.
 */
namespace Strikepoint.Engine;

/// <summary>Static view of application-level services for component code.</summary>
public static class Application
{
    public static void Quit() => GameRuntime.Current.RequestQuit();

    public static bool OpenUrl(string url) => GameRuntime.Current.Platform.OpenUrl(url);

    public static bool InternetReachable => GameRuntime.Current.Platform.InternetReachable;

    public static DateTime LocalNow => GameRuntime.Current.Platform.LocalNow;

    public static bool IsHeadless => GameRuntime.Current.Options.Headless;
}
