using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>Tints a control puts on its target graphic in each state.</summary>
public sealed record ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>
    /// A little dim at rest, full colour under the pointer, clearly darker while pressed: every control shows where
    /// the pointer is and what it presses.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.62f, 0.62f, 0.62f),
        new Color(0.45f, 0.45f, 0.45f, 0.6f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A control the pointer can use (button, toggle, slider, scroll bar). It follows the pointer's hover and press and
/// tints its target graphic for its state. A control that is not interactable, or under a canvas group that is not,
/// ignores the pointer and shows its disabled tint.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private int hovering;
    private int pressing;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, enabled, active, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Combined(GameObject).interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pressing > 0 && hovering > 0 ? SelectionState.Pressed
        : hovering > 0 ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPressed => pressing > 0;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        hovering = pressing = 0;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Puts the state's tint on the target graphic.</summary>
    public void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }

    public virtual void OnPointerEnter(PointerEventData e) => hovering++;

    public virtual void OnPointerExit(PointerEventData e) => hovering = Math.Max(0, hovering - 1);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressing++;
        EventSystem.For(GameObject.Runtime).SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => pressing = Math.Max(0, pressing - 1);
}
