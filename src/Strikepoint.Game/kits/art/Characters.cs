/*
 * Builds a posable body from a soldier or zombie look in two halves: a BodyPlan listing tinted
 * shapes per joint, and a material whose four-cell atlas those shapes are mapped to. Both plans
 * start from BaseBody, which lays down the shared anatomy, and then add clothing and gear over it.
 * BodyPlan.Build finally turns the plan into game objects. Plans, textures, materials and meshes
 * are kept in ArtLibrary under the kind and look.Key, so looks that differ need different keys,
 * and changing a look after its first use does not alter what was already made.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;
using Cell = Strikepoint.Game.Kits.Art.CharacterAtlas;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Segmented soldiers and zombies, about 1.8 units tall (the boss and the heavy zombie more), feet at local y = 0,
/// facing +Z. Joints are separate objects named by <see cref="BodyParts"/> so hit boxes can sit on them and
/// animation can pose them.
/// </summary>
public static class Characters
{
    /// <summary>
    /// As a tint, white leaves the atlas cell's own painted colours to show; other tints colour a
    /// light cell.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color BootColor = new(0.16f, 0.14f, 0.12f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// Each call makes new game objects, so a body can be posed on its own, while the plan, the
    /// merged meshes and the material come from the library after the first call for that key.
    /// </summary>
    public static GameObject CreateSoldier(SoldierLook look, int layer = 0) =>
        ArtLibrary.Current.Recipe("Soldier/" + look.Key, () => SoldierPlan(look)).Build("Soldier " + look.Key, "Soldier/" + look.Key, SoldierMaterial(look), layer);

    /// <summary>The one material every soldier of a look draws with (its atlas of outfit, skin, gear and plain cells).</summary>
    public static Material SoldierMaterial(SoldierLook look)
    {
        var library = ArtLibrary.Current;
        // The same key string serves texture, material and recipe without clashing because the
        // library keeps a separate dictionary for each kind. The atlas is painted only when the
        // material is first made.
        return library.Material("Soldier/" + look.Key, () => new Material
        {
            MainTexture = library.Texture("Soldier/" + look.Key, () => SoldierAtlas(look)),
            Smoothness = 0.12f,
        });
    }

    public static GameObject CreateZombie(ZombieLook look, int layer = 0)
    {
        var library = ArtLibrary.Current;
        var material = library.Material("Zombie/" + look.Key, () => new Material
        {
            MainTexture = library.Texture("Zombie/" + look.Key, () => ZombieAtlas(look)),
            Smoothness = 0.25f,
        });
        // The "Zombie/" prefix keeps these entries apart from a soldier look that has the same
        // key. The plan is made once and its part lists are merged into one mesh per joint by
        // Build.
        return library.Recipe("Zombie/" + look.Key, () => ZombiePlan(look)).Build("Zombie " + look.Key, "Zombie/" + look.Key, material, layer);
    }

    private static Texture2D SoldierAtlas(SoldierLook look)
    {
        // Derived from the key's length and the pattern, so a look gets the same seed in every
        // run. Keys of equal length with the same pattern share a seed: "EnemyD" gives 6 × 31 =
        // 186 plus the pattern's number.
        int seed = look.Key.Length * 31 + (int)look.Pattern;
        // Patterns without a case fall back to plain fabric, which reads only the first outfit
        // colour, so the look must supply at least one.
        var pattern = look.Pattern switch
        {
            OutfitPattern.Woodland => ProceduralTextures.Camouflage(look.OutfitColors, seed, 3),
            OutfitPattern.Desert => ProceduralTextures.Camouflage(look.OutfitColors, seed, 2),
            OutfitPattern.Urban => ProceduralTextures.DigitalCamouflage(look.OutfitColors, seed, 24),
            OutfitPattern.Night => ProceduralTextures.Camouflage(look.OutfitColors, seed, 3),
            _ => ProceduralTextures.Fabric(look.OutfitColors[0], seed),
        };
        var gear = ProceduralTextures.Fabric(new Color(0.85f, 0.85f, 0.85f), seed + 1);
        // Skin and gear are painted nearly white here; their real colours arrive as shape tints
        // from look.Skin and look.GearColor in SoldierPlan. Painting the colours in here as well
        // would apply them twice.
        return CharacterAtlas.Build("Soldier/" + look.Key, Cell.Sample(pattern), Cell.SkinPainter(new Color(0.95f, 0.95f, 0.95f), seed), Cell.Sample(gear));
    }

    private static Texture2D ZombieAtlas(ZombieLook look)
    {
        // The noise layers take different offsets from this seed: shirt 0, 40 and 80, trousers
        // 200, 240 and 280, skin 3, 9 and 12. Keeping them distinct stops stains, holes and
        // bruises from following the same shapes.
        int seed = look.Key.Length * 17;
        // Torn cloth: the shirt colour, dirt, dried blood and holes through to the skin.
        Color Cloth(Color cloth, float u, float v, int s)
        {
            float n = Noise.Fbm(u, v, 5, 4, s);
            float hole = Noise.Fbm(u, v, 4, 3, s + 40);
            float blood = Noise.Fbm(u, v, 3, 4, s + 80);
            var c = TexturePainter.Shade(cloth, 0.65f + 0.4f * n);
            // Blood fades in between 0.6 and 0.68 so that stains have soft edges.
            if (blood > 0.6f) c = Color.Lerp(c, new Color(0.35f, 0.04f, 0.03f), TexturePainter.Smooth(0.6f, 0.68f, blood));
            // Tested last and without a blend, so a hole has a hard edge and replaces any blood at
            // that point with darkened skin.
            if (hole > 0.68f) c = TexturePainter.Shade(look.Skin, 0.8f);
            return c;
        }
        Color Skin(float u, float v)
        {
            float n = Noise.Fbm(u, v, 6, 4, seed + 3);
            // Only noise within 0.02 of its middle value counts, which traces thin lines along the
            // 0.5 contour; these are darkened to 0.6.
            float veins = MathF.Abs(Noise.Fbm(u, v, 4, 3, seed + 9) - 0.5f) < 0.02f ? 0.6f : 1f;
            float bruise = TexturePainter.Smooth(0.58f, 0.7f, Noise.Fbm(u, v, 3, 3, seed + 12));
            var c = TexturePainter.Shade(look.Skin, (0.75f + 0.35f * n) * veins);
            return Color.Lerp(c, new Color(0.35f, 0.2f, 0.28f), bruise * 0.6f);
        }
        // Unlike the soldier's, this atlas holds the final colours, so ZombiePlan tints these
        // cells white or a shade of it. The trousers take the gear cell, and the plain cell keeps
        // its default painter.
        return CharacterAtlas.Build("Zombie/" + look.Key,
            (u, v) => Cloth(look.Shirt, u, v, seed), Skin, (u, v) => Cloth(look.Trousers, u, v, seed + 200));
    }

    /// <summary>Torso, pelvis, limbs, hands, boots and head shared by both kinds; the callers add clothing and gear.</summary>
    private static void BaseBody(BodyPlan p, Color skin, Vector4 shirtCell, Color shirtTint, Vector4 legCell, Color legTint,
        Vector4 leftSleeve, Vector4 rightSleeve, Color leftSleeveTint, Color rightSleeveTint, Vector4 handCell, Color handTint, float headForward)
    {
        // Bulk widens and deepens the torso and thickens the limbs, but the box heights and the
        // head do not use it. Joint heights in BodyPlan ignore it too, so a bulky body still meets
        // at its joints. Scale is applied later, inside BodyPlan.Add.
        float b = p.Bulk;
        // Pelvis and belt.
        p.Box(BodyParts.Hips, new Vector3(0, -0.03f, 0), new Vector3(0.34f * b, 0.2f, 0.21f * b), legCell, legTint);
        // Torso: waist, chest and shoulders.
        p.Box(BodyParts.Spine, new Vector3(0, 0.1f, 0), new Vector3(0.32f * b, 0.22f, 0.2f * b), shirtCell, shirtTint);
        // Spans y 0.18 to 0.42 and so overlaps the waist, which ends at 0.21, leaving no gap
        // between the two boxes.
        p.Box(BodyParts.Spine, new Vector3(0, 0.3f, 0.005f), new Vector3(0.4f * b, 0.24f, 0.23f * b), shirtCell, shirtTint);
        // Lies across the body at the arm joints' height of 0.42. At bulk 1 it reaches 0.21 to
        // each side, just short of the arm pivots at 0.215; both grow with bulk, so they stay
        // together.
        p.Add(BodyParts.Spine, Shapes.CylinderLow, AlongX(new Vector3(0, 0.42f, 0), new Vector3(0.2f * b, 0.42f * b, 0.2f * b)), shirtCell, shirtTint);
        // Neck.
        p.Add(BodyParts.Spine, Shapes.CylinderLow, Trs(new Vector3(0, 0.49f, 0.01f), Quaternion.Identity, new Vector3(0.1f, 0.1f, 0.1f)), Cell.Skin, skin);

        // Head: skull, jaw, nose, ears and eyes.
        p.Add(BodyParts.Head, Primitives.Sphere(0.5f, 10, 6), Trs(new Vector3(0, 0.13f, 0.01f + headForward), Quaternion.Identity, new Vector3(0.2f, 0.245f, 0.225f)), Cell.Skin, skin);
        // headForward moves the skull, jaw, nose and ears, but not the neck. Face parts added by
        // the callers must include the same shift themselves.
        p.Box(BodyParts.Head, new Vector3(0, 0.05f, 0.05f + headForward), new Vector3(0.13f, 0.07f, 0.12f), Cell.Skin, skin);
        p.Box(BodyParts.Head, new Vector3(0, 0.12f, 0.12f + headForward), new Vector3(0.03f, 0.05f, 0.04f), Cell.Skin, TexturePainter.Shade(skin, 0.92f));
        foreach (float s in new[] { -1f, 1f })
            p.Box(BodyParts.Head, new Vector3(s * 0.1f, 0.13f, 0.0f + headForward), new Vector3(0.03f, 0.055f, 0.04f), Cell.Skin, skin);

        // Arms: shoulder, upper arm, forearm and hand.
        foreach (var (arm, fore, cell, tint, side) in new[]
        {
            (BodyParts.LeftArm, BodyParts.LeftForeArm, leftSleeve, leftSleeveTint, -1f),
            (BodyParts.RightArm, BodyParts.RightForeArm, rightSleeve, rightSleeveTint, 1f),
        })
        {
            // Uses the shirt's cell rather than the sleeve's, so a zombie with a missing sleeve
            // still has a clothed shoulder.
            p.Add(arm, Shapes.SphereLow, Trs(new Vector3(side * 0.01f, -0.01f, 0), Quaternion.Identity, new Vector3(0.15f * b, 0.14f, 0.15f * b)), shirtCell, shirtTint);
            // The capsule's round end passes the elbow: at bulk 1 it stops at -0.28 - 0.055 =
            // -0.335, beyond the forearm pivot at -0.29. That overlap covers the joint when the
            // arm bends.
            p.Limb(arm, -0.03f, 0.25f, 0.055f * b, cell, tint);
            p.Limb(fore, -0.02f, 0.22f, 0.048f * b, cell == Cell.Skin ? Cell.Skin : cell, tint);
            // Hands grow with the square root of bulk, more slowly than the arms: a bulk of 1.44
            // enlarges them by 1.2.
            p.Box(fore, new Vector3(0, -0.285f, 0.01f), new Vector3(0.07f, 0.11f, 0.055f) * MathF.Sqrt(b), handCell, handTint);
        }

        // Legs: thigh, shin, boot.
        foreach (var (up, low) in new[] { (BodyParts.LeftUpLeg, BodyParts.LeftLeg), (BodyParts.RightUpLeg, BodyParts.RightLeg) })
        {
            p.Limb(up, -0.02f, 0.38f, 0.075f * b, legCell, legTint);
            p.Limb(low, -0.02f, 0.34f, 0.062f * b, legCell, legTint);
            // The sole lies at -0.415 - 0.055 = -0.47 below the knee, and the knee stands at 0.95
            // - 0.04 - 0.44 = 0.47, which puts the feet at y = 0. Change a leg offset or this box
            // and the body floats or sinks.
            p.Box(low, new Vector3(0, -0.415f, 0.035f), new Vector3(0.115f * b, 0.11f, 0.25f), Cell.Plain, BootColor);
        }
    }

    private static BodyPlan SoldierPlan(SoldierLook look)
    {
        var p = new BodyPlan(look.Scale, look.Bulk);
        // Gloves need the cell and the tint switched together: the plain cell with a dark tint, or
        // the skin cell with the look's skin colour.
        var hand = look.Gloves ? Cell.Plain : Cell.Skin;
        var handTint = look.Gloves ? Dark : look.Skin;
        BaseBody(p, look.Skin, Cell.Outfit, White, Cell.Outfit, White, Cell.Outfit, Cell.Outfit, White, White, hand, handTint, 0f);
        float b = look.Bulk;
        var gear = look.GearColor;

        // Belt with buckle.
        p.Box(BodyParts.Hips, new Vector3(0, 0.065f, 0), new Vector3(0.35f * b, 0.05f, 0.225f * b), Cell.Gear, TexturePainter.Shade(gear, 0.6f));

        // Eyes (or sunglasses).
        if (look.Sunglasses)
            p.Box(BodyParts.Head, new Vector3(0, 0.16f, 0.115f), new Vector3(0.16f, 0.035f, 0.02f), Cell.Plain, Dark);
        else
            foreach (float s in new[] { -1f, 1f })
                p.Box(BodyParts.Head, new Vector3(s * 0.042f, 0.16f, 0.112f), new Vector3(0.03f, 0.015f, 0.01f), Cell.Plain, new Color(0.12f, 0.1f, 0.08f));

        // A headgear value without a case adds nothing and leaves the head bare.
        switch (look.Headgear)
        {
            case Headgear.Helmet:
                p.Add(BodyParts.Head, Shapes.Dome, Trs(new Vector3(0, 0.17f, 0.0f), Quaternion.Identity, new Vector3(0.27f, 0.22f, 0.29f)), Cell.Gear, gear);
                // A coloured band round the rim, hugging the shell.
                p.Add(BodyParts.Head, Shapes.Cylinder, Trs(new Vector3(0, 0.185f, 0), Quaternion.Identity, new Vector3(0.274f, 0.03f, 0.294f)), Cell.Plain, look.Accent);
                break;
            case Headgear.HeavyHelmet:
                p.Add(BodyParts.Head, Shapes.Dome, Trs(new Vector3(0, 0.15f, 0.0f), Quaternion.Identity, new Vector3(0.3f, 0.27f, 0.31f)), Cell.Gear, gear);
                p.Box(BodyParts.Head, new Vector3(0, 0.14f, 0.135f), new Vector3(0.22f, 0.07f, 0.03f), Cell.Plain, new Color(0.15f, 0.25f, 0.3f));
                p.Box(BodyParts.Head, new Vector3(0, 0.04f, 0.1f), new Vector3(0.16f, 0.06f, 0.06f), Cell.Plain, Dark);
                break;
            case Headgear.Cap:
                p.Add(BodyParts.Head, Shapes.Dome, Trs(new Vector3(0, 0.2f, 0.0f), Quaternion.Identity, new Vector3(0.235f, 0.14f, 0.25f)), Cell.Outfit, White);
                p.Box(BodyParts.Head, new Vector3(0, 0.2f, 0.15f), new Vector3(0.18f, 0.015f, 0.1f), Cell.Outfit, TexturePainter.Shade(White, 0.8f));
                break;
            case Headgear.Beret:
                // The roll of 0.25 radians, about 14 degrees, lowers the -X side, the same side
                // the beret is shifted towards, so it droops over the left ear.
                p.Add(BodyParts.Head, Shapes.SphereLow, Trs(new Vector3(-0.025f, 0.23f, -0.01f), Quaternion.CreateFromYawPitchRoll(0, 0, 0.25f), new Vector3(0.26f, 0.07f, 0.26f)), Cell.Plain, look.Accent);
                break;
            case Headgear.Balaclava:
                p.Add(BodyParts.Head, Shapes.SphereLow, Trs(new Vector3(0, 0.135f, 0.01f), Quaternion.Identity, new Vector3(0.215f, 0.26f, 0.235f)), Cell.Plain, new Color(0.12f, 0.12f, 0.13f));
                // The strip's face lies at z 0.12 and hides the eyes added earlier, which end at
                // 0.117, so a second pair is placed to stand out to 0.127.
                p.Box(BodyParts.Head, new Vector3(0, 0.16f, 0.105f), new Vector3(0.13f, 0.045f, 0.03f), Cell.Skin, look.Skin);
                foreach (float s in new[] { -1f, 1f })
                    p.Box(BodyParts.Head, new Vector3(s * 0.04f, 0.16f, 0.122f), new Vector3(0.028f, 0.015f, 0.01f), Cell.Plain, new Color(0.12f, 0.1f, 0.08f));
                break;
        }
        if (look.Headset)
        {
            foreach (float s in new[] { -1f, 1f })
                p.Add(BodyParts.Head, Shapes.CylinderLow, AlongX(new Vector3(s * 0.115f, 0.13f, 0), new Vector3(0.07f, 0.03f, 0.07f)), Cell.Plain, Dark);
            // The microphone boom, stretched from the right earpiece to a point in front of the
            // mouth.
            p.Add(BodyParts.Head, Shapes.CylinderLow, Between(new Vector3(0.115f, 0.11f, 0.02f), new Vector3(0.05f, 0.06f, 0.12f), 0.012f), Cell.Plain, Dark);
        }

        if (look.Vest)
        {
            // Matched on the exact key, so renaming either look loses the thicker vest. The
            // pouches and chest panel multiply their z by the same factor, which keeps them on the
            // vest's front face.
            var plate = look.Key == "EnemyD" || look.Key == "Boss" ? 1.15f : 1f;
            p.Box(BodyParts.Spine, new Vector3(0, 0.27f, 0.0f), new Vector3(0.43f * b, 0.34f, 0.27f * b * plate), Cell.Gear, gear);
            for (int i = -1; i <= 1; i++)
                p.Box(BodyParts.Spine, new Vector3(i * 0.11f * b, 0.17f, 0.14f * b * plate), new Vector3(0.085f, 0.1f, 0.05f), Cell.Gear, TexturePainter.Shade(gear, 0.75f));
            p.Box(BodyParts.Spine, new Vector3(0, 0.37f, 0.14f * b * plate), new Vector3(0.2f, 0.07f, 0.03f), Cell.Gear, TexturePainter.Shade(gear, 0.85f));
        }
        if (look.Backpack)
        {
            p.Box(BodyParts.Spine, new Vector3(0, 0.28f, -0.2f * b), new Vector3(0.32f * b, 0.38f, 0.16f), Cell.Gear, TexturePainter.Shade(gear, 0.9f));
            p.Box(BodyParts.Spine, new Vector3(0, 0.11f, -0.22f * b), new Vector3(0.3f * b, 0.08f, 0.14f), Cell.Gear, TexturePainter.Shade(gear, 0.7f));
        }
        // The skirt hangs from the hips, so it does not swing with the thighs. The shoulder boards
        // take their colour from look.GearColor.
        if (look.Key == "Boss")
        {
            // A long coat skirt and gold shoulder boards.
            p.Box(BodyParts.Hips, new Vector3(0, -0.2f, -0.02f), new Vector3(0.4f * b, 0.34f, 0.25f * b), Cell.Outfit, White);
            foreach (float s in new[] { -1f, 1f })
                p.Box(BodyParts.Spine, new Vector3(s * 0.17f * b, 0.46f, 0), new Vector3(0.11f, 0.025f, 0.16f), Cell.Plain, look.GearColor);
        }

        // Accent armbands on both upper arms so the team reads from any side.
        foreach (var arm in new[] { BodyParts.LeftArm, BodyParts.RightArm })
            p.Add(arm, Shapes.CylinderLow, Trs(new Vector3(0, -0.11f, 0), Quaternion.Identity, new Vector3(0.125f * b, 0.05f, 0.125f * b)), Cell.Plain, look.Accent);
        // Knee pads.
        foreach (var low in new[] { BodyParts.LeftLeg, BodyParts.RightLeg })
            p.Box(low, new Vector3(0, -0.01f, 0.05f * b), new Vector3(0.1f * b, 0.09f, 0.05f), Cell.Gear, TexturePainter.Shade(gear, 0.8f));
        return p;
    }

    private static BodyPlan ZombiePlan(ZombieLook look)
    {
        var p = new BodyPlan(look.Scale, look.Bulk);
        // Shirtless overrides both sleeve flags: the torso and both arms then show the skin cell.
        var shirtCell = look.Shirtless ? Cell.Skin : Cell.Outfit;
        var left = look.LeftSleeve && !look.Shirtless ? Cell.Outfit : Cell.Skin;
        var right = look.RightSleeve && !look.Shirtless ? Cell.Outfit : Cell.Skin;
        // The head sits 0.035 forward for the stoop; the eyes below include that, at 0.112 + 0.035
        // = 0.147.
        BaseBody(p, White, shirtCell, White, Cell.Gear, White, left, right, White, White, Cell.Skin, White, 0.035f);
        float b = look.Bulk;

        // Glowing eyes, a dark gaping mouth.
        foreach (float s in new[] { -1f, 1f })
            p.Box(BodyParts.Head, new Vector3(s * 0.042f, 0.16f, 0.147f), new Vector3(0.034f, 0.02f, 0.01f), Cell.Plain, new Color(1f, 0.85f, 0.2f));
        p.Box(BodyParts.Head, new Vector3(0, 0.045f, 0.11f), new Vector3(0.08f, 0.035f, 0.02f), Cell.Plain, new Color(0.2f, 0.02f, 0.02f));

        if (look.Shirtless)
        {
            // Ribs showing through the chest.
            for (int i = 0; i < 4; i++)
                p.Box(BodyParts.Spine, new Vector3(0, 0.22f + i * 0.055f, 0.122f * b), new Vector3(0.26f * b, 0.012f, 0.01f), Cell.Plain, new Color(0.3f, 0.22f, 0.2f));
        }
        else
        {
            // Ragged shirt tails hanging below the waist.
            for (int i = 0; i < 7; i++)
            {
                float x = (-0.15f + i * 0.05f) * b;
                // The hash depends on the strip's index and the key's length, so the ragged edge
                // is the same each time; a hash of 0.5 gives 0.085.
                float len = 0.05f + 0.07f * Noise.Hash(i, 3, look.Key.Length);
                // Half the length is taken off the centre, so strips of any length start at -0.01,
                // the waist box's lower edge.
                p.Box(BodyParts.Spine, new Vector3(x, -0.01f - len / 2f, 0.105f * b), new Vector3(0.045f * b, len, 0.015f), Cell.Outfit, White);
            }
        }
        // Torn trouser hems.
        foreach (var low in new[] { BodyParts.LeftLeg, BodyParts.RightLeg })
            p.Box(low, new Vector3(0, -0.3f, 0), new Vector3(0.15f * b, 0.04f, 0.15f * b), Cell.Gear, TexturePainter.Shade(White, 0.7f));
        // Also tied to the exact key. The belly belongs to the spine joint and so bends with the
        // torso.
        if (look.Key == "ZombieHeavy")
        {
            // A swollen belly and overall straps.
            p.Add(BodyParts.Spine, Shapes.SphereLow, Trs(new Vector3(0, 0.16f, 0.08f), Quaternion.Identity, new Vector3(0.42f * b, 0.36f, 0.3f * b)), Cell.Outfit, White);
            foreach (float s in new[] { -1f, 1f })
                p.Box(BodyParts.Spine, new Vector3(s * 0.1f * b, 0.34f, 0.125f * b), new Vector3(0.05f, 0.22f, 0.02f), Cell.Gear, TexturePainter.Shade(White, 0.6f));
        }
        return p;
    }
}
