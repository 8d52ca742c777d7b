namespace Strikepoint.Engine.UI;

/// <summary>The size of the window in pixels (1280 x 720 when headless). The window host sets it every frame.</summary>
public static class UiScreen
{
    public static int Width => System?.ScreenWidth ?? UiSystem.DefaultWidth;

    public static int Height => System?.ScreenHeight ?? UiSystem.DefaultHeight;

    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    private static UiSystem? System => GameRuntime.CurrentOrNull?.GetSystem<UiSystem>();
}
