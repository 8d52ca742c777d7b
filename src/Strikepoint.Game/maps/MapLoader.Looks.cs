/*
 * Gives the map's blocks, props, ladders and sky their visible form while Build assembles the
 * scene. AddBlock creates a block's object and collider, then AddLook hangs an art-kit prop under
 * it or gives it a box mesh with a material from Surface. AddProp and AddLadder make whole objects
 * instead, colliders included. Textures, materials and box meshes are requested from Lib by string
 * key, so a key must stand for one appearance. Blocks must have their looks before Build calls
 * Batch, which collects the renderers found under them.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Maps;

public static partial class MapLoader
{
    /// <summary>Explosive barrels go off through the weapons kit's barrel, tagged "Barrel" like it expects.</summary>
    public const string ExplosiveBarrelTag = "Barrel";

    /// <summary>
    /// Reads ArtLibrary.Current at each use instead of keeping it, so a replaced library is picked
    /// up by the next request.
    /// </summary>
    private static ArtLibrary Lib => ArtLibrary.Current;

    /// <summary>
    /// Container, Crate and Building have no arm because AddLook returns before asking for their
    /// surface. A newly added look without its own arm is drawn as plain grey concrete.
    /// </summary>
    private static Material Surface(BlockLook look) => look switch
    {
        BlockLook.Ground => Tinted("Map/Yard", () => ProceduralTextures.Asphalt(5), Color.White, 0.1f),
        BlockLook.Perimeter => Tinted("Map/Perimeter", () => ProceduralTextures.Concrete(new Color(0.62f, 0.62f, 0.6f), 3), Color.White),
        BlockLook.WarehouseWall => Tinted("Map/HallWall", () => ProceduralTextures.Brick(new Color(0.58f, 0.3f, 0.22f), new Color(0.7f, 0.68f, 0.62f), 7), Color.White),
        BlockLook.Roof => Tinted("Map/Roof", () => ProceduralTextures.Corrugated(new Color(0.5f, 0.53f, 0.56f), 14, 2), Color.White, 0.3f),
        BlockLook.Barrier => Tinted("Map/Barrier", () => ProceduralTextures.Concrete(new Color(0.75f, 0.74f, 0.7f), 9), Color.White),
        BlockLook.Catwalk => Tinted("Map/Grating", () => ProceduralTextures.Rust(new Color(0.45f, 0.47f, 0.5f), 12, 0.25f), Color.White, 0.4f),
        BlockLook.Railing => Tinted("Map/Railing", () => ProceduralTextures.HazardStripes(new Color(0.95f, 0.78f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 6), Color.White, 0.3f),
        BlockLook.Step => Tinted("Map/Step", () => ProceduralTextures.Concrete(new Color(0.66f, 0.66f, 0.63f), 4), Color.White),
        BlockLook.Housing => Tinted("Map/Housing", () => ProceduralTextures.Corrugated(new Color(0.3f, 0.42f, 0.46f), 10, 6), Color.White, 0.3f),
        BlockLook.Pipe => Tinted("Map/Pipe", () => ProceduralTextures.Rust(new Color(0.6f, 0.3f, 0.14f), 8, 0.6f), Color.White, 0.35f),
        BlockLook.Rack => Tinted("Map/Rack", () => ProceduralTextures.Rust(new Color(0.2f, 0.36f, 0.62f), 5, 0.3f), Color.White, 0.35f),
        BlockLook.Field => Tinted("Map/Field", () => ProceduralTextures.Ground(7), Color.White, 0.05f),
        BlockLook.Rock => Tinted("Map/Rock", () => ProceduralTextures.Concrete(new Color(0.52f, 0.46f, 0.38f), 11), Color.White, 0.05f),
        BlockLook.Helipad => Tinted("Map/Helipad", () => ProceduralTextures.HazardStripes(new Color(0.26f, 0.28f, 0.3f), new Color(0.92f, 0.8f, 0.2f), 8), Color.White, 0.2f),
        _ => Tinted("Map/Plain", () => ProceduralTextures.Concrete(Color.Grey, 1), Color.White),
    };

    /// <summary>
    /// One key names the texture, the material and its library entry, so two looks sharing a key
    /// would compete for one appearance. The colours come from the texture factory; callers here
    /// pass a white tint.
    /// </summary>
    private static Material Tinted(string key, Func<Texture2D> texture, Color tint, float smoothness = 0.15f) =>
        Lib.Material(key, () => new Material(key) { MainTexture = Lib.Texture(key, texture), Color = tint, Smoothness = smoothness });

    /// <summary>What a shot meets on each kind of block, for its impact effect.</summary>
    public static string SurfaceTag(BlockLook look) => look switch
    {
        BlockLook.Container or BlockLook.Catwalk or BlockLook.Railing or BlockLook.Roof or BlockLook.Housing or BlockLook.Pipe or BlockLook.Rack => SurfaceTags.Metal,
        BlockLook.Crate => SurfaceTags.Wood,
        _ => SurfaceTags.Concrete,
    };

    /// <summary>Containers and crates are the art kit's props; every other block is a textured box of its size.</summary>
    private static void AddLook(GameObject go, MapBlockRecord block)
    {
        // The block's object sits at the block's centre while the kit props stand on their origin,
        // so they are lowered by half the height: a block 2.6 high puts its prop at -1.3.
        var bottom = new Vector3(0, -block.Size.Y / 2, 0);
        switch (block.look)
        {
            case BlockLook.Container:
                // The prop lies along z; containers laid along x turn a quarter.
                var container = Props.CreateContainer(block.variant);
                // The prop keeps its own size and is not stretched to the block, while the
                // collider from AddBlock follows the block's corners, so a container block should
                // be authored at the prop's dimensions.
                container.Transform.SetParent(go.Transform, false);
                container.Transform.LocalPosition = bottom;
                if (block.Size.X > block.Size.Z) container.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                return;
            case BlockLook.Crate:
                // Variants divisible by 5 are ammo crates, which includes 0, the value a record
                // has when its file gives none.
                var crate = Props.CreateCrate(block.variant % 5 == 0 ? CrateKind.Ammo : CrateKind.Wood);
                crate.Transform.SetParent(go.Transform, false);
                crate.Transform.LocalPosition = bottom;
                if (block.variant % 5 == 0) crate.Transform.LocalScale = new Vector3(1.2f, 2.6f, 2.1f);
                // The remainder is taken first, so odd variants turn a quarter and even ones stay:
                // 3 gives 90 degrees, 4 gives 0. The scale above works along the crate's own axes,
                // so variant 5 ends with its 2.1 side along x.
                crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, block.variant % 2 * MathF.PI / 2);
                return;
            case BlockLook.Building:
                // Floors are the height over 3, rounded, and at least one: 7.4 gives 2, and 1
                // would round to 0 but is raised to 1. Exact halves go to the even number, so 7.5
                // also gives 2.
                var building = Props.CreateBuilding(block.Size.X, block.Size.Z, Math.Max(1, (int)MathF.Round(block.Size.Y / 3f)), block.variant);
                building.Transform.SetParent(go.Transform, false);
                building.Transform.LocalPosition = bottom;
                return;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        var size = block.Size;
        // The key holds the size to three decimals, so blocks of equal size ask for the same mesh.
        // The block's name is therefore no part of its identity.
        renderer.Mesh = Lib.Mesh($"Map/Box/{size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", () => Primitives.Box(size, 0.35f, block.name));
        renderer.SharedMaterial = Surface(block.look);
        // This flag also decides batching: Batch takes only renderers that cast shadows, so these
        // three looks keep their own.
        if (block.look is BlockLook.Ground or BlockLook.Field or BlockLook.Helipad) renderer.CastShadows = false;
    }

    private static GameObject AddProp(Transform parent, MapPropRecord prop)
    {
        // LampPost is the one kind that reaches the default arm, so a new kind without an arm
        // would appear as a lamp. Unlike crate blocks, crate props are neither scaled nor turned
        // by their variant.
        var go = prop.kind switch
        {
            PropKind.ExplosiveBarrel => Props.CreateBarrel(true),
            PropKind.Barrel => Props.CreateBarrel(false),
            PropKind.HealthPickup => Props.CreateHealthPickup(),
            PropKind.GrenadePickup => Props.CreateGrenadePickup(),
            PropKind.Container => Props.CreateContainer(prop.variant),
            PropKind.Crate => Props.CreateCrate(prop.variant % 5 == 0 ? CrateKind.Ammo : CrateKind.Wood),
            PropKind.Truck => Props.CreateTruck(),
            PropKind.Bin => Props.CreateBin(),
            PropKind.Helicopter => Props.CreateHelicopter(),
            _ => LampPost(),
        };
        go.Name = prop.name;
        go.Tag = prop.kind switch
        {
            PropKind.ExplosiveBarrel => ExplosiveBarrelTag,
            PropKind.HealthPickup => "Health",
            PropKind.GrenadePickup => "Gernade",
            PropKind.Crate => SurfaceTags.Wood,
            _ => SurfaceTags.Metal,
        };
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(prop.at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.yaw * Mathf.Deg2Rad));
        // Pick-ups are solid too: the player takes one by walking into it.
        if (PropShapes.Solid(prop.kind) is var (size, center))
            go.AddComponent<BoxCollider>(c =>
            {
                // Size and centre are in the prop's own space, so the yaw set above turns the box
                // too. PropShapes.WorldBox starts from the same pair, which keeps the map's box
                // data in step with this collider.
                c.Size = size;
                c.Center = center;
            });
        if (prop.kind == PropKind.ExplosiveBarrel) go.AddComponent<ExplosiveBarrel>();
        return go;
    }

    private static GameObject LampPost()
    {
        // The pole is lifted by half its length of 5 so that its foot is at the origin, where
        // AddProp places it.
        var post = Lib.Mesh("Map/LampPost", () => MeshCombine.Combine("LampPost",
            MeshPart.At(Primitives.Cylinder(0.08f, 5f, 8), new Vector3(0, 2.5f, 0)),
            MeshPart.At(Primitives.Box(new Vector3(0.5f, 0.12f, 0.3f)), new Vector3(0, 5f, 0))));
        var metal = Tinted("Map/LampMetal", () => ProceduralTextures.Rust(new Color(0.3f, 0.3f, 0.32f), 2, 0.2f), Color.White, 0.4f);
        var lamp = new GameObject("Lamp");
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = post;
            r.SharedMaterial = metal;
        });
        var bulb = new GameObject("Bulb");
        bulb.Transform.SetParent(lamp.Transform, false);
        // The head is 0.12 thick around height 5, so its underside is at 4.94 and the light hangs
        // just below it.
        bulb.Transform.LocalPosition = new Vector3(0, 4.9f, 0);
        bulb.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.85f, 0.6f);
            l.Intensity = 1.2f;
            l.Range = 12f;
        });
        return lamp;
    }

    /// <summary>The ladder prop against its wall, and the climbing volume in front of it, facing into the ladder
    /// the way a climber does.</summary>
    private static void AddLadder(Transform parent, MapLadderRecord record)
    {
        var ladder = Props.CreateLadder(record.height);
        ladder.Name = record.name;
        ladder.Tag = SurfaceTags.Metal;
        ladder.Transform.SetParent(parent, false);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, record.yaw * Mathf.Deg2Rad);
        // Facing points from the climber into the wall, so subtracting it brings the ladder 5 cm
        // towards the climber. With yaw 0 and a foot at z 10, the prop stands at z 9.95.
        ladder.Transform.SetPositionAndRotation(record.foot - Vector3.Transform(Vector3.UnitZ, facing) * 0.05f, facing);
        var volume = new GameObject("LadderVolume");
        volume.Transform.SetParent(parent, false);
        volume.Transform.SetPositionAndRotation(record.foot, facing);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Half the depth back and half the height up make the box run from the foot to the
            // full height and from 0.9 before the foot up to it. With yaw 0, a foot at z 10 and
            // height 4, it covers z 9.1 to 10 and y 0 to 4.
            b.Center = new Vector3(0, record.height / 2f, -0.45f);
            b.Size = new Vector3(1f, record.height, 0.9f);
        });
        volume.AddComponent<LadderVolume>();
    }

    private static void ApplySky(Transform parent, MapSkyRecord sky)
    {
        // Day is the one sky so far; the file's sun and fog then override the sky's own.
        var sun = Skies.ApplyDay(sky.sun.pitch, sky.sun.yaw);
        // Keeping the world pose preserves the direction ApplyDay gave the sun. Under the map's
        // root it also goes when Build destroys that root over a failed route check.
        sun.Transform.SetParent(parent, true);
        if (sun.GetComponent<Light>() is { } light) light.Intensity = sky.sun.intensity;
        RenderSettings.FogMode = sky.fog.mode;
        RenderSettings.FogColor = new Color(sky.fog.color.X, sky.fog.color.Y, sky.fog.color.Z);
        // Distances and density are both written whatever the mode, so changing the mode in a map
        // file needs no change here.
        RenderSettings.FogStartDistance = sky.fog.start;
        RenderSettings.FogEndDistance = sky.fog.end;
        RenderSettings.FogDensity = sky.fog.density;
    }
}
