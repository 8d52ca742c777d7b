namespace Strikepoint.Game.Weapons;

/// <summary>The impact effect a tagged surface shows; a tagged surface takes no damage.</summary>
public enum SurfaceImpact
{
    None,
    Normal,
    Concrete,
    NoDecal,
    Metal,
    Wood,
    Water,
    Glass,
    Blood,
}

/// <summary>Surface tags of the level art, tested in a fixed order.</summary>
public static class SurfaceTags
{
    public const string Untagged = "Untagged";
    public const string Concrete = "concrete";
    public const string NoDecal = "nodecal";
    public const string Metal = "metal";
    public const string Wood = "wood";
    public const string Water = "water";
    public const string Glass = "glass";
    public const string Flesh = "flesh";

    private static readonly (string tag, SurfaceImpact impact)[] Order =
    {
        (Untagged, SurfaceImpact.Normal),
        (Concrete, SurfaceImpact.Concrete),
        (NoDecal, SurfaceImpact.NoDecal),
        (Metal, SurfaceImpact.Metal),
        (Wood, SurfaceImpact.Wood),
        (Water, SurfaceImpact.Water),
        (Glass, SurfaceImpact.Glass),
        (Flesh, SurfaceImpact.Blood),
    };

    /// <summary>The effect of a surface tag, or <see cref="SurfaceImpact.None"/> for a tag that is not a surface.</summary>
    public static SurfaceImpact ImpactOf(string tag)
    {
        foreach (var (t, impact) in Order)
            if (t == tag) return impact;
        return SurfaceImpact.None;
    }
}
