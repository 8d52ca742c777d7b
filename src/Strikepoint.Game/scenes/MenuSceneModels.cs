using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>The store's weapon models, their names and their skins, and the soldier on show: made by the art kit from the weapon records.</summary>
internal static class MenuSceneModels
{
    /// <summary>Length of the longest side of a weapon on the stand.</summary>
    private const float StandLength = 1.1f;

    /// <summary>The art kit's model of a weapon, from its record (the sniper rifle has its own).</summary>
    public static WeaponKind KindOf(int weapon) =>
        WeaponData.GunFiles.ContainsKey(weapon) ? PlayerArt.Kind(WeaponData.LoadGun(weapon).model)
        : weapon == WeaponSlots.SniperRifle ? WeaponKind.SniperRifle : WeaponKind.Pistol;

    /// <summary>One turning holder per weapon on the stand, holding the weapon's model side-on to the camera.</summary>
    public static GameObject?[] StoreModels(Transform stand, int count)
    {
        var models = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var holder = new GameObject("StoreWeapon" + i.ToString(CultureInfo.InvariantCulture));
            holder.Transform.SetParent(stand, false);
            holder.AddComponent<WeaponPointHandler>(h => h.ObjectRotation = new Vector3(0, 18, 0));
            var model = Weapons3D.CreateWeapon(KindOf(i));
            model.Transform.SetParent(holder.Transform, false);
            model.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            FitToStand(model);
            holder.SetActive(false);
            models[i] = holder;
        }
        return models;
    }

    /// <summary>Scales a model so its longest side is the same on the stand whatever the weapon, centred on the holder.</summary>
    private static void FitToStand(GameObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0) return;
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers.Skip(1)) bounds = bounds.Encapsulate(r.WorldBounds);
        float longest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        if (longest <= 0) return;
        float k = StandLength / longest;
        model.Transform.LocalScale = new Vector3(k);
        model.Transform.LocalPosition = -(bounds.Center - model.Transform.Parent!.Position) * k;
    }

    /// <summary>The weapons' shown names, from their records.</summary>
    public static string[] WeaponNames(int count) =>
        Enumerable.Range(0, count).Select(i => WeaponData.GunFiles.ContainsKey(i) ? WeaponData.LoadGun(i).WeaponName : "").ToArray();

    /// <summary>Puts a skin on the weapon's shared materials, which the same weapon in play draws with too.</summary>
    public static void PaintSkin(int weapon, int skin)
    {
        if (PatternOf(weapon, skin) is not SkinPattern pattern) return;
        var texture = WeaponSkins.Texture(pattern);
        var kind = KindOf(weapon);
        var materials = Weapons3D.SkinMaterials(kind);
        for (int slot = 0; slot < materials.Length; slot++) materials[slot].MainTexture = texture ?? Weapons3D.DefaultTexture(kind, slot);
    }

    public static Sprite? SkinIcon(int weapon, int skin) =>
        PatternOf(weapon, skin) is SkinPattern pattern ? Sprite.FromTexture(WeaponSkins.Icon(pattern)) : null;

    /// <summary>The player's soldier, idling, under the backdrop's soldier object.</summary>
    public static void DressSoldier(GameObject holder)
    {
        var body = Characters.CreateSoldier(SoldierLook.SquadFriendly);
        body.Transform.SetParent(holder.Transform, false);
        body.AddComponent<Animator>(a => a.runtimeAnimatorController = SoldierAnimator.Create());
    }

    private static SkinPattern? PatternOf(int weapon, int skin)
    {
        var row = SkinCatalogue.Load().For(weapon);
        if (row is null || skin < 0 || skin >= row.skins.Count) return null;
        return Enum.TryParse<SkinPattern>(row.skins[skin].skin, out var pattern) ? pattern : null;
    }
}
