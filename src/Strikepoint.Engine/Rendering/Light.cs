namespace Strikepoint.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun).</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light at its object's transform. Colour and intensity may change every frame (flicker, flashes).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light's contribution reaches zero.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether a directional light casts shadows (at quality presets with shadows).</summary>
    public bool Shadows { get; set; }

    /// <summary>Colour times intensity: what the shader adds.</summary>
    public Color Radiance => Color.Scaled(Intensity);

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderRegistry>().Lights.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderRegistry>().Lights.Remove(this);
}
