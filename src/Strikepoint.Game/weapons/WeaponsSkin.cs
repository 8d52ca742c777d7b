using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// A weapon's skins: the two materials its model is drawn with, whose texture the skin selection replaces, and the
/// skins on offer. Only the texture of a skin is read in play.
/// </summary>
public sealed class WeaponsSkin
{
    public Skins[] skins = Array.Empty<Skins>();
    public Material? standardMat;
    public Material? mobileMat;
}

/// <summary>One skin of a weapon: its price, the texture put on both materials, and the store's picture of it.</summary>
public sealed class Skins
{
    public int pirce;
    public Texture2D? skin;
    public Texture2D? skinSprite;
}
