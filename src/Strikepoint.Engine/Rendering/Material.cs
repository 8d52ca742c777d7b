using System.Numerics;

namespace Strikepoint.Engine.Rendering;

public enum BlendMode
{
    Opaque,

    /// <summary>Alpha blended, drawn after opaque objects from far to near (fades, glass, smoke).</summary>
    Transparent,

    /// <summary>Adds its light to what is behind (muzzle flashes, fire, tracers).</summary>
    Additive,
}

/// <summary>
/// How a surface looks: colour, texture with its tiling and offset, emission, lighting and blending, plus named
/// float, colour and texture-offset properties for effects ("_Rotation" of a sky, "_MainTex" offsets of a scroller).
/// A material is shared by every renderer that holds it, so changing one (a weapon skin) changes them all.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector2> offsets = new();
    private readonly Dictionary<string, Vector2> scales = new();

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        BlendMode = source.BlendMode;
        DoubleSided = source.DoubleSided;
        Smoothness = source.Smoothness;
        UsesVertexColors = source.UsesVertexColors;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.offsets) offsets[k] = v;
        foreach (var (k, v) in source.scales) scales[k] = v;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws the colour alone.</summary>
    public Texture2D? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, unaffected by lights and shadows.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn at full colour, without lights (skies, flashes, screens).</summary>
    public bool Unlit { get; set; }

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>Both faces drawn (leaves, flags, thin sheets).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>0 matte to 1 glossy: the strength of the sun's highlight.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>When false the mesh's vertex colours are ignored.</summary>
    public bool UsesVertexColors { get; set; } = true;

    public bool IsTransparent => BlendMode != BlendMode.Opaque;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || name is MainTex or ColorProperty or EmissionColorProperty;

    /// <summary>"_Color" and "_EmissionColor" are the main and emission colours; other names are free properties.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>"_MainTex" is the main texture's offset; other names are kept for effects that read them.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTex) TextureOffset = offset;
        else offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTex ? TextureOffset : offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTex) TextureScale = scale;
        else scales[name] = scale;
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTex ? TextureScale : scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public override string ToString() => Name;
}
