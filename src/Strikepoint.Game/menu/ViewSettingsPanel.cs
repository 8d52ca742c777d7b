using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The desktop settings of the menu's settings panel and of the pause panel's settings page: field of view, mouse
/// sensitivity, inverted vertical look and camera shake. Each choice is stored under its own profile key at once;
/// the camera and the look read those keys every frame, so play shows the change straight away.
/// </summary>
public sealed class ViewSettingsPanel : Component
{
    public Slider? fieldOfViewSlider, mouseSensitivitySlider;
    public Text? fieldOfViewValue, mouseSensitivityValue;

    /// <summary>The "chosen" marks of the On and Off buttons.</summary>
    public GameObject? invertOn, invertOff, shakeOn, shakeOff;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored values (or the defaults) on every control.</summary>
    public void Refresh()
    {
        float view = ViewSettings.BaseFieldOfView;
        fieldOfViewSlider?.SetValueWithoutNotify(view);
        if (fieldOfViewValue is not null) fieldOfViewValue.Value = FieldOfViewLabel(view);
        float mouse = DesktopLook.MouseSensitivity;
        mouseSensitivitySlider?.SetValueWithoutNotify(mouse);
        if (mouseSensitivityValue is not null) mouseSensitivityValue.Value = MouseSensitivityLabel(mouse);
        ShowPair(invertOn, invertOff, DesktopLook.InvertVertical);
        ShowPair(shakeOn, shakeOff, ViewSettings.CameraShake);
    }

    /// <summary>The field-of-view slider moved: whole degrees within 60..110.</summary>
    public void FieldOfViewChanged(float value)
    {
        int degrees = ViewSettings.ClampFieldOfView(value);
        Prefs.SetInt(progress_keys.FieldOfView, degrees);
        if (fieldOfViewValue is not null) fieldOfViewValue.Value = FieldOfViewLabel(degrees);
    }

    /// <summary>The mouse-sensitivity slider moved: degrees per pixel, to three decimals, within its range.</summary>
    public void MouseSensitivityChanged(float value)
    {
        float sens = ClampMouseSensitivity(value);
        Prefs.SetFloat(progress_keys.MouseSens, sens);
        if (mouseSensitivityValue is not null) mouseSensitivityValue.Value = MouseSensitivityLabel(sens);
    }

    public void InvertLookOn() => SetInvert(true);

    public void InvertLookOff() => SetInvert(false);

    public void CameraShakeOn() => SetShake(true);

    public void CameraShakeOff() => SetShake(false);

    private void SetInvert(bool on)
    {
        Prefs.SetInt(progress_keys.InvertLook, on ? 1 : 0);
        ShowPair(invertOn, invertOff, on);
    }

    private void SetShake(bool on)
    {
        Prefs.SetInt(progress_keys.CameraShake, on ? 1 : 0);
        ShowPair(shakeOn, shakeOff, on);
    }

    public static float ClampMouseSensitivity(float value) =>
        float.IsFinite(value)
            ? MathF.Round(Math.Clamp(value, DesktopLook.MinMouseSensitivity, DesktopLook.MaxMouseSensitivity), 3)
            : DesktopLook.DefaultMouseSensitivity;

    public static string FieldOfViewLabel(float degrees) =>
        ViewSettings.ClampFieldOfView(degrees).ToString(CultureInfo.InvariantCulture) + "°";

    public static string MouseSensitivityLabel(float degreesPerPixel) =>
        degreesPerPixel.ToString("0.000", CultureInfo.InvariantCulture);

    private static void ShowPair(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}
