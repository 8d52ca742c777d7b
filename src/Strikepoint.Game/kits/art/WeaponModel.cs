using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

public enum WeaponKind
{
    Pistol,
    AssaultRifle,
    Carbine,
    Smg,
    Shotgun,
    SniperRifle,
    RocketLauncher,
    Minigun,
    Flamethrower,
    Knife,
    Grenade,
}

/// <summary>
/// The visible weapon: its kind, its two shared materials (both take a skin texture), the muzzle point "Muzzle"
/// with its hidden flash and smoke emitter, and the shell-ejection point "ShellPoint".
/// </summary>
public sealed class WeaponModel : Component
{
    public WeaponKind Kind;

    /// <summary>Body and metal materials, shared by every model of this kind; a skin changes both.</summary>
    public Material[] SkinMaterials = Array.Empty<Material>();

    /// <summary>The textures the materials had before any skin, restored by <see cref="ApplySkin"/> with null.</summary>
    public Texture2D?[] DefaultTextures = Array.Empty<Texture2D?>();

    public Transform? Muzzle;

    public Transform? ShellPoint;

    /// <summary>Inactive flash shown for a moment per shot (child of the muzzle).</summary>
    public GameObject? MuzzleFlash;

    /// <summary>Emitter for one puff of smoke per shot.</summary>
    public ParticleSystem? MuzzleSmoke;

    /// <summary>Puts <paramref name="skin"/> on both materials; null brings back the standard look.</summary>
    public void ApplySkin(Texture2D? skin)
    {
        for (int i = 0; i < SkinMaterials.Length; i++)
            SkinMaterials[i].MainTexture = skin ?? (i < DefaultTextures.Length ? DefaultTextures[i] : null);
    }
}
