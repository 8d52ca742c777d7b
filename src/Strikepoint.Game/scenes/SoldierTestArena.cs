using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// A walled compound laid out like a Campaign level, for soldier fights: a 64 by 48 yard with shipping containers,
/// stacks of crates, waist-high walls, two blockhouses and sandbag rows, with each side's entry at the west and
/// east ends. Every block is solid and tagged with its surface.
/// </summary>
public static class SoldierTestArena
{
    public const float HalfLength = 32f;
    public const float HalfWidth = 24f;

    private static readonly Color Concrete = new(0.55f, 0.54f, 0.5f);
    private static readonly Color Ground = new(0.42f, 0.38f, 0.3f);
    private static readonly Color Wood = new(0.55f, 0.4f, 0.22f);
    private static readonly Color Container = new(0.2f, 0.36f, 0.5f);
    private static readonly Color ContainerRust = new(0.55f, 0.25f, 0.12f);
    private static readonly Color Sandbag = new(0.6f, 0.55f, 0.4f);

    /// <summary>Where the west side (the player's) enters.</summary>
    public static readonly Vector3 WestEntry = new(-HalfLength + 4f, 0f, 0f);

    /// <summary>Where the east side (the enemy's) enters.</summary>
    public static readonly Vector3 EastEntry = new(HalfLength - 4f, 0f, 0f);

    /// <summary>Soldiers' size on the navigation surface.</summary>
    public static readonly NavMeshBuildSettings Navigation = new() { AgentRadius = 0.35f, AgentHeight = 1.8f, StepHeight = 0.35f };

    /// <summary>Builds the compound and its navigation surface; its cover points are laid on the first frame.</summary>
    public static GameObject BuildWithCover(GameRuntime runtime)
    {
        var root = Build();
        NavMesh.Build(runtime, Navigation);
        CoverGenerator.GenerateOnStart();
        return root;
    }

    /// <summary>Builds the compound under one root object and returns it.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("Arena");
        var t = root.Transform;
        Block(t, "Ground", new Vector3(0, -0.25f, 0), new Vector3(HalfLength * 2 + 2, 0.5f, HalfWidth * 2 + 2), Ground, "concrete");

        // The compound's walls.
        Block(t, "WallNorth", new Vector3(0, 2f, HalfWidth), new Vector3(HalfLength * 2, 4f, 0.6f), Concrete, "concrete");
        Block(t, "WallSouth", new Vector3(0, 2f, -HalfWidth), new Vector3(HalfLength * 2, 4f, 0.6f), Concrete, "concrete");
        Block(t, "WallWest", new Vector3(-HalfLength, 2f, 0), new Vector3(0.6f, 4f, HalfWidth * 2), Concrete, "concrete");
        Block(t, "WallEast", new Vector3(HalfLength, 2f, 0), new Vector3(0.6f, 4f, HalfWidth * 2), Concrete, "concrete");

        // Blockhouses near each end, offset so neither side has a straight lane down the middle.
        Block(t, "BlockhouseWest", new Vector3(-18, 2.5f, 11), new Vector3(7f, 5f, 6f), Concrete, "concrete");
        Block(t, "BlockhouseEast", new Vector3(18, 2.5f, -11), new Vector3(7f, 5f, 6f), Concrete, "concrete");

        // Shipping containers: high cover in the middle ground.
        Block(t, "Container1", new Vector3(-7, 1.3f, -6), new Vector3(6f, 2.6f, 2.4f), Container, "metal");
        Block(t, "Container2", new Vector3(7, 1.3f, 6), new Vector3(6f, 2.6f, 2.4f), ContainerRust, "metal");
        Block(t, "Container3", new Vector3(0, 1.3f, -15), new Vector3(2.4f, 2.6f, 6f), Container, "metal");
        Block(t, "Container4", new Vector3(0, 1.3f, 15), new Vector3(2.4f, 2.6f, 6f), ContainerRust, "metal");

        // Waist-high walls and sandbags: low cover across the yard.
        Block(t, "LowWallWest", new Vector3(-12, 0.65f, -1), new Vector3(0.5f, 1.3f, 5f), Concrete, "concrete");
        Block(t, "LowWallEast", new Vector3(12, 0.65f, 1), new Vector3(0.5f, 1.3f, 5f), Concrete, "concrete");
        Block(t, "SandbagsNorth", new Vector3(-3, 0.6f, 9), new Vector3(4f, 1.2f, 0.8f), Sandbag, "nodecal");
        Block(t, "SandbagsSouth", new Vector3(3, 0.6f, -9), new Vector3(4f, 1.2f, 0.8f), Sandbag, "nodecal");

        // Crates, alone and stacked.
        var crates = new[]
        {
            new Vector3(-22, 0, -8), new Vector3(-20.7f, 0, -8), new Vector3(-5, 0, 2), new Vector3(5, 0, -2),
            new Vector3(22, 0, 8), new Vector3(20.7f, 0, 8), new Vector3(-14, 0, 16), new Vector3(14, 0, -16),
            new Vector3(-26, 0, 18), new Vector3(26, 0, -18),
        };
        for (int i = 0; i < crates.Length; i++)
            Block(t, $"Crate{i}", crates[i] + new Vector3(0, 0.65f, 0), new Vector3(1.3f, 1.3f, 1.3f), Wood, "wood");
        Block(t, "CrateStackWest", new Vector3(-21.35f, 1.95f, -8), new Vector3(1.3f, 1.3f, 1.3f), Wood, "wood");
        Block(t, "CrateStackEast", new Vector3(21.35f, 1.95f, 8), new Vector3(1.3f, 1.3f, 1.3f), Wood, "wood");
        return root;
    }

    private static void Block(Transform parent, string name, Vector3 center, Vector3 size, Color color, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>(b => b.Size = size);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Box(size, uvPerUnit: 0.5f, name);
            r.SharedMaterial = MaterialOf(color);
        });
    }

    private static readonly Dictionary<Color, Material> Materials = new();

    private static Material MaterialOf(Color color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var m)) Materials[color] = m = new Material("Arena") { Color = color };
            return m;
        }
    }
}
