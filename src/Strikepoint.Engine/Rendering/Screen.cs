namespace Strikepoint.Engine.Rendering;

/// <summary>The size of the surface the cameras draw on, in window pixels. The window host updates it every frame;
/// headless runs keep the default 1280x720.</summary>
public sealed class ScreenState : IRuntimeSystem
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height <= 0 ? 1f : Width / (float)Height;
}

public static class Screen
{
    private static ScreenState State => GameRuntime.Current.GetSystem<ScreenState>();

    public static int Width => State.Width;

    public static int Height => State.Height;
}
