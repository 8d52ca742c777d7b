using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Scenes;

/// <summary>The built map: its root and the authored points the scene's modes place things at.</summary>
public sealed class IndustrialMapObjects
{
    public required GameObject Root { get; init; }

    /// <summary>Player starts, yaw in the transform.</summary>
    public required IReadOnlyList<Transform> PlayerStarts { get; init; }

    /// <summary>Places where soldiers may be put, yaw in the transform.</summary>
    public required IReadOnlyList<Transform> SoldierSpots { get; init; }

    /// <summary>Cover points, each facing its obstacle; the low ones hide a crouching soldier.</summary>
    public required IReadOnlyList<(Transform Point, bool Low)> CoverPoints { get; init; }

    public required IReadOnlyList<IReadOnlyList<Transform>> PatrolRoutes { get; init; }

    /// <summary>Explosive barrels' places (the weapons kit's barrels stand there).</summary>
    public required IReadOnlyList<Transform> ExplosiveBarrels { get; init; }

    public required IReadOnlyList<GameObject> HealthPickups { get; init; }

    public required IReadOnlyList<GameObject> GrenadePickups { get; init; }

    /// <summary>Arms the explosive barrels with the blast the weapons kit spawns (the player rig's effects hold it).</summary>
    public void UseBlast(GameObject blast)
    {
        foreach (var barrel in ExplosiveBarrels)
            if (barrel.Alive() && barrel.GetComponent<Weapons.ExplosiveBarrel>() is { } b) b.explosion = blast;
    }

    /// <summary>The ladder's foot and top, for soldiers' links.</summary>
    public required Transform LadderFoot { get; init; }

    public required Transform LadderTop { get; init; }
}

/// <summary>
/// Builds the industrial compound of the gameplay scene: a collider and a drawn prop for every block of
/// <see cref="IndustrialLayout"/>, lights, barrels, pick-ups and the authored points. It knows nothing of the mode
/// being played; the mode's own objects use the points it returns.
/// </summary>
public static partial class IndustrialMap
{
    /// <summary>The walkable surface is built for the soldiers' bodies.</summary>
    public static NavMeshBuildSettings NavigationSettings => new() { AgentRadius = 0.4f, AgentHeight = 1.9f, StepHeight = 0.4f, CellSize = 0.2f };

    /// <summary>Builds the map into the scene being built and its walkable surface; <paramref name="ctx"/> may be null in tests.</summary>
    public static IndustrialMapObjects Build(SceneBuildContext? ctx)
    {
        _ = ctx;
        var root = new GameObject("IndustrialMap");
        var solids = Child(root.Transform, "Solids");
        foreach (var block in IndustrialLayout.Blocks) AddBlock(solids, block);
        AddLights(root.Transform);
        // Open land round the compound, just under the yard's slab.
        var land = Props.CreateGround(240f);
        land.Transform.SetParent(root.Transform, false);
        land.Transform.LocalPosition = new Vector3(0, -0.02f, 0);

        var barrels = Child(root.Transform, "Barrels");
        var explosive = IndustrialLayout.ExplosiveBarrels.Select((p, i) => Barrel(barrels, $"ExplosiveBarrel{i + 1}", p, true)).ToList();
        for (int i = 0; i < IndustrialLayout.PlainBarrels.Count; i++) Barrel(barrels, $"Barrel{i + 1}", IndustrialLayout.PlainBarrels[i], false);

        var pickups = Child(root.Transform, "Pickups");
        var health = IndustrialLayout.HealthPickups.Select((p, i) => Pickup(pickups, $"HealthPickup{i + 1}", p, "Health")).ToList();
        var grenades = IndustrialLayout.GrenadePickups.Select((p, i) => Pickup(pickups, $"GrenadePickup{i + 1}", p, "Gernade")).ToList();

        var ladder = BuildLadder(root.Transform);
        root.AddComponent<OffMeshLink>(link =>
        {
            link.StartTransform = ladder.Foot;
            link.EndTransform = ladder.Top;
        });

        NavMesh.Build(GameRuntime.Current, NavigationSettings);

        var points = Child(root.Transform, "Points");
        var starts = Child(points, "PlayerStarts");
        var spots = Child(points, "SoldierSpots");
        var cover = Child(points, "CoverPoints");
        var patrols = Child(points, "PatrolRoutes");
        return new IndustrialMapObjects
        {
            Root = root,
            PlayerStarts = IndustrialLayout.PlayerStarts.Select(p => Point(starts, p.Name, p.Position, p.Yaw)).ToList(),
            SoldierSpots = IndustrialLayout.SoldierSpots.Select(p => Point(spots, p.Name, p.Position, p.Yaw)).ToList(),
            CoverPoints = IndustrialLayout.CoverPoints.Select((c, i) =>
            {
                var point = Point(cover, $"Cover{i + 1}", c.Position, c.Yaw);
                point.GameObject.AddComponent<CoverPoint>(p => p.low = c.Low);
                return (point, c.Low);
            }).ToList(),
            PatrolRoutes = IndustrialLayout.PatrolRoutes.Select((route, r) =>
            {
                var parent = Child(patrols, $"Route{r + 1}");
                return (IReadOnlyList<Transform>)route.Select((p, i) => Point(parent, $"Waypoint{i + 1}", p, 0)).ToList();
            }).ToList(),
            ExplosiveBarrels = explosive,
            HealthPickups = health,
            GrenadePickups = grenades,
            LadderFoot = ladder.Foot,
            LadderTop = ladder.Top,
        };
    }

    public const string ExplosiveBarrelTag = "Barrel";

    private static void AddBlock(Transform parent, MapBlock block)
    {
        var go = new GameObject(block.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = block.Center;
        go.Tag = SurfaceTag(block.Look);
        go.AddComponent<BoxCollider>(c => c.Size = block.Size);
        AddLook(go, block);
    }

    private static Transform Point(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        return go.Transform;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
