/*
 * Builds game props in code by merging tinted primitives into one mesh and hanging it on a new
 * object. A typical Create method asks the art library for a mesh by string key, passing a lambda
 * that gathers parts and combines them, then hands the result and its materials to Make. Pieces
 * that must move or be found separately, such as rotors and lids, become children through Part.
 * The key decides what is shared, so whatever a lambda captures that alters geometry or baked
 * colour has to show in the key, or different props would receive the same mesh.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// The member name becomes part of the mesh key for box crates, so renaming one changes that key.
/// Ammo has its own branch in CreateCrate, while other values fall through to the default branch.
/// </summary>
public enum CrateKind
{
    /// <summary>
    /// Cube crate with a 1.1 edge; it is the default kind.
    /// </summary>
    Wood,
    /// <summary>
    /// Same construction as Wood at a 0.6 edge, so battens and brace shrink in proportion.
    /// </summary>
    Small,
    /// <summary>
    /// Flat 0.9 x 0.5 painted case, also used as the base of the grenade pick-up.
    /// </summary>
    Ammo,
}

/// <summary>
/// Affects only the material and the object's name; both styles share one mesh per size.
/// </summary>
public enum WallStyle
{
    Brick,
    Concrete,
}

/// <summary>
/// Scenery and pick-ups built from primitives with procedural textures. Each returns a root object standing on
/// local y = 0; meshes and materials are shared between copies. Colliders are left to the scene.
/// </summary>
public static class Props
{
    /// <summary>
    /// Paints picked by CreateContainer, which wraps its variant by this array's length. Adding or
    /// reordering entries therefore changes which paint existing variant numbers get. The chosen
    /// colour is baked into the mesh's vertices, so altering an entry later does not repaint a mesh
    /// already built.
    /// </summary>
    public static readonly Color[] ContainerColors =
    [
        new(0.62f, 0.14f, 0.1f), new(0.12f, 0.3f, 0.55f), new(0.2f, 0.42f, 0.25f), new(0.85f, 0.5f, 0.12f), new(0.55f, 0.55f, 0.52f),
    ];

    /// <summary>
    /// Read afresh on each access, so the props follow whichever library is current instead of
    /// holding on to an earlier one.
    /// </summary>
    private static ArtLibrary Lib => ArtLibrary.Current;

    private static Material Wood => Lib.Textured("Prop/Wood", () => ProceduralTextures.WoodPlanks(new Color(0.72f, 0.55f, 0.34f), 4, 2));

    /// <summary>Light painted metal; vertex colours give each part its paint.</summary>
    private static Material Paint => Lib.Material("Prop/Paint", () => new Material
    {
        MainTexture = Lib.Texture("Prop/Paint", () => ProceduralTextures.Rust(new Color(0.9f, 0.9f, 0.9f), 31, 0.15f)),
        Smoothness = 0.35f,
    });

    /// <summary>
    /// The texture is nearly white so that the vertex colours baked into the container mesh decide
    /// the visible paint; one material then serves all the variants.
    /// </summary>
    private static Material Corrugated => Lib.Textured("Prop/Corrugated", () => ProceduralTextures.Corrugated(new Color(0.92f, 0.92f, 0.92f), 10, 4));

    private static Material Glass => Lib.Material("Prop/Glass", () => new Material { Color = new Color(0.15f, 0.22f, 0.3f), Smoothness = 0.9f });

    /// <summary>
    /// Wraps a mesh in a new object, so name, tag and transform belong to this copy while mesh and
    /// materials stay shared. The order of the materials matters: a part built with slot 1 is drawn
    /// with the second one passed here.
    /// </summary>
    private static GameObject Make(string name, Mesh mesh, params Material[] materials)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = materials;
        });
        return go;
    }

    /// <summary>
    /// Like Make, but parented. The position is set after parenting and is local, so it is measured
    /// from the parent's origin and moves with it.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var go = Make(name, mesh, materials);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// Scales the unit cube, so size holds full edge lengths and center is the middle, not the
    /// base. To rest on the ground a box needs a center height of half its size: height 0.4 at y =
    /// 0.2 spans 0 to 0.4.
    /// </summary>
    private static MeshPart Box(Vector3 center, Vector3 size, Color tint, int slot = 0) =>
        new(Shapes.Box, Trs(center, Quaternion.Identity, size), C(tint), null, slot);

    /// <summary>
    /// The shared cylinder has radius 0.5 and height 1, hence the doubling of radius: 0.55 becomes
    /// a scale of 1.1. Height is measured along the cylinder's own axis, Y until rot turns it. The
    /// rotation is nullable because the identity quaternion cannot be a default argument; null
    /// means upright.
    /// </summary>
    private static MeshPart Cyl(Vector3 center, float radius, float height, Color tint, int slot = 0, Quaternion? rot = null) =>
        new(Shapes.Cylinder, Trs(center, rot ?? Quaternion.Identity, new Vector3(radius * 2, height, radius * 2)), C(tint), null, slot);

    /// <summary>
    /// Ammo gets a painted case of its own; the other kinds are wooden cubes that differ only in
    /// edge length. The origin is at the middle of the base in both cases.
    /// </summary>
    public static GameObject CreateCrate(CrateKind kind = CrateKind.Wood)
    {
        switch (kind)
        {
            case CrateKind.Ammo:
            {
                var mesh = Lib.Mesh("Prop/AmmoCrate", () =>
                {
                    var olive = new Color(0.32f, 0.36f, 0.2f);
                    // The parts overlap slightly so that no faces coincide. The body's top is at
                    // 0.4 and the lid spans 0.395 to 0.435; the yellow label reaches z = 0.257,
                    // just proud of the body's front at 0.25.
                    var parts = new List<MeshPart>
                    {
                        Box(new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.5f), olive),
                        Box(new Vector3(0, 0.415f, 0), new Vector3(0.92f, 0.04f, 0.52f), olive * 0.85f),
                        Box(new Vector3(0, 0.25f, 0.252f), new Vector3(0.5f, 0.08f, 0.01f), new Color(0.9f, 0.75f, 0.15f)),
                    };
                    // One handle per side: centred at 0.47 and 0.04 thick, its inner face meets
                    // the body's side at x = 0.45.
                    foreach (float s in new[] { -1f, 1f }) parts.Add(Box(new Vector3(s * 0.47f, 0.3f, 0), new Vector3(0.04f, 0.04f, 0.2f), new Color(0.2f, 0.2f, 0.2f)));
                    return MeshCombine.Combine(parts, "AmmoCrate");
                });
                return Make("AmmoCrate", mesh, Paint);
            }
            default:
            {
                // Edge length, from which the dimensions below are derived. It depends on kind
                // alone, which is why kind is enough to tell the mesh keys apart.
                float s = kind == CrateKind.Small ? 0.6f : 1.1f;
                var mesh = Lib.Mesh("Prop/Crate" + kind, () =>
                {
                    // The core is 4% smaller than the crate, so its faces sit behind the battens
                    // and the frame stands out in relief.
                    var parts = new List<MeshPart> { Box(new Vector3(0, s / 2, 0), new Vector3(s * 0.96f), Color.White) };
                    var frame = new Color(0.55f, 0.42f, 0.28f);
                    // t is the batten thickness, h the crate's mid-height and e the distance from
                    // the centre to a batten's axis. For an edge of 1.1, t = 0.099 and e = 0.55 -
                    // 0.0495 + 0.005 = 0.5055, which puts the outer faces at 0.555, 5 mm beyond
                    // the nominal size.
                    float t = s * 0.09f, h = s / 2, e = s / 2 - t / 2 + 0.005f;
                    // Edge battens on all twelve edges.
                    foreach (float a in new[] { -e, e })
                        foreach (float b in new[] { -e, e })
                        {
                            // Each of the four sign pairs adds one batten along Y, one along X and
                            // one along Z, giving twelve. Heights are offset by h because the
                            // crate is centred on the origin in X and Z but not in Y.
                            parts.Add(Box(new Vector3(a, h, b), new Vector3(t, s, t), frame));
                            parts.Add(Box(new Vector3(0, h + a, b), new Vector3(s, t, t), frame));
                            parts.Add(Box(new Vector3(a, h + b, 0), new Vector3(t, t, s), frame));
                        }
                    // A diagonal brace on the front and back.
                    foreach (float z in new[] { -e, e })
                        parts.Add(new MeshPart(Shapes.Box, Trs(new Vector3(0, h, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), new Vector3(t, s * 1.25f, t)), C(frame)));
                    return MeshCombine.Combine(parts, "Crate");
                });
                return Make(kind == CrateKind.Small ? "SmallCrate" : "Crate", mesh, Wood);
            }
        }
    }

    /// <summary>A 6 m shipping container; <paramref name="variant"/> picks its paint.</summary>
    public static GameObject CreateContainer(int variant = 0)
    {
        // The remainder in C# keeps the sign of the dividend, so the length is added and the
        // remainder taken again. With five colours, -1 gives -1, then 4, a valid index; 7 gives 2.
        var paint = ContainerColors[((variant % ContainerColors.Length) + ContainerColors.Length) % ContainerColors.Length];
        // The paint is baked into the vertices, so the key has to carry the variant; 2 and 7 share
        // a mesh because their remainders match.
        var mesh = Lib.Mesh("Prop/Container" + variant % ContainerColors.Length, () =>
        {
            var parts = new List<MeshPart>
            {
                new(Primitives.Box(new Vector3(2.44f, 2.59f, 6.06f), 0.5f), At(0, 1.295f, 0), C(paint)),
            };
            var frame = paint * 0.7f;
            // Corner posts reach 1 cm above and below the body and a few centimetres beyond its
            // sides, which keeps their faces from coinciding with the corrugated walls.
            foreach (float x in new[] { -1.2f, 1.2f })
                foreach (float z in new[] { -3.0f, 3.0f })
                    parts.Add(Box(new Vector3(x, 1.3f, z), new Vector3(0.12f, 2.62f, 0.12f), frame));
            foreach (float y in new[] { 0.06f, 2.55f })
                foreach (float z in new[] { -3.0f, 3.0f })
                    parts.Add(Box(new Vector3(0, y, z), new Vector3(2.46f, 0.12f, 0.12f), frame));
            // Door bars and handles on the front end.
            for (int i = 0; i < 4; i++)
                parts.Add(Cyl(new Vector3(-0.9f + i * 0.6f, 1.3f, 3.05f), 0.025f, 2.3f, new Color(0.3f, 0.3f, 0.3f)));
            return MeshCombine.Combine(parts, "Container");
        });
        return Make("Container", mesh, Corrugated);
    }

    /// <summary>
    /// Both kinds share the body, hoops and cap. The explosive one adds a hazard band that needs a
    /// second material, so it has its own mesh key as well as different paint.
    /// </summary>
    public static GameObject CreateBarrel(bool explosive = false)
    {
        var mesh = Lib.Mesh(explosive ? "Prop/ExplosiveBarrel" : "Prop/Barrel", () =>
        {
            var body = explosive ? new Color(0.78f, 0.1f, 0.07f) : new Color(0.25f, 0.4f, 0.55f);
            var parts = new List<MeshPart>
            {
                new(Primitives.Cylinder(0.3f, 0.9f, 20), At(0, 0.45f, 0), C(body)),
                new(Primitives.Cylinder(0.31f, 0.03f, 20), At(0, 0.3f, 0), C(body * 0.8f)),
                new(Primitives.Cylinder(0.31f, 0.03f, 20), At(0, 0.6f, 0), C(body * 0.8f)),
                new(Primitives.Cylinder(0.05f, 0.03f, 10), At(0.15f, 0.91f, 0.05f), C(new Color(0.3f, 0.3f, 0.3f))),
            };
            // Slot 1 makes this band use the second material passed to Make. Its radius of 0.305
            // lies just outside the 0.3 body, so it is not buried, and it spans y = 0.37 to 0.53,
            // clear of the hoops around 0.3 and 0.6.
            if (explosive)
                parts.Add(new MeshPart(Primitives.Cylinder(0.305f, 0.16f, 20, false), At(0, 0.45f, 0), null, null, 1));
            return MeshCombine.Combine(parts, "Barrel");
        });
        // The plain mesh uses slot 0 only, so one material is enough and the hazard texture is not
        // requested.
        if (!explosive) return Make("Barrel", mesh, Paint);
        var hazard = Lib.Material("Prop/Hazard", () => new Material
        {
            MainTexture = Lib.Texture("Prop/Hazard", () => ProceduralTextures.HazardStripes(new Color(0.95f, 0.78f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 4)),
            TextureScale = new Vector2(4, 1),
        });
        // Paint must come first and hazard second to match slots 0 and 1 in the mesh.
        return Make("ExplosiveBarrel", mesh, Paint, hazard);
    }

    /// <summary>
    /// Length runs along X and thickness along Z, with the origin at the middle of the base.
    /// </summary>
    public static GameObject CreateWall(float length = 4f, float height = 3f, float thickness = 0.3f, WallStyle style = WallStyle.Brick)
    {
        // Sizes are rounded to two decimals, so walls of 3 and 3.001 share a mesh. Style is left
        // out because it changes only the material.
        var key = $"Prop/Wall/{length:0.##}x{height:0.##}x{thickness:0.##}";
        var mesh = Lib.Mesh(key, () => Primitives.Box(new Vector3(length, height, thickness), 0.5f).Transformed(At(0, height / 2, 0)));
        var material = style == WallStyle.Brick
            ? Lib.Textured("Prop/Brick", () => ProceduralTextures.Brick(new Color(0.6f, 0.3f, 0.22f), new Color(0.7f, 0.68f, 0.62f), 5))
            : Lib.Textured("Prop/Concrete", () => ProceduralTextures.Concrete(new Color(0.6f, 0.6f, 0.58f), 6));
        return Make(style + "Wall", mesh, material);
    }

    /// <summary>
    /// Steps climb towards +Z from z = 0, so the origin is at the foot of the flight, not its
    /// middle. With the defaults the last step's top is at 1.6 and its back edge at z = 2.4.
    /// </summary>
    public static GameObject CreateStairs(int steps = 8, float width = 1.6f, float rise = 0.2f, float run = 0.3f)
    {
        var mesh = Lib.Mesh($"Prop/Stairs/{steps}/{width:0.##}/{rise:0.##}/{run:0.##}", () =>
        {
            var parts = new List<MeshPart>();
            for (int i = 0; i < steps; i++)
            {
                // Each step is a solid block from the ground up to its tread, so nothing is open
                // underneath. Step 0 is 0.2 high and step 7 is 1.6.
                float h = rise * (i + 1);
                // Odd steps are 5% darker, so neighbouring treads can be told apart.
                parts.Add(new MeshPart(Primitives.Box(new Vector3(width, h, run), 1f), At(0, h / 2, run * (i + 0.5f)), C(new Color(0.85f, 0.85f, 0.83f) * (i % 2 == 0 ? 1f : 0.95f))));
            }
            return MeshCombine.Combine(parts, "Stairs");
        });
        // The wall and the building's roof ask for this same key. Keep the recipes identical in
        // all three places, since the material is shared whichever prop asks first.
        return Make("Stairs", mesh, Lib.Textured("Prop/Concrete", () => ProceduralTextures.Concrete(new Color(0.6f, 0.6f, 0.58f), 6)));
    }

    public static GameObject CreateLadder(float height = 3f)
    {
        var mesh = Lib.Mesh($"Prop/Ladder/{height:0.##}", () =>
        {
            var metal = new Color(0.55f, 0.56f, 0.58f);
            var parts = new List<MeshPart>();
            foreach (float x in new[] { -0.22f, 0.22f }) parts.Add(Box(new Vector3(x, height / 2, 0), new Vector3(0.05f, height, 0.06f), metal));
            // Rungs start at 0.25 and repeat every 0.3, stopping short of the rail tops. A height
            // of 2 gives six, from 0.25 to 1.75; a height of 0.2 gives rails without rungs. Their
            // length of 0.44 matches the distance between the rail centres.
            for (float y = 0.25f; y < height - 0.05f; y += 0.3f)
                parts.Add(new MeshPart(Shapes.Cylinder, AlongX(new Vector3(0, y, 0), new Vector3(0.035f, 0.44f, 0.035f)), C(metal * 0.9f)));
            return MeshCombine.Combine(parts, "Ladder");
        });
        return Make("Ladder", mesh, Paint);
    }

    /// <summary>A block of flats: facade with windows, roof slab with a parapet, a door and roof units.</summary>
    public static GameObject CreateBuilding(float width = 10f, float depth = 8f, int floors = 3, int variant = 0)
    {
        // Three units per storey, so the default three floors give a height of 9.
        float height = floors * 3f;
        Color[] tones = [new(0.78f, 0.72f, 0.6f), new(0.6f, 0.62f, 0.65f), new(0.7f, 0.5f, 0.4f)];
        // Same wrap as for containers, so negative variants also land on one of the three tones.
        var tone = tones[((variant % tones.Length) + tones.Length) % tones.Length];
        var facade = Lib.Material("Prop/Facade" + variant % tones.Length, () => new Material
        {
            MainTexture = Lib.Texture("Prop/Facade" + variant % tones.Length, () => ProceduralTextures.Facade(tone, 4, 4, 40 + variant)),
            Smoothness = 0.1f,
        });
        // The tone lives in the facade material, so the variant is not in this key and differently
        // coloured blocks of one size share the mesh.
        var body = Lib.Mesh($"Prop/Building/{width:0.##}x{depth:0.##}x{floors}", () =>
            Primitives.Box(new Vector3(width, height, depth), 1f / 12f).Transformed(At(0, height / 2, 0)));
        var root = Make("Building", body, facade);
        // Modelled from its own y = 0 and raised by Part below, so blocks of different floor
        // counts can share it and the key needs only width and depth.
        var roof = Lib.Mesh($"Prop/Roof/{width:0.##}x{depth:0.##}", () =>
        {
            var grey = new Color(0.55f, 0.55f, 0.53f);
            var parts = new List<MeshPart>
            {
                new(Primitives.Box(new Vector3(width + 0.3f, 0.3f, depth + 0.3f), 0.5f), At(0, 0.15f, 0), C(grey)),
                Box(new Vector3(-width / 2 + 0.1f, 0.5f, 0), new Vector3(0.2f, 0.5f, depth + 0.3f), grey),
                Box(new Vector3(width / 2 - 0.1f, 0.5f, 0), new Vector3(0.2f, 0.5f, depth + 0.3f), grey),
                Box(new Vector3(0, 0.5f, -depth / 2 - 0.05f), new Vector3(width + 0.3f, 0.5f, 0.2f), grey),
                Box(new Vector3(0, 0.5f, depth / 2 + 0.05f), new Vector3(width + 0.3f, 0.5f, 0.2f), grey),
                Box(new Vector3(width * 0.2f, 0.75f, depth * 0.1f), new Vector3(1.4f, 0.9f, 1.0f), new Color(0.7f, 0.7f, 0.72f)),
                Box(new Vector3(-width * 0.25f, 0.6f, -depth * 0.15f), new Vector3(1f, 0.6f, 1.6f), new Color(0.5f, 0.52f, 0.55f)),
            };
            return MeshCombine.Combine(parts, "Roof");
        });
        Part(root, "Roof", roof, new Vector3(0, height, 0), Lib.Textured("Prop/Concrete", () => ProceduralTextures.Concrete(new Color(0.6f, 0.6f, 0.58f), 6)));
        // The door has a fixed size whatever the building's, hence a constant key.
        var door = Lib.Mesh("Prop/Door", () => MeshCombine.Combine("Door",
            Box(new Vector3(0, 1.1f, 0), new Vector3(1.3f, 2.2f, 0.1f), new Color(0.3f, 0.22f, 0.15f)),
            Box(new Vector3(0, 2.3f, 0.1f), new Vector3(1.6f, 0.15f, 0.4f), new Color(0.4f, 0.4f, 0.4f))));
        // Places the door in the -Z wall. With a depth of 8 its centre is at z = -4.04 and the 0.1
        // thick leaf spans -4.09 to -3.99, so it shows in front of the facade while its back stays
        // embedded.
        Part(root, "Door", door, new Vector3(0, 0, -depth / 2 - 0.04f), Paint);
        return root;
    }

    /// <summary>
    /// The cab faces +Z. Everything, wheels included, is merged into one mesh, so no part can move
    /// on its own; a turning wheel would have to become a child object.
    /// </summary>
    public static GameObject CreateTruck()
    {
        var mesh = Lib.Mesh("Prop/Truck", () =>
        {
            var green = new Color(0.3f, 0.35f, 0.22f);
            var dark = new Color(0.12f, 0.12f, 0.12f);
            var parts = new List<MeshPart>
            {
                Box(new Vector3(0, 0.75f, 0), new Vector3(2.3f, 0.3f, 7f), dark), // chassis
                Box(new Vector3(0, 1.65f, 2.35f), new Vector3(2.3f, 1.6f, 1.8f), green), // cab
                Box(new Vector3(0, 1.2f, 3.55f), new Vector3(2.2f, 0.8f, 0.7f), green), // hood
                Box(new Vector3(0, 2.1f, 3.26f), new Vector3(2.1f, 0.6f, 0.05f), new Color(0.12f, 0.18f, 0.25f)), // windscreen
                Box(new Vector3(0, 0.8f, 3.95f), new Vector3(2.4f, 0.25f, 0.15f), dark), // bumper
                Box(new Vector3(0, 1.2f, -1.1f), new Vector3(2.4f, 0.15f, 4.6f), green * 0.9f), // bed floor
            };
            foreach (float s in new[] { -1f, 1f })
            {
                parts.Add(Box(new Vector3(s * 1.15f, 1.65f, -1.1f), new Vector3(0.08f, 0.8f, 4.6f), green)); // bed sides
                parts.Add(Box(new Vector3(s * 0.8f, 1.25f, 3.91f), new Vector3(0.3f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.7f))); // headlights
                parts.Add(Box(new Vector3(s * 1.16f, 2.0f, 2.35f), new Vector3(0.03f, 0.55f, 1.0f), new Color(0.12f, 0.18f, 0.25f))); // side windows
                // One front axle and two at the rear, repeated for both sides.
                foreach (float z in new[] { 2.7f, -0.6f, -2.2f })
                {
                    // A quarter turn about Z lays the cylinder's axis along X. Centre height
                    // equals the 0.55 radius, so the tyre touches the ground.
                    parts.Add(Cyl(new Vector3(s * 1.05f, 0.55f, z), 0.55f, 0.35f, dark, 0, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)));
                    // The tyre's outer face is at x = 1.225 and the hub reaches 1.24, so the hub
                    // stays visible.
                    parts.Add(Cyl(new Vector3(s * 1.23f, 0.55f, z), 0.25f, 0.02f, new Color(0.4f, 0.42f, 0.35f), 0, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)));
                }
            }
            // Its rear face at z = -3.4 is flush with the end of the bed floor.
            parts.Add(Box(new Vector3(0, 1.68f, -3.36f), new Vector3(2.38f, 0.9f, 0.08f), green)); // tailgate
            // Canvas hoops over the bed.
            for (int i = 0; i < 3; i++)
                parts.Add(Box(new Vector3(0, 2.6f, -3f + i * 1.9f), new Vector3(2.3f, 0.06f, 0.06f), dark));
            return MeshCombine.Combine(parts, "Truck");
        });
        return Make("Truck", mesh, Paint);
    }

    /// <summary>
    /// The nose points towards +Z. Fuselage, tail and skids are one mesh, while the two rotors are
    /// children because they spin.
    /// </summary>
    public static GameObject CreateHelicopter()
    {
        var hull = new Color(0.3f, 0.33f, 0.28f);
        var mesh = Lib.Mesh("Prop/Helicopter", () =>
        {
            var parts = new List<MeshPart>
            {
                new(Shapes.Sphere, Trs(new Vector3(0, 1.6f, 0.6f), Quaternion.Identity, new Vector3(2.2f, 2.0f, 4.6f)), C(hull)), // fuselage
                new(Shapes.Sphere, Trs(new Vector3(0, 1.9f, 2.1f), Quaternion.Identity, new Vector3(1.6f, 1.1f, 1.6f)), C(new Color(0.15f, 0.22f, 0.3f))), // canopy
                new(Primitives.Frustum(0.5f, 0.2f, 5f, 12), AlongZ(new Vector3(0, 1.9f, -3.9f), new Vector3(1, -1, 1)), C(hull)), // tail boom
                Box(new Vector3(0, 2.6f, -6.2f), new Vector3(0.12f, 1.3f, 0.8f), hull), // fin
                Box(new Vector3(0, 1.95f, -5.8f), new Vector3(1.6f, 0.08f, 0.5f), hull), // stabiliser
                Box(new Vector3(0, 2.7f, 0.3f), new Vector3(0.8f, 0.4f, 1.6f), hull * 0.85f), // engine
                Cyl(new Vector3(0, 3.0f, 0.3f), 0.12f, 0.4f, new Color(0.2f, 0.2f, 0.2f)), // mast
            };
            foreach (float s in new[] { -1f, 1f })
            {
                parts.Add(new MeshPart(Shapes.Cylinder, AlongZ(new Vector3(s * 0.9f, 0.1f, 0.6f), new Vector3(0.1f, 3.6f, 0.1f)), C(new Color(0.2f, 0.2f, 0.2f))));
                parts.Add(new MeshPart(Shapes.Cylinder, Between(new Vector3(s * 0.9f, 0.1f, 1.4f), new Vector3(s * 0.6f, 0.9f, 1.4f), 0.08f), C(new Color(0.2f, 0.2f, 0.2f))));
                parts.Add(new MeshPart(Shapes.Cylinder, Between(new Vector3(s * 0.9f, 0.1f, -0.3f), new Vector3(s * 0.6f, 0.9f, -0.3f), 0.08f), C(new Color(0.2f, 0.2f, 0.2f))));
            }
            return MeshCombine.Combine(parts, "Helicopter");
        });
        var root = Make("Helicopter", mesh, Paint);
        // The crossed blades are centred on their own origin, which is the point RotorSpin turns
        // them about; modelling them at mast height would make them orbit instead.
        var blades = Lib.Mesh("Prop/MainRotor", () => MeshCombine.Combine("MainRotor",
            Box(Vector3.Zero, new Vector3(10f, 0.05f, 0.3f), new Color(0.15f, 0.15f, 0.15f)),
            Box(Vector3.Zero, new Vector3(0.3f, 0.05f, 10f), new Color(0.15f, 0.15f, 0.15f))));
        // Shares the mast's x and z and sits 2 cm above its top at 3.2.
        var rotor = Part(root, "Rotor", blades, new Vector3(0, 3.22f, 0.3f), Paint);
        // Keeps the default Y axis; 900 degrees per second is 2.5 turns per second.
        rotor.AddComponent<RotorSpin>(s => s.Speed = 900f);
        var tailBlades = Lib.Mesh("Prop/TailRotor", () => MeshCombine.Combine("TailRotor",
            Box(Vector3.Zero, new Vector3(0.04f, 1.4f, 0.15f), new Color(0.15f, 0.15f, 0.15f))));
        // Offset to x = 0.12 so that the blade clears the fin, whose side is at 0.06.
        var tail = Part(root, "TailRotor", tailBlades, new Vector3(0.12f, 2.6f, -6.3f), Paint);
        // This blade lies in the YZ plane, so it has to turn about X rather than the default Y.
        tail.AddComponent<RotorSpin>(s =>
        {
            s.Axis = Vector3.UnitX;
            s.Speed = 1500f;
        });
        return root;
    }

    /// <summary>A quadcopter with a gun; its "Muzzle" child is where its shots start.</summary>
    public static GameObject CreateDrone()
    {
        // The body is centred on the origin, spanning y = -0.07 to 0.07, so the object's position
        // is the drone's middle and not a point on the ground.
        var mesh = Lib.Mesh("Prop/Drone", () =>
        {
            var grey = new Color(0.3f, 0.31f, 0.33f);
            var parts = new List<MeshPart>
            {
                Box(new Vector3(0, 0, 0), new Vector3(0.4f, 0.14f, 0.5f), grey),
                new(Shapes.Sphere, Trs(new Vector3(0, -0.1f, 0.15f), Quaternion.Identity, new Vector3(0.14f)), C(new Color(0.1f, 0.1f, 0.1f))),
                new(Shapes.Cylinder, AlongZ(new Vector3(0, -0.14f, 0.3f), new Vector3(0.03f, 0.3f, 0.03f)), C(new Color(0.15f, 0.15f, 0.15f))),
                Box(new Vector3(0, 0.02f, 0.26f), new Vector3(0.12f, 0.03f, 0.02f), new Color(0.9f, 0.1f, 0.1f)),
            };
            foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                // Arms run from the centre to the four motors. The 0.42 offsets here, on the
                // motors and on the rotors below must change together, or the blades leave their
                // mounts.
                parts.Add(new MeshPart(Shapes.Box, Between(Vector3.Zero, new Vector3(x * 0.42f, 0.03f, z * 0.42f), 0.04f), C(grey)));
                parts.Add(Cyl(new Vector3(x * 0.42f, 0.05f, z * 0.42f), 0.04f, 0.08f, new Color(0.15f, 0.15f, 0.15f)));
            }
            return MeshCombine.Combine(parts, "Drone");
        });
        var root = Make("Drone", mesh, Paint);
        var prop = Lib.Mesh("Prop/DroneRotor", () => MeshCombine.Combine("DroneRotor",
            Box(Vector3.Zero, new Vector3(0.36f, 0.01f, 0.04f), new Color(0.1f, 0.1f, 0.1f))));
        // Numbers the rotors for their names, Rotor0 to Rotor3, and sets their direction.
        int n = 0;
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var r = Part(root, "Rotor" + n, prop, new Vector3(x * 0.42f, 0.1f, z * 0.42f), Paint);
            // Even rotors turn one way and odd ones the other, so the pair at negative z opposes
            // the pair at positive z. The lambda captures the variable n, not a copy, so it relies
            // on running before the increment below.
            r.AddComponent<RotorSpin>(s => s.Speed = (n % 2 == 0 ? 1 : -1) * 2000f);
            n++;
        }
        // An empty marker without a renderer. The gun barrel is centred at z = 0.3 and 0.3 long,
        // ending at 0.45, so shots start 1 cm in front of it; move both together.
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, -0.14f, 0.46f);
        return root;
    }

    /// <summary>A wheelie bin with a separate "Lid" child that can swing open.</summary>
    public static GameObject CreateBin()
    {
        var green = new Color(0.18f, 0.38f, 0.2f);
        var body = Lib.Mesh("Prop/Bin", () => MeshCombine.Combine("Bin",
            new MeshPart(Primitives.Frustum(0.34f, 0.4f, 1.0f, 4), Trs(new Vector3(0, 0.52f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), new Vector3(1.2f, 1, 1.2f)), C(green)),
            Cyl(new Vector3(0, 0.1f, -0.3f), 0.1f, 0.68f, new Color(0.1f, 0.1f, 0.1f), 0, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
            Box(new Vector3(0, 0.95f, -0.36f), new Vector3(0.5f, 0.05f, 0.06f), new Color(0.1f, 0.1f, 0.1f))));
        var root = Make("Bin", body, Paint);
        // The lid is modelled forward of its own origin, which makes the origin a hinge along the
        // rear edge. Placed at z = -0.34 it covers about -0.36 to 0.36, and turning the child
        // about X swings it open.
        var lid = Lib.Mesh("Prop/BinLid", () => MeshCombine.Combine("Lid", Box(new Vector3(0, 0.02f, 0.34f), new Vector3(0.7f, 0.05f, 0.72f), green * 0.85f)));
        Part(root, "Lid", lid, new Vector3(0, 1.02f, -0.34f), Paint);
        return root;
    }

    /// <summary>A first-aid case: white with red crosses, tagged "Health".</summary>
    public static GameObject CreateHealthPickup()
    {
        var material = Lib.Material("Prop/Medkit", () => new Material
        {
            MainTexture = Lib.Texture("Prop/Medkit", () => TexturePainter.Paint(64, "Medkit", (u, v) =>
            {
                // Two overlapping bars, each 0.24 wide and 0.64 long in texture space. At u = 0.5,
                // v = 0.75 the first test passes and the pixel is red; at 0.75, 0.75 both fail and
                // it is white.
                bool cross = (MathF.Abs(u - 0.5f) < 0.12f && MathF.Abs(v - 0.5f) < 0.32f) || (MathF.Abs(v - 0.5f) < 0.12f && MathF.Abs(u - 0.5f) < 0.32f);
                return cross ? new Color(0.85f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.93f);
            })),
            EmissionColor = new Color(0.08f, 0.02f, 0.02f),
        });
        var mesh = Lib.Mesh("Prop/Medkit", () => MeshCombine.Combine("Medkit",
            Box(new Vector3(0, 0.14f, 0), new Vector3(0.45f, 0.28f, 0.3f), Color.White),
            Box(new Vector3(0, 0.31f, 0), new Vector3(0.16f, 0.04f, 0.04f), new Color(0.3f, 0.3f, 0.3f))));
        var go = Make("HealthPickup", mesh, material);
        go.Tag = "Health";
        return go;
    }

    /// <summary>An open case of three grenades, tagged "Gernade" as the pick-up code expects.</summary>
    public static GameObject CreateGrenadePickup()
    {
        // Starts from a fresh ammo crate object, so the new name and tag touch this copy only
        // while the crate mesh stays shared.
        var root = CreateCrate(CrateKind.Ammo);
        root.Name = "GrenadePickup";
        root.Tag = "Gernade";
        for (int i = 0; i < 3; i++)
        {
            // Grenades stand in a row at x = -0.25, 0 and 0.25, raised above the case's top at
            // 0.435. Being children, they move and vanish with the crate.
            var g = Weapons3D.CreateWeapon(WeaponKind.Grenade);
            g.Transform.SetParent(root.Transform, false);
            g.Transform.LocalPosition = new Vector3(-0.25f + i * 0.25f, 0.51f, 0);
            g.Transform.LocalScale = new Vector3(1.2f);
        }
        return root;
    }

    /// <summary>Open ground of grass and dirt, <paramref name="size"/> units square, centred on the origin.</summary>
    public static GameObject CreateGround(float size = 200f)
    {
        // The mesh depends on the size and so has it in its key; the material below is the same
        // for every size.
        var mesh = Lib.Mesh($"Prop/Ground/{size:0.##}", () => Primitives.Plane(size, size, 8, size / 8f));
        var material = Lib.Textured("Prop/Ground", () => ProceduralTextures.Ground(7), 0.05f);
        var go = Make("Ground", mesh, material);
        // Make has just added the renderer, so the lookup cannot return null. Shadow casting is
        // turned off for the ground only; the other props keep the renderer's default.
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }
}
