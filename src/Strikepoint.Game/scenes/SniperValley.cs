using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Scenes;

/// <summary>The valley as the Sniper scene uses it: named points, the vehicles and the cut-scene camera's path.</summary>
public sealed class SniperValleyMap
{
    public required GameObject Root { get; init; }
    public required Dictionary<string, Transform> Points { get; init; }
    public required GameObject Truck { get; init; }
    public required GameObject Helicopter { get; init; }
    public required SmoothPath CutScenePath { get; init; }
    public required SmoothPath TruckRoute { get; init; }
    public required SmoothPath HelicopterRoute { get; init; }

    public Transform Point(string name) =>
        Points.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"The valley has no point named '{name}'");
}

/// <summary>
/// The long-range valley of scene 4: a watchtower and two ridges to shoot from, a walled base below with buildings,
/// a helipad and a gate, a road along the valley, and zones tagged "EnemyCollider" that a soldier must not reach.
/// </summary>
public static class SniperValley
{
    public const string EnemyColliderTag = "EnemyCollider";

    public static SniperValleyMap Build(SceneBuildContext? ctx)
    {
        _ = ctx;
        var root = new GameObject("SniperValley");
        var sun = Skies.ApplyDay(38f, -60f);
        sun.Transform.SetParent(root.Transform, true);
        RenderSettings.FogStartDistance = 140f;
        RenderSettings.FogEndDistance = 480f;
        var land = Props.CreateGround(600f);
        land.Transform.SetParent(root.Transform, false);
        land.Transform.LocalPosition = new Vector3(0, 0.01f, 40);

        var solids = Child(root.Transform, "Solids");
        Block(solids, "Ground", new Vector3(-200, -1, -120), new Vector3(200, 0, 220), Look.Ground, visible: false);
        // The watchtower.
        Block(solids, "TowerDeck", new Vector3(-3, 9.6f, -23), new Vector3(3, 10, -17), Look.Concrete);
        Block(solids, "TowerPillar", new Vector3(-1.2f, 0, -21.2f), new Vector3(1.2f, 9.6f, -18.8f), Look.Concrete);
        Block(solids, "TowerRailFront", new Vector3(-3, 10, -17.2f), new Vector3(3, 10.6f, -17), Look.Metal);
        Block(solids, "TowerRailBack", new Vector3(-3, 10, -23), new Vector3(3, 10.6f, -22.8f), Look.Metal);
        Block(solids, "TowerRailLeft", new Vector3(-3, 10, -23), new Vector3(-2.8f, 10.6f, -17), Look.Metal);
        Block(solids, "TowerRailRight", new Vector3(2.8f, 10, -23), new Vector3(3, 10.6f, -17), Look.Metal);
        // Two ridges.
        Block(solids, "WestRidge", new Vector3(-70, 0, -30), new Vector3(-40, 7.8f, -5), Look.Rock);
        Block(solids, "EastRidge", new Vector3(40, 0, -30), new Vector3(70, 7.8f, -5), Look.Rock);
        // The base's walls, open at the gate.
        Block(solids, "WallSouthWest", new Vector3(-45, 0, 30), new Vector3(-5, 3, 31), Look.Concrete);
        Block(solids, "WallSouthEast", new Vector3(5, 0, 30), new Vector3(45, 3, 31), Look.Concrete);
        Block(solids, "WallNorth", new Vector3(-45, 0, 109), new Vector3(45, 3, 110), Look.Concrete);
        Block(solids, "WallWest", new Vector3(-45, 0, 31), new Vector3(-44, 3, 109), Look.Concrete);
        Block(solids, "WallEast", new Vector3(44, 0, 31), new Vector3(45, 3, 109), Look.Concrete);
        Block(solids, "Road", new Vector3(-200, 0, 11), new Vector3(200, 0.05f, 19), Look.Asphalt, collider: false);
        Block(solids, "GateRoad", new Vector3(-4, 0, 19), new Vector3(4, 0.05f, 40), Look.Asphalt, collider: false);
        Block(solids, "Helipad", new Vector3(20, 0, 70), new Vector3(36, 0.08f, 86), Look.Helipad, collider: false);

        var buildings = Child(root.Transform, "Buildings");
        Building(buildings, "Barracks", new Vector3(-25, 0, 60), 14, 10, 2, 0);
        Building(buildings, "Office", new Vector3(20, 0, 52), 10, 8, 3, 1);
        Building(buildings, "Bunker", new Vector3(-8, 0, 98), 16, 10, 2, 2);
        Building(buildings, "Depot", new Vector3(-30, 0, 90), 10, 8, 1, 1);

        var zones = Child(root.Transform, "Zones");
        Zone(zones, "HelipadZone", new Vector3(22, 0, 72), new Vector3(34, 3, 84));
        Zone(zones, "BunkerDoorZone", new Vector3(-12, 0, 90), new Vector3(-4, 3, 92.5f));
        Zone(zones, "TowerZone", new Vector3(-6, 0, -26), new Vector3(6, 3, -14));
        Zone(zones, "EastRoadZone", new Vector3(120, 0, 8), new Vector3(130, 3, 22));

        NavMesh.Build(GameRuntime.Current, new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.9f, StepHeight = 0.4f, CellSize = 0.5f });

