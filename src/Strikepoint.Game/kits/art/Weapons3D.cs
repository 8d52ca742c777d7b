using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;
using Cell = Strikepoint.Game.Kits.Art.CharacterAtlas;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Weapon models and the first-person arms that hold them. A weapon is a small hierarchy: the root with its
/// <see cref="WeaponModel"/> and one renderer of two materials (body, metal), a "Magazine" child drawn with the same
/// materials where the kind has a detachable one, a "Muzzle" child with a hidden "MuzzleFlash" and a "MuzzleSmoke"
/// emitter, and a "ShellPoint" child.
/// </summary>
public static class Weapons3D
{
    /// <summary>Layer of first-person weapons and arms, drawn only by the weapon camera.</summary>
    public const int ViewModelLayer = 8;

    public static IReadOnlyList<WeaponKind> AllKinds { get; } = Enum.GetValues<WeaponKind>();

    /// <summary>The child that carries a detachable magazine (absent on kinds without one), moved by the reload clip.</summary>
    public const string MagazineName = "Magazine";

    /// <summary>The two materials of a weapon kind (body, metal), shared by every model of the kind.</summary>
    public static Material[] SkinMaterials(WeaponKind kind)
    {
        var lib = ArtLibrary.Current;
        return
        [
            lib.Material($"Weapon/{kind}/Body", () => new Material { MainTexture = DefaultTexture(kind, 0), Smoothness = 0.3f }),
            lib.Material($"Weapon/{kind}/Metal", () => new Material { MainTexture = DefaultTexture(kind, 1), Smoothness = 0.65f }),
        ];
    }

    /// <summary>The texture a weapon material has without a skin: slot 0 body, 1 metal.</summary>
    public static Texture2D DefaultTexture(WeaponKind kind, int slot)
    {
        var lib = ArtLibrary.Current;
        if (slot == 1) return lib.Texture("Weapon/Gunmetal", () => ProceduralTextures.Rust(new Color(0.2f, 0.21f, 0.23f), 11, 0.05f));
        return kind switch
        {
            WeaponKind.AssaultRifle or WeaponKind.Shotgun => lib.Texture("Weapon/Wood", () => ProceduralTextures.WoodPlanks(new Color(0.55f, 0.3f, 0.14f), 1, 4)),
            WeaponKind.SniperRifle => lib.Texture("Weapon/OliveSniper", () => ProceduralTextures.Fabric(new Color(0.34f, 0.36f, 0.24f), 8)),
            WeaponKind.RocketLauncher or WeaponKind.Grenade => lib.Texture("Weapon/OlivePaint", () => ProceduralTextures.Rust(new Color(0.3f, 0.34f, 0.2f), 5, 0.2f)),
            WeaponKind.Flamethrower => lib.Texture("Weapon/RedPaint", () => ProceduralTextures.Rust(new Color(0.62f, 0.1f, 0.08f), 6, 0.25f)),
            WeaponKind.Knife => lib.Texture("Weapon/Rubber", () => ProceduralTextures.Fabric(new Color(0.16f, 0.15f, 0.14f), 9)),
            WeaponKind.Minigun => lib.Texture("Weapon/DarkMetal", () => ProceduralTextures.Rust(new Color(0.24f, 0.25f, 0.24f), 7, 0.1f)),
            _ => lib.Texture("Weapon/Polymer", () => ProceduralTextures.Fabric(new Color(0.14f, 0.14f, 0.15f), 3)),
        };
    }

    /// <summary>A kind's layout and its merged body mesh, made once and shared by the weapons and their store icons.</summary>
    internal static (WeaponGeometry.Layout layout, Mesh mesh) Body(WeaponKind kind)
    {
        var lib = ArtLibrary.Current;
        var layout = lib.Recipe($"Weapon/{kind}", () => WeaponGeometry.For(kind));
        return (layout, lib.Mesh($"Weapon/{kind}", () => MeshCombine.Combine(layout.Parts, kind.ToString())));
    }

