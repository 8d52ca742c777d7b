namespace Strikepoint.Engine.UI;

/// <summary>Clips the drawing and the pointer of everything below it to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
