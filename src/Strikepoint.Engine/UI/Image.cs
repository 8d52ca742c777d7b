using System.Numerics;

namespace Strikepoint.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn (bars, timers, cooldowns).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre.</summary>
    Radial360,
}

/// <summary>A sprite or a plain colour filling the widget's rectangle, optionally only partly (fill bars).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>What to draw; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep, as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rectangle (window pixels) the picture occupies, after keeping its aspect.</summary>
    public UiRect DrawRect(UiRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Height <= 0) return rect;
        float aspect = Sprite.Aspect, have = rect.Width / rect.Height;
        if (have > aspect)
        {
            float w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    /// <summary>For a horizontal or vertical fill: the part of <paramref name="rect"/> (window pixels, y down) that is drawn.</summary>
    public UiRect FilledPart(UiRect rect)
    {
        if (Type != ImageType.Filled) return rect;
        float f = fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == 1 => new UiRect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height),
            FillMethod.Horizontal => new UiRect(rect.X, rect.Y, rect.Width * f, rect.Height),
            FillMethod.Vertical when FillOrigin == 1 => new UiRect(rect.X, rect.Y, rect.Width, rect.Height * f),
            FillMethod.Vertical => new UiRect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f),
            _ => rect,
        };
    }

    /// <summary>
    /// For a radial fill: the swept angles in degrees on screen, 0 pointing right and growing clockwise (y down),
    /// with start ≤ end.
    /// </summary>
    public (float start, float end) RadialSweep()
    {
        float origin = (FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * fillAmount;
        return FillClockwise ? (origin, origin + sweep) : (origin - sweep, origin);
    }

    /// <summary>The fraction of the texture (u, v from the top-left) that a horizontal or vertical fill shows.</summary>
    public (Vector2 min, Vector2 max) FilledUv()
    {
        if (Type != ImageType.Filled) return (Vector2.Zero, Vector2.One);
        float f = fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == 1 => (new(1 - f, 0), Vector2.One),
            FillMethod.Horizontal => (Vector2.Zero, new(f, 1)),
            FillMethod.Vertical when FillOrigin == 1 => (Vector2.Zero, new(1, f)),
            FillMethod.Vertical => (new(0, 1 - f), Vector2.One),
            _ => (Vector2.Zero, Vector2.One),
        };
    }
}
