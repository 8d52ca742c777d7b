namespace Strikepoint.Game.Shell;

/// <summary>Which build of the game this is: a Debug build shows its developers' controls (the calendar's clock buttons).</summary>
public static class BuildFlavour
{
#if DEBUG
    public static readonly bool Debug = true;
#else
    public static readonly bool Debug = false;
#endif
}
