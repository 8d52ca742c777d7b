using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Scenes;

public static partial class IndustrialMap
{
    private static readonly Color[] ContainerPaints =
    [
        new(0.62f, 0.14f, 0.1f), new(0.12f, 0.3f, 0.55f), new(0.2f, 0.42f, 0.25f), new(0.85f, 0.5f, 0.12f), new(0.55f, 0.55f, 0.52f),
    ];

    private static Material Paint(string name, Color color, float smoothness = 0.2f) =>
        new(name) { Color = color, Smoothness = smoothness };

    private static Color LookColor(BlockLook look, int variant) => look switch
    {
        BlockLook.Ground => new Color(0.36f, 0.35f, 0.33f),
        BlockLook.Perimeter => new Color(0.6f, 0.6f, 0.58f),
        BlockLook.WarehouseWall => new Color(0.55f, 0.32f, 0.24f),
        BlockLook.Roof => new Color(0.3f, 0.32f, 0.35f),
        BlockLook.Container => ContainerPaints[variant % ContainerPaints.Length],
        BlockLook.Crate => new Color(0.62f, 0.46f, 0.28f) * (variant % 2 == 0 ? 1f : 0.9f),
        BlockLook.Barrier => new Color(0.7f, 0.7f, 0.66f),
        BlockLook.Catwalk => new Color(0.42f, 0.44f, 0.46f),
        BlockLook.Railing => new Color(0.9f, 0.72f, 0.1f),
        BlockLook.Step => new Color(0.66f, 0.66f, 0.63f),
        BlockLook.Housing => new Color(0.3f, 0.38f, 0.42f),
        BlockLook.Pipe => new Color(0.5f, 0.25f, 0.12f),
        BlockLook.Rack => new Color(0.2f, 0.35f, 0.6f),
        _ => Color.Grey,
    };

    private static void AddLook(GameObject go, MapBlock block)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(block.Size, 0.5f, block.Name);
        renderer.SharedMaterial = Paint(block.Look.ToString(), LookColor(block.Look, block.Variant), block.Look == BlockLook.Container ? 0.35f : 0.15f);
        if (block.Look == BlockLook.Ground) renderer.CastShadows = false;
    }

    private static Transform Barrel(Transform parent, string name, Vector3 at, bool explosive)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 0.9f;
            c.Center = new Vector3(0, 0.45f, 0);
        });
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(0.3f, 0.9f, 18).Transformed(Matrix4x4.CreateTranslation(0, 0.45f, 0));
        renderer.SharedMaterial = Paint(name, explosive ? new Color(0.78f, 0.1f, 0.07f) : new Color(0.25f, 0.4f, 0.55f), 0.4f);
        return go.Transform;
    }

    private static GameObject Pickup(Transform parent, string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(0.8f, 0.8f, 0.8f);
            c.Center = new Vector3(0, 0.4f, 0);
        });
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(0.45f, 0.3f, 0.3f)).Transformed(Matrix4x4.CreateTranslation(0, 0.15f, 0));
        renderer.SharedMaterial = tag == "Health"
            ? new Material(name) { Color = new Color(0.95f, 0.95f, 0.93f), EmissionColor = new Color(0.25f, 0.02f, 0.02f) }
            : new Material(name) { Color = new Color(0.32f, 0.36f, 0.2f), EmissionColor = new Color(0.05f, 0.08f, 0.02f) };
        return go;
    }

    private static (Transform Foot, Transform Top) BuildLadder(Transform parent)
    {
        var ladder = new GameObject("Ladder");
        ladder.Transform.SetParent(parent, false);
        // The ladder stands against the west stack's west face and faces away from it.
        ladder.Transform.SetPositionAndRotation(IndustrialLayout.LadderFoot + new Vector3(-0.05f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));
        var renderer = ladder.AddComponent<MeshRenderer>();
        float height = IndustrialLayout.StackTop;
        renderer.Mesh = MeshCombine.Combine(LadderParts(height), "Ladder");
        renderer.SharedMaterial = Paint("Ladder", new Color(0.6f, 0.6f, 0.62f), 0.5f);
        var foot = new GameObject("LadderFoot");
        foot.Transform.SetParent(ladder.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        var top = new GameObject("LadderTop");
        top.Transform.SetParent(parent, false);
        top.Transform.LocalPosition = IndustrialLayout.LadderTop;
        return (foot.Transform, top.Transform);
    }

    private static List<MeshPart> LadderParts(float height)
    {
        var parts = new List<MeshPart>();
        foreach (float x in new[] { -0.22f, 0.22f })
            parts.Add(MeshPart.At(Primitives.Box(new Vector3(0.05f, height, 0.06f)), new Vector3(x, height / 2, 0)));
        for (float y = 0.25f; y < height - 0.05f; y += 0.3f)
            parts.Add(MeshPart.At(Primitives.Box(new Vector3(0.44f, 0.035f, 0.035f)), new Vector3(0, y, 0)));
        return parts;
    }

    private static void AddLights(Transform parent)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(parent, false);
        sun.Transform.Rotation = Euler.ToQuaternion(new Vector3(50f, -35f, 0f));
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.85f);
            l.Intensity = 1.1f;
            l.Shadows = true;
        });
        for (int i = 0; i < IndustrialLayout.Lamps.Count; i++)
        {
            var post = new GameObject($"Lamp{i + 1}");
            post.Transform.SetParent(parent, false);
            post.Transform.LocalPosition = IndustrialLayout.Lamps[i];
            var renderer = post.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Cylinder(0.08f, 5f, 8).Transformed(Matrix4x4.CreateTranslation(0, 2.5f, 0));
            renderer.SharedMaterial = Paint("LampPost", new Color(0.25f, 0.25f, 0.27f));
            var bulb = new GameObject("Bulb");
            bulb.Transform.SetParent(post.Transform, false);
            bulb.Transform.LocalPosition = new Vector3(0, 5f, 0);
            bulb.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.85f, 0.6f);
                l.Intensity = 1.4f;
                l.Range = 12f;
            });
        }
    }
}
