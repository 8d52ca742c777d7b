namespace Strikepoint.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the check mark graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Setting a new value shows it and runs the change handlers.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void Start() => ShowState();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UiEvents.TraceClick(this);
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Graphic is not null && Graphic.Alive()) Graphic.GameObject.SetActive(isOn);
    }
}