    public static GameObject CreateWeapon(WeaponKind kind, int layer = 0)
    {
        var lib = ArtLibrary.Current;
        var (layout, mesh) = Body(kind);
        var materials = SkinMaterials(kind);
        var root = new GameObject(kind.ToString()) { Layer = layer };
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = materials;
        });

        if (layout.Magazine.Count > 0)
        {
            var magazine = new GameObject(MagazineName) { Layer = layer };
            magazine.Transform.SetParent(root.Transform, false);
            magazine.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = lib.Mesh($"Weapon/{kind}/Magazine", () => MeshCombine.Combine(layout.Magazine, kind + "Magazine"));
                r.SharedMaterials = materials;
            });
        }

        var muzzle = Child(root, "Muzzle", layout.Muzzle, layer);
        var shell = Child(root, "ShellPoint", layout.ShellPoint, layer);
        GameObject? flash = null;
        ParticleSystem? smoke = null;
        if (kind is not (WeaponKind.Knife or WeaponKind.Grenade))
        {
            flash = CreateMuzzleFlash(layer, kind == WeaponKind.Flamethrower ? 0.5f : 1f);
            flash.Transform.SetParent(muzzle, false);
            var smokeGo = new GameObject("MuzzleSmoke") { Layer = layer };
            smokeGo.Transform.SetParent(muzzle, false);
            smoke = smokeGo.AddComponent<ParticleSystem>(ps =>
            {
                ps.PlayOnAwake = false;
                ps.Looping = false;
                ps.EmissionRate = 0;
                ps.StartLifetimeMin = 0.6f;
                ps.StartLifetimeMax = 1.0f;
                ps.StartSpeedMin = 0.2f;
                ps.StartSpeedMax = 0.6f;
                ps.StartSizeMin = 0.06f;
                ps.StartSizeMax = 0.1f;
                ps.EndSizeMultiplier = 4f;
                ps.GravityModifier = -0.03f;
                ps.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.35f);
                ps.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
                ps.Material = new Material("Smoke") { BlendMode = BlendMode.Transparent };
            });
        }
        root.AddComponent<WeaponModel>(w =>
        {
            w.Kind = kind;
            w.SkinMaterials = materials;
            w.DefaultTextures = [DefaultTexture(kind, 0), DefaultTexture(kind, 1)];
            w.Muzzle = muzzle;
            w.ShellPoint = shell;
            w.MuzzleFlash = flash;
            w.MuzzleSmoke = smoke;
        });
        return root;
    }

    /// <summary>A star of glowing additive quads with a short-range light; created inactive.</summary>
    public static GameObject CreateMuzzleFlash(int layer = 0, float size = 1f)
    {
        var lib = ArtLibrary.Current;
        var mesh = lib.Mesh("MuzzleFlash", () =>
        {
            var quad = Primitives.Quad(1, 1);
            var parts = new List<MeshPart>();
            // Two crossed lengthwise blades and a round face-on burst.
            for (int i = 0; i < 2; i++)
                parts.Add(new MeshPart(quad, Trs(new Vector3(0, 0, 0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(0.18f, 0.09f, 1))));
            parts.Add(new MeshPart(quad, Trs(new Vector3(0, 0, 0.01f), Quaternion.Identity, new Vector3(0.12f, 0.12f, 1))));
            return MeshCombine.Combine(parts, "MuzzleFlash");
        });
        var material = lib.Material("MuzzleFlash", () => new Material
        {
            MainTexture = lib.Texture("MuzzleFlash", FlashTexture),
            BlendMode = BlendMode.Additive,
            Unlit = true,
            DoubleSided = true,
            Color = new Color(1f, 0.8f, 0.45f),
        });
        var go = new GameObject("MuzzleFlash") { Layer = layer };
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        go.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.75f, 0.4f);
            l.Intensity = 2.5f;
            l.Range = 5f;
        });
        go.SetActive(false);
        return go;
    }

    private static Texture2D FlashTexture() => TexturePainter.Paint(64, "MuzzleFlash", (u, v) =>
    {
        float dx = u * 2 - 1, dy = v * 2 - 1;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        float spikes = 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(a * 3.5f)), 3);
        float glow = Math.Clamp(1f - r / spikes, 0f, 1f);
        return new Color(1f, 0.9f + 0.1f * glow, 0.6f + 0.4f * glow * glow, glow * glow);
    });

    private static Transform Child(GameObject parent, string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// Sleeved forearms and hands seen from the eyes, shaped round the grip of a weapon kind, to be parented to the
    /// weapon camera: a held weapon goes under "WeaponHold" (the right hand's grip); the left hand, where the kind
    /// has a place for it, rests at "LeftHandGrip".
    /// </summary>
    public static GameObject CreateFirstPersonArms(SoldierLook? look = null, int layer = ViewModelLayer, WeaponKind kind = WeaponKind.AssaultRifle) =>
        FirstPersonArmsArt.Create(kind, look ?? SoldierLook.SquadFriendly, layer);
}

/// <summary>The attach points of the first-person arms.</summary>
public sealed class FirstPersonArms : Component
{
    public Transform? WeaponHold;

    public Transform? LeftHandGrip;

    /// <summary>Puts a weapon in the right hand and moves it and its children to the arms' layer.</summary>
    public void Hold(GameObject weapon)
    {
        if (WeaponHold is null) return;
        weapon.Transform.SetParent(WeaponHold, false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        SetLayer(weapon.Transform, GameObject.Layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }
}
