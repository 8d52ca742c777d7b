using System.Globalization;

namespace Strikepoint.Game.Player;

/// <summary>Small numeric rules shared by the look components and the settings sliders.</summary>
public static class LookAngles
{
    /// <summary>Wraps once by a full turn beyond ±360 degrees, then clamps to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A slider's label: the value × 10 rounded to a whole number (halves to even), then "%" (5 shows as "50%").</summary>
    public static string PercentLabel(float value) =>
        Math.Round((double)value * 10.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
}