        var pts = Child(root.Transform, "Points");
        var points = new Dictionary<string, Transform>();
        void P(string name, Vector3 at, float yaw) => points[name] = Point(pts, name, at, yaw);
        P("Vantage1", new Vector3(0, 10, -18), 0);
        P("Vantage2", new Vector3(-52, 7.8f, -12), 25);
        P("Vantage3", new Vector3(52, 7.8f, -12), -25);
        P("TruckStart", new Vector3(-90, 0, 15), 90);
        P("TruckEnd", new Vector3(0, 0, 36), 0);
        P("HelicopterStart", new Vector3(28, 30, 120), 180);
        P("HelicopterEnd", new Vector3(28, 0.1f, 78), 180);
        P("BaseCentre", new Vector3(0, 1, 70), 0);

        var truck = Props.CreateTruck();
        truck.Name = "Truck";
        truck.Transform.SetParent(root.Transform, false);
        truck.Transform.SetPositionAndRotation(points["TruckStart"].Position, points["TruckStart"].Rotation);
        var heli = Props.CreateHelicopter();
        heli.Name = "Helicopter";
        heli.Transform.SetParent(root.Transform, false);
        heli.Transform.SetPositionAndRotation(points["HelicopterStart"].Position, points["HelicopterStart"].Rotation);

        var paths = Child(root.Transform, "Paths");
        return new SniperValleyMap
        {
            Root = root,
            Points = points,
            Truck = truck,
            Helicopter = heli,
            CutScenePath = Path(paths, "CutScenePath", new Vector3(-70, 28, 0), new Vector3(-30, 32, 35), new Vector3(30, 30, 40), new Vector3(60, 24, 5), new Vector3(0, 16, -30)),
            TruckRoute = Path(paths, "TruckRoute", new Vector3(0, 0, 36), new Vector3(0, 0, 18), new Vector3(30, 0, 15), new Vector3(190, 0, 15)),
            HelicopterRoute = Path(paths, "HelicopterRoute", new Vector3(28, 0.1f, 78), new Vector3(28, 12, 80), new Vector3(60, 35, 140), new Vector3(150, 60, 260)),
        };
    }

    private enum Look
    {
        Ground,
        Concrete,
        Metal,
        Rock,
        Asphalt,
        Helipad,
    }

    private static Material MaterialOf(Look look)
    {
        var lib = ArtLibrary.Current;
        return look switch
        {
            Look.Concrete => lib.Textured("Valley/Concrete", () => ProceduralTextures.Concrete(new Color(0.66f, 0.65f, 0.6f), 3)),
            Look.Metal => lib.Textured("Valley/Metal", () => ProceduralTextures.Rust(new Color(0.35f, 0.36f, 0.38f), 2, 0.2f), 0.4f),
            Look.Rock => lib.Textured("Valley/Rock", () => ProceduralTextures.Concrete(new Color(0.5f, 0.45f, 0.38f), 9)),
            Look.Asphalt => lib.Textured("Valley/Asphalt", () => ProceduralTextures.Asphalt(4)),
            Look.Helipad => lib.Textured("Valley/Helipad", () => ProceduralTextures.HazardStripes(new Color(0.25f, 0.27f, 0.3f), new Color(0.9f, 0.8f, 0.2f))),
            _ => lib.Textured("Valley/Ground", () => ProceduralTextures.Ground(7)),
        };
    }

    private static void Block(Transform parent, string name, Vector3 min, Vector3 max, Look look, bool visible = true, bool collider = true)
    {
        var go = new GameObject(name) { Tag = look is Look.Metal ? SurfaceTags.Metal : SurfaceTags.Concrete };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = (min + max) / 2f;
        var size = max - min;
        if (collider) go.AddComponent<BoxCollider>(c => c.Size = size);
        if (!visible) return;
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalScale = size;
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Shapes.Box;
            r.SharedMaterial = MaterialOf(look);
        });
    }

    private static void Building(Transform parent, string name, Vector3 at, float width, float depth, int floors, int variant)
    {
        var go = Props.CreateBuilding(width, depth, floors, variant);
        go.Name = name;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Tag = SurfaceTags.Concrete;
        if (go.GetComponent<BoxCollider>() is null)
            go.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(width, floors * 3f, depth);
                c.Center = new Vector3(0, floors * 1.5f, 0);
            });
    }

    private static void Zone(Transform parent, string name, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name) { Tag = EnemyColliderTag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = (min + max) / 2f;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = max - min;
            c.IsTrigger = true;
        });
    }

    private static SmoothPath Path(Transform parent, string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<SmoothPath>().SetWaypoints(points);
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
