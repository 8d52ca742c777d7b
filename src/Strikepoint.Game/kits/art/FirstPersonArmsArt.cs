using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.ArtMath;
using Cell = Strikepoint.Game.Kits.Art.CharacterAtlas;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// The first-person arms, shaped for the weapon they hold: sleeved forearms with a cuff, a bare wrist, and hands
/// with a palm, four curled fingers and a thumb wrapped round the weapon's grip. The right arm and the left arm are
/// separate objects ("RightArm", "LeftArm", each with its origin at its hand) so clips can move the left hand
/// on its own, to fetch a magazine.
/// </summary>
internal static class FirstPersonArmsArt
{
    /// <summary>Where the weapon's grip sits in the arms' space (the right hand's hold).</summary>
    public static readonly Vector3 Hold = new(0.14f, -0.17f, 0.32f);

    private static readonly Vector3 RightElbow = new(0.3f, -0.44f, 0.02f);

    /// <summary>How a hand closes round a grip, in the weapon's space: the grip's middle, the direction of its
    /// length (towards the index finger), the side the palm lies on, the grip's half thickness, and how far round
    /// the thumb reaches (degrees from the palm; negative goes the other way from the fingers) and how high.</summary>
    private readonly record struct Grip(Vector3 Centre, Vector3 Axis, Vector3 Palm, float Radius, float ThumbReach = -115f, float ThumbRise = 0.05f);

    /// <summary>The left hand's grip and its elbow (arms' space); null where the left hand stays out of view.</summary>
    private readonly record struct Support(Grip Grip, Vector3 Elbow);

    private static Grip RightGrip(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => new(new(0f, -0.037f, -0.03f), new(0f, 1f, 0.14f), new(0.6f, 0f, -0.8f), 0.019f, ThumbReach: -150f),
        WeaponKind.Knife => new(new(0f, 0.002f, -0.066f), new(0f, 0f, 1f), new(0.7f, -0.7f, 0f), 0.018f),
        WeaponKind.Grenade => new(new(0f, 0f, 0f), new(0f, 1f, 0f), new(0.5f, -0.3f, -0.8f), 0.031f),
        WeaponKind.Minigun => new(new(0f, -0.075f, -0.012f), new(0f, 1f, 0.27f), new(0.6f, 0f, -0.8f), 0.019f),
        WeaponKind.Shotgun => new(new(0f, -0.048f, -0.025f), new(0f, 1f, 0.4f), new(0.6f, 0f, -0.8f), 0.019f),
        WeaponKind.RocketLauncher => new(new(0f, 0.01f, -0.01f), new(0f, 1f, 0.3f), new(0.6f, 0f, -0.8f), 0.019f),
        _ => new(new(0f, -0.055f, -0.01f), new(0f, 1f, 0.27f), new(0.6f, 0f, -0.8f), 0.019f),
    };

    private static Support? LeftSupport(WeaponKind kind)
    {
        // A hand under a fore end: palm below, fingers up the right side, index towards the muzzle.
        Support Under(float y, float z, float radius) => new(new(new(0f, y, z), Vector3.UnitZ, new(-0.3f, -1f, 0f), radius), new(-0.14f, -0.44f, 0.3f));
        // A hand round an upright fore grip, palm on its left.
        Support Upright(float y, float z) => new(new(new(0f, y, z), new(0f, 1f, 0.2f), new(-0.8f, 0f, -0.6f), 0.018f), new(-0.16f, -0.46f, 0.22f));
        return kind switch
        {
            // The support hand closes over the right hand's fingers.
            WeaponKind.Pistol => new(new(new(-0.006f, -0.05f, -0.022f), new(0f, 1f, 0.14f), new(-0.85f, 0f, 0.1f), 0.033f, ThumbReach: 70f, ThumbRise: 0.07f), new(-0.1f, -0.46f, 0.12f)),
            WeaponKind.AssaultRifle => Under(0.032f, 0.31f, 0.03f),
            WeaponKind.Carbine => Under(0.045f, 0.32f, 0.033f),
            WeaponKind.Shotgun => Under(0.03f, 0.39f, 0.028f),
            WeaponKind.SniperRifle => Under(0.022f, 0.36f, 0.03f),
            WeaponKind.Minigun => Under(0.05f, -0.02f, 0.072f),
            WeaponKind.Smg => Upright(-0.03f, 0.15f),
            WeaponKind.Flamethrower => Upright(-0.02f, 0.265f),
            WeaponKind.RocketLauncher => Upright(0.025f, 0.225f),
            _ => null,
        };
    }

    public static GameObject Create(WeaponKind kind, SoldierLook look, int layer)
    {
        var lib = ArtLibrary.Current;
        var material = Characters.SoldierMaterial(look);
        var root = new GameObject("FirstPersonArms") { Layer = layer };
        var right = RightGrip(kind);
        var rightHand = Hold + right.Centre;
        Arm(root, "RightArm", rightHand, lib.Mesh($"Arms/{look.Key}/{kind}/Right", () => ArmMesh(look, right, Hold, RightElbow, isRight: true)), material, layer);
        Transform? leftGrip = null;
        if (LeftSupport(kind) is { } left)
        {
            var leftHand = Hold + left.Grip.Centre;
            Arm(root, "LeftArm", leftHand, lib.Mesh($"Arms/{look.Key}/{kind}/Left", () => ArmMesh(look, left.Grip, Hold, left.Elbow, isRight: false)), material, layer);
            leftGrip = Child(root, "LeftHandGrip", leftHand, layer);
        }
        var holdT = Child(root, "WeaponHold", Hold, layer);
        root.AddComponent<FirstPersonArms>(a =>
        {
            a.WeaponHold = holdT;
            a.LeftHandGrip = leftGrip;
        });
        return root;
    }

