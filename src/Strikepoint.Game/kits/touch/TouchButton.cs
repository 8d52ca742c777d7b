/*
 * Turns presses on an on-screen button into a held input name: pointer events keep a set of
 * pressing pointer ids, and Feed holds the name in each frame it is given while that set is not
 * empty.
 */
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Touch;

/// <summary>An on-screen button that holds a named input button while a finger (or the mouse) presses it.</summary>
public sealed class TouchButton : Component, IInputSource, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Ids, not a flag: with pointers 0 and 1 down, lifting 0 leaves one id and the button stays
    /// held.
    /// </summary>
    private readonly HashSet<int> pressing = new();

    public string ButtonName { get; set; } = InputNames.Fire1;

    /// <summary>Shown brighter while held; optional.</summary>
    public Image? Face { get; set; }

    public Color IdleColor { get; set; } = new(1, 1, 1, 0.35f);

    public Color HeldColor { get; set; } = new(1, 1, 1, 0.7f);

    public bool IsHeld => pressing.Count > 0;

    protected override void OnEnable()
    {
        GameObject.Runtime.Input.AddSource(this);
        Show();
    }

    protected override void OnDisable()
    {
        GameObject.Runtime.Input.RemoveSource(this);
        // A press cut off by disabling must not count as held later; OnEnable repaints the face
        // from the emptied set.
        pressing.Clear();
    }

    public void OnPointerDown(PointerEventData e)
    {
        pressing.Add(e.PointerId);
        Show();
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressing.Remove(e.PointerId);
        Show();
    }

    public void Feed(InputFrame frame)
    {
        if (IsHeld) frame.Hold(ButtonName);
    }

    private void Show()
    {
        if (Face is not null && Face.Alive()) Face.Color = IsHeld ? HeldColor : IdleColor;
    }
}
