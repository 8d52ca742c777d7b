using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Anim;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Scenes;

/// <summary>The store's weapon models, their names and their skins.</summary>
internal static class MenuSceneModels
{
    /// <summary>One turning holder per weapon on the stand; each holds that weapon's model.</summary>
    public static GameObject?[] StoreModels(Transform stand, int count)
    {
        var models = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var holder = new GameObject("StoreWeapon " + i.ToString(CultureInfo.InvariantCulture));
            holder.Transform.SetParent(stand, false);
            holder.AddComponent<WeaponPointHandler>();
            holder.SetActive(false);
            models[i] = holder;
        }
        return models;
    }

    public static string[] WeaponNames(int count) =>
        Enumerable.Range(0, count).Select(i => "Weapon " + (i + 1).ToString(CultureInfo.InvariantCulture)).ToArray();

    public static void PaintSkin(int weapon, int skin) { }

    public static Sprite? SkinIcon(int weapon, int skin) => null;

    /// <summary>The player's soldier, idling, under the backdrop's soldier object.</summary>
    public static void DressSoldier(GameObject holder)
    {
        var body = Characters.CreateSoldier(SoldierLook.SquadFriendly);
        body.Transform.SetParent(holder.Transform, false);
        body.AddComponent<Animator>(a => a.runtimeAnimatorController = SoldierAnimator.Create());
    }
}
