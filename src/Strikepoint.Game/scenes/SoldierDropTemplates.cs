using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// What dying soldiers leave for the player in a gameplay scene: a spinning regular weapon (any but the pistol the
/// player always has), a first-aid case or a case of grenades, each gone after a while if nobody takes it.
/// </summary>
public static class SoldierDropTemplates
{
    public const float WeaponLifetime = 20f;
    public const int PickupLifetime = 15;

    /// <summary>Gives the selector its drop templates, kept hidden under one object of the scene.</summary>
    public static void Give(weaponselector selector)
    {
        var root = new GameObject("DropTemplates");
        var weapons = new List<GameObject>();
        for (int slot = WeaponSlots.FirstRegular + 1; slot <= WeaponSlots.LastRegular; slot++)
        {
            var kind = PlayerArt.Kind(WeaponData.LoadGun(slot).model);
            weapons.Add(Under(root, PlayerTestLevel.WeaponPickup(slot, kind, WeaponLifetime)));
        }
        selector.AI_WeaponDrop = weapons.ToArray();
        selector.pickupHealth = Under(root, Dropped(Props.CreateHealthPickup(), new Vector3(0.45f, 0.3f, 0.3f)));
        selector.pickupGrenade = Under(root, Dropped(Props.CreateGrenadePickup(), new Vector3(0.9f, 0.5f, 0.5f)));
    }

    /// <summary>A pickup as a dying soldier leaves it: solid, tagged by its art, falling to the ground.</summary>
    private static GameObject Dropped(GameObject pickup, Vector3 size)
    {
        PlayerTestLevel.Solid(pickup, new Vector3(0f, size.Y / 2f, 0f), size, pickup.Tag);
        pickup.AddComponent<Rigidbody>(b => b.Mass = 2f);
        pickup.AddComponent<PickupObject>(p => p.destroyTime = PickupLifetime);
        return pickup;
    }

    private static GameObject Under(GameObject root, GameObject template)
    {
        template.Transform.SetParent(root.Transform, false);
        return template.AsTemplate();
    }
}
