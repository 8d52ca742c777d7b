using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Scenes;

/// <summary>The built town and the points the Zombie levels use.</summary>
public sealed class ZombieTownObjects
{
    public required GameObject Root { get; init; }

    /// <summary>Wave spawn points, in the order the waves try them; the bin is named "SP 4".</summary>
    public required IReadOnlyList<Transform> SpawnPoints { get; init; }

    /// <summary>Where the final new-variation zombies appear.</summary>
    public required IReadOnlyList<Transform> NewVariationPoints { get; init; }

    /// <summary>Off-mesh links over the garden walls, for zombies to vault.</summary>
    public required IReadOnlyList<OffMeshLink> Vaults { get; init; }

    /// <summary>Places the cut-scene cameras stand at and look towards.</summary>
    public required IReadOnlyList<(Vector3 Eye, Vector3 Focus)> Shots { get; init; }
}

/// <summary>
/// The ruined town of the Zombie levels: a crossroads of two streets between blocks of flats, fenced yards with low
/// walls the dead vault over, wrecks and crates to kite round, all inside a high perimeter wall.
/// </summary>
public static class ZombieTown
{
    public const float Half = 40f;

    public static NavMeshBuildSettings NavigationSettings => new() { AgentRadius = 0.4f, AgentHeight = 1.9f, StepHeight = 0.4f, CellSize = 0.25f };

    private sealed record Block(string Name, Vector3 Center, Vector3 Size, string Look, int Variant = 0);

    // Flats in the four quarters, the yards' low walls, cover in the streets, the perimeter.
    private static readonly Block[] Blocks =
    [
        new("FlatsNW", new(-24, 4.5f, 24), new(16, 9, 12), "Building", 0),
        new("FlatsNE", new(24, 6, 26), new(14, 12, 10), "Building", 1),
        new("FlatsSW", new(-26, 3, -24), new(12, 6, 14), "Building", 2),
        new("FlatsSE", new(22, 4.5f, -26), new(16, 9, 10), "Building", 0),
        new("ShopW", new(-26, 3, 3), new(10, 6, 8), "Building", 1),
        new("ShopE", new(28, 3, 2), new(8, 6, 10), "Building", 2),
        new("YardWallNW1", new(-14, 0.5f, 12), new(10, 1, 0.4f), "LowWall"),
        new("YardWallNW2", new(-9, 0.5f, 20), new(0.4f, 1, 12), "LowWall"),
        new("YardWallSE1", new(13, 0.5f, -14), new(12, 1, 0.4f), "LowWall"),
        new("YardWallSE2", new(9, 0.5f, -22), new(0.4f, 1, 12), "LowWall"),
        new("YardWallNE", new(14, 0.5f, 14), new(10, 1, 0.4f), "LowWall"),
        new("YardWallSW", new(-14, 0.5f, -12), new(10, 1, 0.4f), "LowWall"),
        new("Wreck1", new(4, 1.3f, 12), new(2.5f, 2.6f, 6.5f), "Truck"),
        new("Wreck2", new(-12, 1.3f, -3), new(6.5f, 2.6f, 2.5f), "TruckAcross"),
        new("Crate1", new(-4, 0.6f, -8), new(1.2f, 1.2f, 1.2f), "Crate"),
        new("Crate2", new(-5.4f, 0.6f, -8.3f), new(1.2f, 1.2f, 1.2f), "Crate"),
        new("Crate3", new(12, 0.6f, 4), new(1.2f, 1.2f, 1.2f), "Crate"),
        new("Crate4", new(18, 0.6f, -4), new(1.2f, 1.2f, 1.2f), "Crate"),
        new("Crate5", new(-18, 0.6f, 8), new(1.2f, 1.2f, 1.2f), "Crate"),
        new("Barrier1", new(0, 0.5f, -18), new(6, 1, 0.6f), "Barrier"),
        new("Barrier2", new(6, 0.5f, 26), new(0.6f, 1, 6), "Barrier"),
        new("PerimeterN", new(0, 2, Half), new(2 * Half + 1, 4, 1), "Perimeter"),
        new("PerimeterS", new(0, 2, -Half), new(2 * Half + 1, 4, 1), "Perimeter"),
        new("PerimeterE", new(Half, 2, 0), new(1, 4, 2 * Half + 1), "Perimeter"),
        new("PerimeterW", new(-Half, 2, 0), new(1, 4, 2 * Half + 1), "Perimeter"),
    ];

    // Spawn points cover the whole town so that every place the player can reach has some within the waves' reach.
    private static readonly Vector3[] Spawns =
    [
        new(0, 0, 13), new(13, 0, 1), new(-13, 0, -5), new(4, 0, -13),
        new(0, 0, 30), new(-30, 0, 12), new(30, 0, -12), new(0, 0, -30), new(-14, 0, 32), new(14, 0, -34),
        new(32, 0, 14), new(-32, 0, -10), new(-6, 0, 18), new(16, 0, 8), new(-18, 0, -16), new(10, 0, -8),
        new(-34, 0, 34), new(34, 0, 34), new(-34, 0, -34), new(34, 0, -34), new(-10, 0, 6), new(22, 0, 16),
    ];

    /// <summary>Index of the bin among the spawn points (named "SP 4"): the dead climb out of it.</summary>
    public const int BinSpawn = 7;

