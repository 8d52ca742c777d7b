namespace Strikepoint.Engine;

/// <summary>Device feedback for game code: a short rumble of a connected gamepad; nothing without one.</summary>
public static class Handheld
{
    public static void Vibrate() => GameRuntime.CurrentOrNull?.Platform.Vibrate();
}
