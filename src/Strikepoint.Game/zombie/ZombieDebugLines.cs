using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// The zombies' debug lines of the current frame, collected only while a debug view is on; the view draws them
/// and clears the list each frame.
/// </summary>
public static class ZombieDebugLines
{
    [ThreadStatic] private static bool enabled;
    [ThreadStatic] private static List<(Vector3 From, Vector3 To, Color Color)>? lines;

    public static bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) lines?.Clear();
        }
    }

    public static IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => lines ??= new();

    public static void Add(Vector3 from, Vector3 to, Color color) => (lines ??= new()).Add((from, to, color));

    public static void Clear() => lines?.Clear();
}