    /// <summary>Wall-vault links: from one side of a low wall to the other.</summary>
    private static readonly (Vector3 A, Vector3 B)[] Links =
    [
        (new(-14, 0, 11), new(-14, 0, 13.2f)), (new(-10, 0, 20), new(-8, 0, 20)),
        (new(13, 0, -15), new(13, 0, -12.8f)), (new(10, 0, -22), new(8, 0, -22)),
        (new(14, 0, 13), new(14, 0, 15.2f)), (new(-14, 0, -13), new(-14, 0, -10.8f)),
    ];

    public static ZombieTownObjects Build()
    {
        var root = new GameObject("ZombieTown");
        var solids = Child(root.Transform, "Solids");
        var ground = new GameObject("Ground") { Tag = "Concrete" };
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(2 * Half + 2, 1, 2 * Half + 2));
        var land = Props.CreateGround(2 * Half + 40);
        land.Transform.SetParent(root.Transform, false);
        land.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        foreach (var b in Blocks) AddBlock(solids, b);
        AddLights(root.Transform);

        var links = Child(root.Transform, "Vaults");
        var vaults = new List<OffMeshLink>();
        for (int i = 0; i < Links.Length; i++)
        {
            var go = new GameObject($"Vault{i + 1}");
            go.Transform.SetParent(links, false);
            var a = Point(go.Transform, "Start", Links[i].A);
            var bEnd = Point(go.Transform, "End", Links[i].B);
            vaults.Add(go.AddComponent<OffMeshLink>(l =>
            {
                l.StartTransform = a;
                l.EndTransform = bEnd;
            }));
            go.AddComponent<OffMeshLinkIdentifier>();
        }

        NavMesh.Build(GameRuntime.Current, NavigationSettings);

        var points = Child(root.Transform, "SpawnPoints");
        var spawns = new List<Transform>();
        for (int i = 0; i < Spawns.Length; i++)
        {
            var p = Point(points, i == BinSpawn ? ZombieWaveDirector.DustbinPoint : $"SP {i + 1}", Spawns[i]);
            if (i == BinSpawn) Bin(p);
            spawns.Add(p);
        }
        var custom = Child(root.Transform, "NewVariationPoints");
        var nv = new[] { new Vector3(0, 0, 34), new Vector3(0, 0, -34), new Vector3(34, 0, 0), new Vector3(-34, 0, 0) }
            .Select((v, i) => Point(custom, $"NV {i + 1}", v)).ToList();
        return new ZombieTownObjects
        {
            Root = root,
            SpawnPoints = spawns,
            NewVariationPoints = nv,
            Vaults = vaults,
            Shots = [(new(6, 3.5f, -6), new(0, 1.2f, 14)), (new(-8, 2.5f, 8), new(-20, 1.5f, 14)), (new(10, 6, 10), new(0, 0, -10)), (new(-4, 2.2f, -4), new(8, 1, 4))],
        };
    }

    // The bin of "SP 4": the dead climb out of it, with a puff of dirt from the child effect.
    private static void Bin(Transform point)
    {
        var bin = Props.CreateBin();
        bin.Transform.SetParent(point.Parent, false);
        bin.Transform.Position = point.Position + new Vector3(0.9f, 0, 0);
        var dust = new GameObject("BinDust");
        dust.Transform.SetParent(point, false);
        dust.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.6f;
            p.EmissionRate = 40f;
            p.MaxParticles = 30;
            p.StartLifetimeMin = 0.4f;
            p.StartLifetimeMax = 0.9f;
            p.StartSpeedMin = 0.5f;
            p.StartSpeedMax = 1.5f;
            p.StartSizeMin = 0.1f;
            p.StartSizeMax = 0.25f;
            p.Shape = ParticleShape.Sphere;
            p.StartColor = new Color(0.35f, 0.3f, 0.22f, 0.8f);
        });
    }

    private static void AddBlock(Transform parent, Block block)
    {
        var go = new GameObject(block.Name) { Tag = block.Look is "Building" or "Perimeter" or "Barrier" ? "Concrete" : block.Look is "Crate" ? "Wood" : "Metal" };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = block.Center;
        go.AddComponent<BoxCollider>(c => c.Size = block.Size);
        var bottom = new Vector3(0, -block.Size.Y / 2, 0);
        GameObject look = block.Look switch
        {
            "Building" => Props.CreateBuilding(block.Size.X, block.Size.Z, Math.Max(1, (int)MathF.Round(block.Size.Y / 3f)), block.Variant),
            "LowWall" => Props.CreateWall(MathF.Max(block.Size.X, block.Size.Z), block.Size.Y, MathF.Min(block.Size.X, block.Size.Z), WallStyle.Brick),
            "Perimeter" or "Barrier" => Props.CreateWall(MathF.Max(block.Size.X, block.Size.Z), block.Size.Y, MathF.Min(block.Size.X, block.Size.Z), WallStyle.Concrete),
            "Truck" or "TruckAcross" => Props.CreateTruck(),
            _ => Props.CreateCrate(),
        };
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalPosition = bottom;
        bool alongZ = block.Size.Z > block.Size.X;
        if ((block.Look is "LowWall" or "Perimeter" or "Barrier" && alongZ) || block.Look == "TruckAcross")
            look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
    }

    private static void AddLights(Transform root)
    {
        Skies.ApplyDay(sunPitch: 28f, sunYaw: 210f);
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.4f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.55f, 0.58f, 0.52f);
        RenderSettings.FogDensity = 0.02f;
        _ = root;
    }

    private static Transform Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        return go.Transform;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
