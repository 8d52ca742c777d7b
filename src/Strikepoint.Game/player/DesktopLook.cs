using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Player;

/// <summary>
/// The desktop look settings the view reads every frame, so a change in the settings applies at once: the mouse's
/// own sensitivity in degrees per pixel (apart from the touch sensitivity, which scales the other look input),
/// vertical inversion and an optional smoothing of the mouse (none by default: the mouse turns the view exactly as far
/// as it moves, in the frame it moves).
/// </summary>
public static class DesktopLook
{
    /// <summary>0.07 degrees a pixel: a full turn in about 5100 pixels, some 16 cm at 800 dots per inch.</summary>
    public const float DefaultMouseSensitivity = 0.07f;
    public const float MinMouseSensitivity = 0.01f;
    public const float MaxMouseSensitivity = 0.3f;

    public static float MouseSensitivity =>
        Math.Clamp(Prefs.GetFloat(progress_keys.MouseSens, DefaultMouseSensitivity), MinMouseSensitivity, MaxMouseSensitivity);

    public static bool InvertVertical => Prefs.GetInt(progress_keys.InvertLook) == 1;

    /// <summary>0 is raw look; up to 1, the view eases towards where the input points (1 is the old touch easing).</summary>
    public static float Smoothing => Math.Clamp(Prefs.GetFloat(progress_keys.MouseSmoothing), 0f, 1f);

    /// <summary>
    /// One frame of look about one axis: the pointer's pixels at the mouse sensitivity, everything else (gamepad,
    /// touch, scripted look) at <paramref name="sensitivity"/> as before.
    /// </summary>
    public static float Turn(float axis, float pointerAxis, float pointerPixels, float sensitivity) =>
        (axis - pointerAxis) * sensitivity + pointerPixels * MouseSensitivity;

    /// <summary>
    /// How far the view moves towards its target this frame. A frame the mouse moved in goes all the way unless the
    /// smoothing setting asks otherwise; other look input (gamepad, touch, the autopilot) keeps its easing.
    /// </summary>
    public static float Follow(float easedFraction, float pointerPixels)
    {
        float s = Smoothing;
        if (pointerPixels == 0f) return Mathf.Clamp01(easedFraction);
        return s <= 0f ? 1f : Mathf.Clamp01(easedFraction / s);
    }
}
