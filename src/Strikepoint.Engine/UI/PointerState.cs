using System.Numerics;

namespace Strikepoint.Engine.UI;

/// <summary>A finger on the screen: a stable id and where it is (window pixels, y down).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// The pointer devices as the window host last saw them: the mouse position and buttons, the wheel motion of the
/// frame and the current touches. Tests and scripts may write it directly.
/// </summary>
public sealed class PointerState
{
    /// <summary>Mouse position in window pixels, y down.</summary>
    public Vector2 Position { get; set; }

    public bool LeftHeld { get; set; }

    public bool RightHeld { get; set; }

    /// <summary>Wheel motion this frame; positive scrolls up.</summary>
    public float Wheel { get; set; }

    /// <summary>False when the mouse is outside the window or hidden by the pointer lock.</summary>
    public bool MouseActive { get; set; } = true;

    public List<TouchPoint> Touches { get; } = new();

    /// <summary>A finger has touched the screen at some point of this run (on-screen controls then show).</summary>
    public bool TouchSeen { get; set; }
}