    private static void Arm(GameObject root, string name, Vector3 hand, Mesh mesh, Material material, int layer)
    {
        var arm = Child(root, name, hand, layer).GameObject;
        arm.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
    }

    /// <summary>One arm from the elbow to the fingertips, in the space of its hand (the grip's middle at the origin).</summary>
    private static Mesh ArmMesh(SoldierLook look, Grip grip, Vector3 hold, Vector3 elbow, bool isRight)
    {
        var parts = new List<MeshPart>();
        var origin = hold + grip.Centre;
        // Bare hands: at this size they read as hands better than the body's gloves would.
        var skin = C(look.Skin);
        var cuff = C(look.OutfitColors[0]);

        var a = Vector3.Normalize(grip.Axis);
        var p = Vector3.Normalize(grip.Palm - a * Vector3.Dot(grip.Palm, a));
        var q = isRight ? Vector3.Cross(p, a) : Vector3.Cross(a, p);
        float r = grip.Radius;
        // A point round the grip: an angle from the palm side towards the fingers, a height along the grip, a distance.
        Vector3 At(float degrees, float height, float distance)
        {
            float t = degrees * MathF.PI / 180f;
            return a * height + (p * MathF.Cos(t) + q * MathF.Sin(t)) * distance;
        }
        void Ball(Vector3 at, float size, Color32 tint, Vector4 cell) =>
            parts.Add(new MeshPart(Shapes.SphereLow, Trs(at, Quaternion.Identity, new Vector3(size)), tint, cell));
        void Bone(Vector3 from, Vector3 to, float thickness, Color32 tint, Vector4 cell, Mesh? shape = null) =>
            parts.Add(new MeshPart(shape ?? Shapes.CylinderLow, Between(from, to, thickness), tint, cell));

        // Palm and back of the hand: a flattened ball lying against the grip.
        var across = At(25f, 0f, 1f);
        var palmAt = At(25f, -0.004f, r + 0.013f);
        var side = Vector3.Normalize(Vector3.Cross(across, a));
        var basis = new Matrix4x4(across.X, across.Y, across.Z, 0, a.X, a.Y, a.Z, 0, side.X, side.Y, side.Z, 0, 0, 0, 0, 1);
        parts.Add(new MeshPart(Shapes.Sphere, Matrix4x4.CreateScale(0.028f, 0.086f, 0.07f) * basis * Matrix4x4.CreateTranslation(palmAt), skin, Cell.Skin));

        // Four fingers, index on top, each three joints curled round the grip.
        for (int f = 0; f < 4; f++)
        {
            float h = 0.03f - f * 0.02f;
            float thick = 0.019f - f * 0.0012f;
            float reach = f == 3 ? 215f : 245f;
            var joints = new[] { At(58f, h, r + 0.012f), At(120f, h, r + 0.009f), At(180f, h, r + 0.008f), At(reach, h, r + 0.007f) };
            for (int j = 0; j < 3; j++) Bone(joints[j], joints[j + 1], thick, skin, Cell.Skin);
            foreach (var joint in joints) Ball(joint, thick * 1.05f, skin, Cell.Skin);
        }
        // The thumb, from the heel of the palm round the other way (or, on a support hand, forward above the fingers).
        float start = grip.ThumbReach > 0f ? 10f : -15f;
        float Sweep(float share) => start + share * (grip.ThumbReach - start);
        var thumb = new[] { At(Sweep(0f), -0.02f, r + 0.02f), At(Sweep(0.5f), -0.02f + 0.64f * grip.ThumbRise, r + 0.012f), At(Sweep(1f), -0.02f + grip.ThumbRise, r + 0.007f) };
        Bone(thumb[0], thumb[1], 0.024f, skin, Cell.Skin);
        Bone(thumb[1], thumb[2], 0.021f, skin, Cell.Skin);
        Ball(thumb[1], 0.022f, skin, Cell.Skin);
        Ball(thumb[2], 0.02f, skin, Cell.Skin);

        // Wrist, cuff and sleeve back to the elbow.
        var heel = At(15f, -0.05f, r + 0.014f);
        var toElbow = Vector3.Normalize(elbow - origin - heel);
        var wristEnd = heel + toElbow * 0.045f;
        var cuffEnd = wristEnd + toElbow * 0.03f;
        var local = elbow - origin;
        Bone(heel - toElbow * 0.01f, wristEnd, 0.05f, skin, Cell.Skin);
        Bone(wristEnd - toElbow * 0.004f, cuffEnd, 0.074f, cuff, Cell.Plain, Shapes.Cylinder);
        Bone(cuffEnd - toElbow * 0.002f, local, 0.07f, C(Color.White), Cell.Outfit, Shapes.Cylinder);
        Ball(local, 0.075f, C(Color.White), Cell.Outfit);
        return MeshCombine.Combine(parts, isRight ? "RightArm" : "LeftArm");
    }

    private static Transform Child(GameObject parent, string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
