namespace Strikepoint.Engine.UI;

/// <summary>A control that runs its click handlers when pressed and released on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>What a click does: trace it and run the handlers, if the button is interactable.</summary>
    internal void Press()
    {
        if (!IsInteractable()) return;
        UiEvents.TraceClick(this);
        OnClick.Invoke();
    }
}
