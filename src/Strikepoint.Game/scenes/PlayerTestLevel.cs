/*
 * Builds the playground from props and box colliders, in world units with the ground at height 0.
 * Build calls one method per group of objects, and most of them follow the same steps: create a
 * prop, position it with Place, then give it a collider and a surface tag with Solid. Collider
 * centres are relative to the prop, whose origin is at its base, so a centre's height is usually
 * half the prop's height. Only the blast object comes from outside, for the explosive barrels.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The playground's yard: a walled square of ground with crates, a climbing platform with its ladder, a crawl
/// tunnel under a low roof, barrels (red ones explode), practice dummies at several ranges and pickups.
/// Surfaces carry the tags the shots read: concrete walls, wooden crates, metal barrels and containers.
/// </summary>
public static class PlayerTestLevel
{
    /// <summary>
    /// Distance from the middle to the centre line of each outer wall. The walls are 0.6 thick, so
    /// the free space ends at 23.7.
    /// </summary>
    public const float Half = 24f;
    /// <summary>
    /// The middle of the platform's near top edge, not of its top: the block reaches from z = 12 to
    /// z = 17. The ladder and the objects on the platform are placed from this point.
    /// </summary>
    public static readonly Vector3 PlatformTop = new(12f, 3f, 12f);

    public static void Build(GameObject blast)
    {
        Props.CreateGround(120f);
        // One unit thick and centred at -0.5, so its upper face lies exactly at height 0.
        Solid(new GameObject("FloorCollider"), new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        Walls();
        Crates();
        Platform();
        Tunnel();
        Barrels(blast);
        Targets();
        Pickups();
    }

    private static void Walls()
    {
        foreach (var (pos, yaw) in new[] { (new Vector3(0, 0, Half), 0f), (new Vector3(0, 0, -Half), 0f), (new Vector3(Half, 0, 0), 90f), (new Vector3(-Half, 0, 0), 90f) })
        {
            // The extra 0.6 is one wall thickness. A length of 48.6 ends at 24.3, level with the
            // outer face of the neighbouring wall, which closes the corners.
            var wall = Props.CreateWall(2f * Half + 0.6f, 3.5f, 0.6f, WallStyle.Concrete);
            Place(wall, pos, yaw);
            Solid(wall, new Vector3(0, 1.75f, 0), new Vector3(2f * Half + 0.6f, 3.5f, 0.6f), SurfaceTags.Concrete);
        }
        // Two short brick walls as cover near the middle.
        foreach (var x in new[] { -6f, 6f })
        {
            var wall = Props.CreateWall(4f, 1.2f, 0.3f, WallStyle.Brick);
            Place(wall, new Vector3(x, 0, 4f), 0f);
            Solid(wall, new Vector3(0, 0.6f, 0), new Vector3(4f, 1.2f, 0.3f));
        }
    }

    private static void Crates()
    {
        // Each entry is x, z and stacking level. The third crate has level 1, so it stands at
        // height 1.1 on top of the first two.
        var spots = new[] { (-9f, 9f, 0), (-7.8f, 9.3f, 0), (-8.4f, 9.1f, 1), (4f, -3f, 0), (9f, 2f, 0), (-12f, -2f, 0), (-12f, -0.8f, 0), (-18f, 14f, 0) };
        foreach (var (x, z, level) in spots)
        {
            var crate = Props.CreateCrate(CrateKind.Wood);
            // Deriving the yaw from x gives the crates varied angles that are the same on each
            // run: x = 4 turns by 28 degrees.
            Place(crate, new Vector3(x, level * 1.1f, z), x * 7f);
            Solid(crate, new Vector3(0, 0.55f, 0), new Vector3(1.06f, 1.06f, 1.06f), SurfaceTags.Wood);
        }
        var container = Props.CreateContainer(2);
        Place(container, new Vector3(-17f, 0, -12f), 90f);
        // The long side runs along the container's own z axis; the 90 degree yaw lays it along the
        // world's x axis.
        Solid(container, new Vector3(0, 1.295f, 0), new Vector3(2.44f, 2.59f, 6.06f), SurfaceTags.Metal);
    }

    /// <summary>A concrete block three metres high with a ladder on its near face.</summary>
    private static void Platform()
    {
        var size = new Vector3(5f, PlatformTop.Y, 5f);
        var block = Props.CreateWall(size.X, size.Y, size.Z, WallStyle.Concrete);
        block.Name = "Platform";
        // The centre is moved back by half the depth, which puts the near face at z = 12, where
        // the ladder stands.
        Place(block, new Vector3(PlatformTop.X, 0, PlatformTop.Z + 2.5f), 0f);
        Solid(block, new Vector3(0, size.Y / 2, 0), size, SurfaceTags.Concrete);

        var ladder = Props.CreateLadder(PlatformTop.Y + 0.6f);
        Place(ladder, new Vector3(PlatformTop.X, 0, PlatformTop.Z - 0.04f), 0f);
        // The ladder gets a tag but no solid collider; climbing relies on the trigger volume
        // below.
        ladder.Tag = SurfaceTags.Metal;
        var volume = new GameObject("LadderVolume");
        Place(volume, new Vector3(PlatformTop.X, 0, PlatformTop.Z), 0f);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The volume reaches from z = 11.1 to the platform's face at 12, and from the ground
            // to 3.6. The 0.6 above the platform keeps a climber inside it while stepping over the
            // edge.
            b.Center = new Vector3(0, (PlatformTop.Y + 0.6f) / 2f, -0.45f);
            b.Size = new Vector3(1f, PlatformTop.Y + 0.6f, 0.9f);
        });
        volume.AddComponent<LadderVolume>();
    }

    /// <summary>A roof 1.5 m up between two walls: the player has to crouch to pass and cannot stand up under it.</summary>
    private static void Tunnel()
    {
        var roof = Props.CreateWall(6f, 0.3f, 2.6f, WallStyle.Concrete);
        Place(roof, new Vector3(-8f, 1.5f, -10f), 0f);
        Solid(roof, new Vector3(0, 0.15f, 0), new Vector3(6f, 0.3f, 2.6f), SurfaceTags.Concrete);
        // The side walls are 0.2 thick, so their inner faces are at z = -11.3 and -8.7, exactly
        // where the 2.6 deep roof ends.
        foreach (var z in new[] { -11.4f, -8.6f })
        {
            var side = Props.CreateWall(6f, 1.5f, 0.2f, WallStyle.Brick);
            Place(side, new Vector3(-8f, 0, z), 0f);
            Solid(side, new Vector3(0, 0.75f, 0), new Vector3(6f, 1.5f, 0.2f));
        }
    }

    private static void Barrels(GameObject blast)
    {
        foreach (var (x, z, explosive) in new[] { (2f, 14f, true), (3f, 14.5f, true), (2.5f, 15.4f, false), (-9f, 16f, true), (15f, -6f, false), (16f, -5.5f, true) })
        {
            var barrel = Props.CreateBarrel(explosive);
            Place(barrel, new Vector3(x, 0, z), 0f);
            // Explosive barrels carry their own "Barrel" tag in place of the metal one, and all of
            // them share the same blast object.
            Solid(barrel, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), explosive ? "Barrel" : SurfaceTags.Metal);
            if (explosive) barrel.AddComponent<ExplosiveBarrel>(b => b.explosion = blast);
        }
    }

    private static void Targets()
    {
        PlayerTestTarget.Create(new Vector3(-3f, 0, 12f), 180f, SoldierLook.EnemyA);
        PlayerTestTarget.Create(new Vector3(3f, 0, 18f), 180f, SoldierLook.EnemyB);
        PlayerTestTarget.Create(new Vector3(0f, 0, 22f), 180f, SoldierLook.EnemyC, sway: 1.5f);
        PlayerTestTarget.Create(new Vector3(-14f, 0, 8f), 120f, SoldierLook.EnemyD);
        // Stands on the platform: at its top height and 3.5 behind the near edge, so at z = 15.5.
        PlayerTestTarget.Create(new Vector3(PlatformTop.X, PlatformTop.Y, PlatformTop.Z + 3.5f), 180f, SoldierLook.Boss);
    }

    private static void Pickups()
    {
        foreach (var (x, z) in new[] { (6f, -8f), (-20f, 20f) })
        {
            var health = Props.CreateHealthPickup();
            Place(health, new Vector3(x, 0, z), 0f);
            // Solid overwrites the tag, so the pickup's own tag is passed back in; leaving the
            // argument out would reset it to Untagged.
            Solid(health, new Vector3(0, 0.15f, 0), new Vector3(0.45f, 0.3f, 0.3f), health.Tag);
        }
        foreach (var (x, z) in new[] { (8f, -8f), (PlatformTop.X + 1.5f, PlatformTop.Z + 1.5f) })
        {
            var grenades = Props.CreateGrenadePickup();
            // Only the platform pickup has x above 10 (12 + 1.5 = 13.5), so it is raised to 3
            // while the one at x = 8 stays on the ground. A new ground spot beyond x = 10 would
            // float.
            Place(grenades, new Vector3(x, x > 10 ? PlatformTop.Y : 0f, z), 0f);
            Solid(grenades, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.5f), grenades.Tag);
        }
        // A shotgun lying in the yard: walking over it takes it.
        WeaponPickup(2, WeaponKind.Shotgun).Transform.Position = new Vector3(9f, 0.5f, -12f);
    }

    /// <summary>A spinning weapon on the ground that gives slot <paramref name="slot"/> to the player who walks over it.</summary>
    public static GameObject WeaponPickup(int slot, WeaponKind kind, float lifetime = 600f)
    {
        var go = new GameObject("WeaponPickup" + slot);
        var model = Weapons3D.CreateWeapon(kind);
        model.Transform.SetParent(go.Transform, false);
        go.AddComponent<BoxCollider>(b =>
        {
            // A trigger reports the player's overlap without blocking the way.
            b.IsTrigger = true;
            b.Size = new Vector3(1.2f, 1f, 1.2f);
        });
        go.AddComponent<TriggerWeapon>(t =>
        {
            t.weaponNumber = slot;
            t.DestoryTime = lifetime;
        });
        return go;
    }

    /// <summary>
    /// Sets the world position and replaces the whole rotation with a turn about the vertical axis,
    /// so any earlier tilt is lost.
    /// </summary>
    public static GameObject Place(GameObject go, Vector3 position, float yaw)
    {
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>A box collider on the object, tagged for the shots' impact.</summary>
    public static GameObject Solid(GameObject go, Vector3 center, Vector3 size, string tag = SurfaceTags.Untagged)
    {
        // Runs on each call, even with the default, so a tag set beforehand survives only if the
        // caller passes it in.
        go.Tag = tag;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Center = center;
            b.Size = size;
        });
        return go;
    }
}
