using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// Connects the zoom slider to the long-range scope: 0 takes the scope off, 1 and up are its zoom levels. The mouse
/// wheel moves the slider a level a notch, and the aim control flips between unscoped and the last level used, so
/// the scope answers the slider, the wheel and the right mouse button alike. The scope's field of view is written
/// into the rifle's aim slider, which the rifle reads.
/// </summary>
public sealed class SniperControls : Component
{
    public static SniperControls? instance;

    public Slider? zoomSlider;
    public SniperScope? scope;

    /// <summary>The rifle's aim slider: 65 unscoped, else the scoped field of view.</summary>
    public Slider? rifleSlider;

    private int lastLevel = 1;
    private bool aimWasHeld;

    protected override void Start()
    {
        instance = this;
        scope ??= SniperScope.Find();
        if (scope is not null) scope.Changed += _ => WriteRifleSlider();
        WriteRifleSlider();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The slider's change handler.</summary>
    public void ZoomSlide()
    {
        if (!zoomSlider.Alive() || scope is null) return;
        int value = (int)zoomSlider.Value;
        if (value == 0)
        {
            scope.SetAiming(false);
        }
        else
        {
            scope.SetAiming(true);
            scope.SetZoomLevel(value);
            lastLevel = scope.ZoomLevel;
        }
        WriteRifleSlider();
    }

    /// <summary>Sets the zoom level while scoped (the rifle drops back to 1 after each shot); unscoped, nothing changes.</summary>
    public void ZoomToValue(int value)
    {
        if (!zoomSlider.Alive() || zoomSlider.Value == 0 || scope is null) return;
        scope.SetZoomLevel(value);
        // The slider shows the level the scope is at.
        zoomSlider.Value = scope.ZoomLevel;
        WriteRifleSlider();
    }

    protected override void Update()
    {
        if (!zoomSlider.Alive() || BallisticsSystem.Running || Time.TimeScale == 0f) return;
        float wheel = GameObject.Runtime.GetSystem<UiSystem>().Pointer.Wheel;
        if (wheel != 0f)
            zoomSlider.Value = Math.Clamp(zoomSlider.Value + MathF.Sign(wheel), zoomSlider.MinValue, zoomSlider.MaxValue);

        bool aimHeld = Input.GetButton("Aim");
        if (aimHeld && !aimWasHeld) zoomSlider.Value = zoomSlider.Value == 0 ? lastLevel : 0;
        aimWasHeld = aimHeld;
    }

    private void WriteRifleSlider()
    {
        if (!rifleSlider.Alive() || scope is null) return;
        rifleSlider.Value = scope.Aiming ? scope.FieldOfView : sniper.UnscopedSliderValue;
    }
}
