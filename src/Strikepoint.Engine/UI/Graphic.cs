using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>A widget that draws something inside its rectangle and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this widget (and reaches the controls it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint a control puts on its target graphic; multiplies <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: colour, control tint and the opacity of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * CanvasGroup.Combined(GameObject).alpha);
        }
    }
}
