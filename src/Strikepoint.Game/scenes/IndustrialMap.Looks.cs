/*
 * Gives the industrial map its appearance and its free-standing objects. AddLook dresses a block's
 * object: a container or crate gets a prop as a child, while other looks get a box mesh on the
 * object itself with a material from Surface. Surface and the lamp posts take their materials
 * through Tinted, which asks the art library for them by key. Barrel, Pickup, BuildLadder and
 * AddLights place their objects under the parent they are given, and the first three return what
 * the caller needs to find them again.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

public static partial class IndustrialMap
{
    /// <summary>
    /// Looked up on each use, so no library is held between builds.
    /// </summary>
    private static ArtLibrary Lib => ArtLibrary.Current;

    /// <summary>
    /// Each look has its own key, since Tinted uses that key for both texture and material.
    /// Container and Crate have no case because AddLook returns before asking for their surface.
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
        _ => Tinted("Map/Plain", () => ProceduralTextures.Concrete(Color.Grey, 1), Color.White),
    };

    /// <summary>
    /// One key names the material and its texture. The texture is requested inside the material's
    /// factory, so it is only drawn when that factory runs.
    /// </summary>
    private static Material Tinted(string key, Func<Texture2D> texture, Color tint, float smoothness = 0.15f) =>
        Lib.Material(key, () => new Material(key) { MainTexture = Lib.Texture(key, texture), Color = tint, Smoothness = smoothness });

    /// <summary>Containers and crates are the art kit's props; every other block is a textured box of its size.</summary>
    private static void AddLook(GameObject go, MapBlock block)
    {
        // The block's origin is its centre while the props are set down by their base, so they
        // drop half the height: a block 3 high puts its prop at -1.5.
        var bottom = new Vector3(0, -block.Size.Y / 2, 0);
        switch (block.Look)
        {
            case BlockLook.Container:
                // The prop lies along z; containers laid along x turn a quarter.
                var container = Props.CreateContainer(block.Variant);
                container.Transform.SetParent(go.Transform, false);
                container.Transform.LocalPosition = bottom;
                // Only a strictly longer x turns the prop: 6 by 2.4 is turned, while 2.4 by 6 and
                // a square footprint stay along z.
                if (block.Size.X > block.Size.Z) container.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                return;
            case BlockLook.Crate:
                // Variants divisible by five (0, 5, 10) become ammo crates and the rest are
                // wooden.
                var crate = Props.CreateCrate(block.Variant % 5 == 0 ? CrateKind.Ammo : CrateKind.Wood);
                crate.Transform.SetParent(go.Transform, false);
                crate.Transform.LocalPosition = bottom;
                // Only the ammo prop is stretched, and unevenly, so this test must stay the same
                // as the one that chose the crate kind.
                if (block.Variant % 5 == 0) crate.Transform.LocalScale = new Vector3(1.2f, 2.6f, 2.1f);
                // Odd variants turn a quarter and even ones stay: variant 7 gives 1 * PI / 2.
                // Scale applies before rotation, so on ammo variant 5 the 2.1 stretch along z ends
                // up along x.
                crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, block.Variant % 2 * MathF.PI / 2);
                return;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        // The size is the key, so a block 4 by 3 by 12 asks for Map/Box/4x3x12 and equal blocks
        // ask for the same mesh. Anything that changes the box's shape besides its size would have
        // to go into the key too.
        renderer.Mesh = Lib.Mesh($"Map/Box/{block.Size.X:0.###}x{block.Size.Y:0.###}x{block.Size.Z:0.###}", () => Primitives.Box(block.Size, 0.35f, block.Name));
        renderer.SharedMaterial = Surface(block.Look);
        if (block.Look == BlockLook.Ground) renderer.CastShadows = false;
    }

    /// <summary>What a shot meets on each kind of block, for its impact effect.</summary>
    private static string SurfaceTag(BlockLook look) => look switch
    {
        BlockLook.Container or BlockLook.Catwalk or BlockLook.Railing or BlockLook.Roof or BlockLook.Housing or BlockLook.Pipe or BlockLook.Rack => SurfaceTags.Metal,
        BlockLook.Crate => SurfaceTags.Wood,
        _ => SurfaceTags.Concrete,
    };

    /// <summary>Explosive barrels go off through the weapons kit's barrel, tagged "Barrel" like it expects.</summary>
    private static Transform Barrel(Transform parent, string name, Vector3 at, bool explosive)
    {
        // The given position is the point on the floor under the barrel, as the collider below
        // starts at height 0.
        var go = Props.CreateBarrel(explosive);
        go.Name = name;
        // A plain barrel is tagged as metal, like the metal blocks, and gets no ExplosiveBarrel
        // component.
        go.Tag = explosive ? ExplosiveBarrelTag : SurfaceTags.Metal;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, 0.9f, 0.6f);
            // Half the 0.9 height, so the box spans 0 to 0.9 above the barrel's position.
            c.Center = new Vector3(0, 0.45f, 0);
        });
        if (explosive) go.AddComponent<ExplosiveBarrel>();
        return go.Transform;
    }

    /// <summary>
    /// Any tag other than "Health" gives the grenade prop and its larger box, yet the object still
    /// carries the tag that was passed in.
    /// </summary>
    private static GameObject Pickup(Transform parent, string name, Vector3 at, string tag)
    {
        var go = tag == "Health" ? Props.CreateHealthPickup() : Props.CreateGrenadePickup();
        go.Name = name;
        go.Tag = tag;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        // The player takes a pick-up by walking into it, so it is solid.
        bool health = tag == "Health";
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = health ? new Vector3(0.45f, 0.3f, 0.3f) : new Vector3(0.9f, 0.5f, 0.5f);
            // Half of each box's height (0.3 and 0.5), which rests the collider on the pick-up's
            // position.
            c.Center = new Vector3(0, health ? 0.15f : 0.25f, 0);
        });
        return go;
    }

    /// <summary>
    /// Makes the ladder, the trigger volume for climbing, and two empty markers whose transforms
    /// are returned as the ends of the climb.
    /// </summary>
    private static (Transform Foot, Transform Top) BuildLadder(Transform parent)
    {
        // Ladder and volume share this height and reach 0.6 above the stack's top, so the volume
        // still covers a climber arriving there.
        float height = IndustrialLayout.StackTop + 0.6f;
        var ladder = Props.CreateLadder(height);
        ladder.Tag = SurfaceTags.Metal;
        ladder.Transform.SetParent(parent, false);
        // Against the west stack's west face; the climbing volume faces into the ladder, the way a climber does.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // This sets a world position, as does the volume's call below, while the foot and top
        // markers use local ones. They line up as long as the parent sits unrotated and unscaled
        // at the origin.
        ladder.Transform.SetPositionAndRotation(IndustrialLayout.LadderFoot + new Vector3(-0.05f, 0, 0), facing);
        var volume = new GameObject("LadderVolume");
        volume.Transform.SetParent(parent, false);
        volume.Transform.SetPositionAndRotation(IndustrialLayout.LadderFoot, facing);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The quarter turn points local z along world x, so -0.45 lies west of the ladder.
            // With a depth of 0.9 the volume runs from the ladder's foot to 0.9 west of it, which
            // is where the foot marker stands.
            b.Center = new Vector3(0, height / 2f, -0.45f);
            b.Size = new Vector3(1f, height, 0.9f);
        });
        volume.AddComponent<LadderVolume>();
        var foot = new GameObject("LadderFoot");
        foot.Transform.SetParent(parent, false);
        foot.Transform.LocalPosition = IndustrialLayout.LadderFoot + new Vector3(-0.9f, 0, 0);
        var top = new GameObject("LadderTop");
        top.Transform.SetParent(parent, false);
        top.Transform.LocalPosition = IndustrialLayout.LadderTop;
        return (foot.Transform, top.Transform);
    }

    private static void AddLights(Transform parent)
    {
        var sun = Skies.ApplyDay(48f, -35f);
        // The true keeps the sun's world pose, so its direction survives the move under the
        // parent.
        sun.Transform.SetParent(parent, true);
        // One mesh serves all the lamps. The 5 high pole is raised by 2.5 so that it stands on the
        // lamp's origin.
        var post = Lib.Mesh("Map/LampPost", () => MeshCombine.Combine("LampPost",
            MeshPart.At(Primitives.Cylinder(0.08f, 5f, 8), new Vector3(0, 2.5f, 0)),
            MeshPart.At(Primitives.Box(new Vector3(0.5f, 0.12f, 0.3f)), new Vector3(0, 5f, 0))));
        var metal = Tinted("Map/LampMetal", () => ProceduralTextures.Rust(new Color(0.3f, 0.3f, 0.32f), 2, 0.2f), Color.White, 0.4f);
        for (int i = 0; i < IndustrialLayout.Lamps.Count; i++)
        {
            var lamp = new GameObject($"Lamp{i + 1}");
            lamp.Transform.SetParent(parent, false);
            lamp.Transform.LocalPosition = IndustrialLayout.Lamps[i];
            lamp.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = post;
                r.SharedMaterial = metal;
            });
            var bulb = new GameObject("Bulb");
            bulb.Transform.SetParent(lamp.Transform, false);
            // The head is 0.12 thick around height 5, so its underside is at 4.94 and the light
            // hangs just below it.
            bulb.Transform.LocalPosition = new Vector3(0, 4.9f, 0);
            bulb.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.85f, 0.6f);
                l.Intensity = 1.2f;
                l.Range = 12f;
            });
        }
    }
}
