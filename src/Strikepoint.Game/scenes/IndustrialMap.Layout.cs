using System.Numerics;

namespace Strikepoint.Game.Scenes;

/// <summary>How a solid block of the industrial map is drawn.</summary>
public enum BlockLook
{
    Ground,
    Perimeter,
    WarehouseWall,
    Roof,
    Container,
    Crate,
    Barrier,
    Catwalk,
    Railing,
    Step,
    Housing,
    Pipe,
    Rack,
}

/// <summary>An axis-aligned solid box of the map: bottom-centre position, size, look, and a paint variant.</summary>
public readonly record struct MapBlock(string Name, Vector3 Min, Vector3 Max, BlockLook Look, int Variant = 0)
{
    public Vector3 Size => Max - Min;

    public Vector3 Center => (Min + Max) * 0.5f;

    public static MapBlock Of(string name, float x0, float x1, float y0, float y1, float z0, float z1, BlockLook look, int variant = 0) =>
        new(name, new Vector3(MathF.Min(x0, x1), y0, MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), y1, MathF.Max(z0, z1)), look, variant);
}

/// <summary>A named point of the map with a facing (degrees about up; 0 looks along +z).</summary>
public readonly record struct MapPoint(string Name, Vector3 Position, float Yaw);

/// <summary>A cover point: a soldier stands at the position facing the obstacle; low cover hides a crouching soldier.</summary>
public readonly record struct MapCover(Vector3 Position, float Yaw, bool Low);

/// <summary>
/// The industrial compound, 60 m square inside a perimeter wall: two warehouses with doors, a catwalk and stairs
/// inside the west one, a container yard with two stacks joined by a bridge (stairs on one, a ladder on the other),
/// loose containers, crates and concrete barriers for cover, a low conveyor tunnel and a pipe rack that are passed
/// crouching, explosive barrels, and health and grenade pick-ups. Everything solid is an axis-aligned box, so the
/// same list gives the colliders, the drawn props and the walkable surface.
/// </summary>
public static class IndustrialLayout
{
    public const float Half = 30f;
    public const float ContainerHeight = 2.59f;
    public const float ContainerWidth = 2.44f;
    public const float ContainerLength = 6.06f;
    public const float CrateSize = 1.1f;
    public const float WarehouseHeight = 6f;
    public const float CatwalkTop = 3f;
    public const float StackTop = ContainerHeight * 2;
    public const float LowPassageHeight = 1.4f;

    /// <summary>The ladder up the west side of the west stack: its foot, the height it climbs, and the way it faces.</summary>
    public static readonly Vector3 LadderFoot = new(-6.22f, 0f, 0f);

    public static readonly Vector3 LadderTop = new(-5.4f, StackTop, 0f);

    public static IReadOnlyList<MapBlock> Blocks { get; } = BuildBlocks();

    /// <summary>Where players start; each has room 6 m behind it along -z, where the Campaign companion appears.</summary>
    public static IReadOnlyList<MapPoint> PlayerStarts { get; } =
    [
        new("SouthGate", new Vector3(1.5f, 0f, -19f), 0f),
        new("SouthWestCorner", new Vector3(-25f, 0f, -23f), 45f),
        new("NorthEastCorner", new Vector3(26f, 0f, 26f), 225f),
        new("EastRoad", new Vector3(27f, 0f, 2f), 270f),
        new("BackAlley", new Vector3(-9.5f, 0f, 26.5f), 160f),
        new("WestRoad", new Vector3(-27.5f, 0f, 0f), 90f),
    ];

    /// <summary>Places where soldiers are authored: on the ground, inside the warehouses, on the catwalk and on top of containers.</summary>
    public static IReadOnlyList<MapPoint> SoldierSpots { get; } = BuildSoldierSpots();

    public static IReadOnlyList<Vector3> ExplosiveBarrels { get; } =
    [
        new(-8.2f, 0f, -4.5f), new(2.5f, 0f, -13.5f), new(7.5f, 0f, 5f), new(-14.5f, 0f, 14f),
        new(15f, 0f, -10f), new(21f, 0f, 8.5f), new(-22f, 0f, -7f), new(12.5f, 0f, 18f),
    ];

    public static IReadOnlyList<Vector3> PlainBarrels { get; } =
    [
        new(-8.9f, 0f, -4.9f), new(3.1f, 0f, -13.2f), new(24.5f, 0f, -20.5f), new(-25f, 0f, 7.5f), new(28f, 0f, 28f),
    ];

    public static IReadOnlyList<Vector3> HealthPickups { get; } =
    [
        new(-19f, 0f, 17f), new(23.5f, 0f, -10f), new(5.6f, StackTop, 2.5f), new(-14f, 0f, -22f),
    ];

    public static IReadOnlyList<Vector3> GrenadePickups { get; } =
    [
        new(8f, 0f, -20f), new(-24.5f, 0f, -20f), new(-24.5f, 0f, 10.5f),
    ];

    /// <summary>Lamp posts around the yard (the point lights hang at their tops).</summary>
    public static IReadOnlyList<Vector3> Lamps { get; } =
    [
        new(-9f, 0f, 3f), new(9f, 0f, -4f), new(0f, 0f, 18.5f), new(-6f, 0f, -22f), new(20f, 0f, 22f), new(27f, 0f, -26f),
    ];

    /// <summary>Routes soldiers walk while no enemy is in sight: a loop round the yard and one through each warehouse.</summary>
    public static IReadOnlyList<IReadOnlyList<Vector3>> PatrolRoutes { get; } =
    [
        [new(-9f, 0f, -12f), new(9f, 0f, -12f), new(13f, 0f, 2f), new(6f, 0f, 17f), new(-9f, 0f, 9f)],
        [new(-19f, 0f, 3f), new(-18f, 0f, 8f), new(-15.5f, 0f, 15.5f), new(-20f, 0f, 14f)],
        [new(19f, 0f, -5f), new(19f, 0f, -10f), new(22.5f, 0f, -15f), new(17.5f, 0f, -20f)],
    ];

    /// <summary>The small solids that stand on the blocks: barrels and pick-ups, as boxes.</summary>
    public static IReadOnlyList<MapBlock> Items { get; } = BuildItems();

    private static List<MapBlock> BuildItems()
    {
        var items = new List<MapBlock>();
        void Add(string name, Vector3 at, Vector3 size) =>
            items.Add(new MapBlock(name, at - new Vector3(size.X / 2, 0, size.Z / 2), at + new Vector3(size.X / 2, size.Y, size.Z / 2), BlockLook.Crate));
        foreach (var p in ExplosiveBarrels.Concat(PlainBarrels)) Add("Barrel", p, new Vector3(0.6f, 0.9f, 0.6f));
        foreach (var p in HealthPickups) Add("HealthPickup", p, new Vector3(0.45f, 0.3f, 0.3f));
        foreach (var p in GrenadePickups) Add("GrenadePickup", p, new Vector3(0.9f, 0.5f, 0.5f));
        return items;
    }

    /// <summary>Cover points beside the map's crates, barriers and containers, facing the obstacle.</summary>
    public static IReadOnlyList<MapCover> CoverPoints { get; } = BuildCover();

    private static List<MapBlock> BuildBlocks()
    {
        var b = new List<MapBlock>
        {
            MapBlock.Of("Ground", -30.25f, 30.25f, -1, 0, -30.25f, 30.25f, BlockLook.Ground),
            MapBlock.Of("PerimeterNorth", -30.25f, 30.25f, 0, 4, 29.75f, 30.25f, BlockLook.Perimeter),
            MapBlock.Of("PerimeterSouth", -30.25f, 30.25f, 0, 4, -30.25f, -29.75f, BlockLook.Perimeter),
            MapBlock.Of("PerimeterWest", -30.25f, -29.75f, 0, 4, -29.75f, 29.75f, BlockLook.Perimeter),
            MapBlock.Of("PerimeterEast", 29.75f, 30.25f, 0, 4, -29.75f, 29.75f, BlockLook.Perimeter),
        };
        WarehouseWest(b);
        WarehouseEast(b);
        ContainerYard(b);
        LowPassages(b);
        CratesAndBarriers(b);
        return b;
    }

    private static void WarehouseWest(List<MapBlock> b)
    {
        const float h = WarehouseHeight, door = 4f;
        b.Add(MapBlock.Of("WestHallSouthWallA", -26, -21, 0, h, 6, 6.4f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallSouthWallB", -17, -12, 0, h, 6, 6.4f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallSouthLintel", -21, -17, door, h, 6, 6.4f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallNorthWall", -26, -12, 0, h, 21.6f, 22, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallWestWall", -26, -25.6f, 0, h, 6.4f, 21.6f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallEastWallA", -12.4f, -12, 0, h, 6.4f, 12, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallEastWallB", -12.4f, -12, 0, h, 16, 21.6f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallEastLintel", -12.4f, -12, door, h, 12, 16, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("WestHallRoof", -26.2f, -11.8f, h, h + 0.3f, 5.8f, 22.2f, BlockLook.Roof));
        // Stairs up the west wall to a landing, then the catwalk along the north wall.
        const int steps = 11;
        const float rise = CatwalkTop / (steps + 1), run = 0.4f, z0 = 14.6f;
        for (int i = 0; i < steps; i++)
            b.Add(MapBlock.Of($"WestHallStep{i + 1}", -25.6f, -23.4f, 0, rise * (i + 1), z0 + run * i, z0 + run * (i + 1), BlockLook.Step));
        b.Add(MapBlock.Of("WestHallLanding", -25.6f, -23.4f, 0, CatwalkTop, z0 + run * steps, 21.6f, BlockLook.Step));
        b.Add(MapBlock.Of("WestHallCatwalk", -23.4f, -12.4f, CatwalkTop - 0.2f, CatwalkTop, 19.4f, 21.6f, BlockLook.Catwalk));
        b.Add(MapBlock.Of("WestHallRailing", -23.4f, -12.4f, CatwalkTop, CatwalkTop + 1f, 19.4f, 19.5f, BlockLook.Railing));
        b.Add(MapBlock.Of("WestHallRack", -16.5f, -15.5f, 0, 2.4f, 8.5f, 12.5f, BlockLook.Rack));
    }

    private static void WarehouseEast(List<MapBlock> b)
    {
        const float h = WarehouseHeight, door = 4f;
        b.Add(MapBlock.Of("EastHallNorthWallA", 12, 17, 0, h, -8.4f, -8, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallNorthWallB", 21, 26, 0, h, -8.4f, -8, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallNorthLintel", 17, 21, door, h, -8.4f, -8, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallSouthWall", 12, 26, 0, h, -22, -21.6f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallEastWall", 25.6f, 26, 0, h, -21.6f, -8.4f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallWestWallA", 12, 12.4f, 0, h, -21.6f, -17, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallWestWallB", 12, 12.4f, 0, h, -13, -8.4f, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallWestLintel", 12, 12.4f, door, h, -17, -13, BlockLook.WarehouseWall));
        b.Add(MapBlock.Of("EastHallRoof", 11.8f, 26.2f, h, h + 0.3f, -22.2f, -7.8f, BlockLook.Roof));
        b.Add(MapBlock.Of("EastHallRackA", 15, 16, 0, 3, -19, -11, BlockLook.Rack));
        b.Add(MapBlock.Of("EastHallRackB", 20, 21, 0, 3, -19, -11, BlockLook.Rack));
    }

    private static void ContainerYard(List<MapBlock> b)
    {
        const float w = ContainerWidth / 2, l = ContainerLength / 2, c = ContainerHeight;
        // Two stacks two high joined at the top by a bridge; stairs climb the east stack, a ladder the west one.
        foreach (var (name, x) in new[] { ("West", -5f), ("East", 5f) })
        {
            b.Add(MapBlock.Of($"Stack{name}Low", x - w, x + w, 0, c, -l, l, BlockLook.Container, name == "West" ? 0 : 1));
            b.Add(MapBlock.Of($"Stack{name}High", x - w, x + w, c, 2 * c, -l, l, BlockLook.Container, name == "West" ? 3 : 2));
        }
        b.Add(MapBlock.Of("Bridge", -5 + w, 5 - w, StackTop - 0.2f, StackTop, -1.2f, 1.2f, BlockLook.Catwalk));
        b.Add(MapBlock.Of("BridgeRailingSouth", -5 + w, 5 - w, StackTop, StackTop + 1, -1.2f, -1.1f, BlockLook.Railing));
        b.Add(MapBlock.Of("BridgeRailingNorth", -5 + w, 5 - w, StackTop, StackTop + 1, 1.1f, 1.2f, BlockLook.Railing));
        const int steps = 21;
        const float rise = StackTop / steps, run = 0.36f, z0 = -l - steps * run;
        for (int i = 0; i < steps; i++)
            b.Add(MapBlock.Of($"StackStep{i + 1}", 5 - 1.1f, 5 + 1.1f, 0, rise * (i + 1), z0 + run * i, z0 + run * (i + 1), BlockLook.Step));

        AlongX(b, "ContainerWestYard", -10, -8, 4);
        AlongX(b, "ContainerSouthYard", 0, -16, 1);
        AlongZ(b, "ContainerEastYard", 10, 10, 2);
        AlongX(b, "ContainerNorthYard", -2, 13, 3);
        AlongZ(b, "ContainerEastRoad", 18, 4, 0);
        b.Add(MapBlock.Of("ContainerEastRoadHigh", 18 - w, 18 + w, c, 2 * c, 4 - l, 4 + l, BlockLook.Container, 4));
        AlongZ(b, "ContainerNorthEast", 24, 15, 1);
        AlongX(b, "ContainerWestRoad", -21, -4, 2);
    }

    private static void AlongX(List<MapBlock> b, string name, float x, float z, int variant) =>
        b.Add(MapBlock.Of(name, x - ContainerLength / 2, x + ContainerLength / 2, 0, ContainerHeight, z - ContainerWidth / 2, z + ContainerWidth / 2, BlockLook.Container, variant));

    private static void AlongZ(List<MapBlock> b, string name, float x, float z, int variant) =>
        b.Add(MapBlock.Of(name, x - ContainerWidth / 2, x + ContainerWidth / 2, 0, ContainerHeight, z - ContainerLength / 2, z + ContainerLength / 2, BlockLook.Container, variant));

    private static void LowPassages(List<MapBlock> b)
    {
        // The conveyor housing blocks the way to the back alley except through its low tunnel and round its ends.
        b.Add(MapBlock.Of("ConveyorHousingWest", -4, 2, 0, 3, 20, 23, BlockLook.Housing));
        b.Add(MapBlock.Of("ConveyorHousingEast", 4, 10, 0, 3, 20, 23, BlockLook.Housing));
        b.Add(MapBlock.Of("ConveyorTunnelRoof", 2, 4, LowPassageHeight, 3, 20, 23, BlockLook.Housing));
        // A pipe rack low over the south-west road: walk round it or duck under it.
        b.Add(MapBlock.Of("PipeRackPostWest", -20.3f, -20, 0, 1.8f, -20.5f, -19.5f, BlockLook.Pipe));
        b.Add(MapBlock.Of("PipeRackPostEast", -10, -9.7f, 0, 1.8f, -20.5f, -19.5f, BlockLook.Pipe));
        b.Add(MapBlock.Of("PipeRack", -20, -10, LowPassageHeight, 1.7f, -20.5f, -19.5f, BlockLook.Pipe));
    }

    private static void CratesAndBarriers(List<MapBlock> b)
    {
        const float s = CrateSize;
        (float x, float z, int high)[] crates =
        [
            (-20, 10, 2), (-18.9f, 10, 1), (-14, 17, 1), (-22.5f, 8, 1), (-8, 2, 1), (-8, -0.6f, 2), (1.5f, -6, 1),
            (-1, -6.5f, 1), (8, -8, 2), (13.5f, -3, 1), (6, 9, 1), (-13, 3, 1), (-26, -12, 2), (-16, -13, 1),
            (3, -24, 1), (-4, -24.5f, 2), (17, -15, 1), (23, -18, 2), (23, -12, 1), (14.5f, 25, 1), (26, 8, 1),
            (-3, 26.5f, 1), (8, 26, 2), (-17, 26, 1), (-26, 2, 1), (1, 8, 1), (20, -1, 1),
        ];
        int n = 0;
        foreach (var (x, z, high) in crates)
            for (int level = 0; level < high; level++)
                b.Add(MapBlock.Of($"Crate{++n}", x - s / 2, x + s / 2, level * s, (level + 1) * s, z - s / 2, z + s / 2, BlockLook.Crate, n));

        (float x, float z, bool alongX)[] barriers =
        [
            (-2, -20.5f, true), (4.5f, -20, true), (-12, -16, false), (13, 6, false), (24, -2, true), (-24, 12.5f, true),
            (-7, 20, true), (14, 16, true), (-27, -18, false), (27.5f, -24, false), (0, -10, true),
        ];
        n = 0;
        foreach (var (x, z, alongX) in barriers)
        {
            float hx = alongX ? 1.2f : 0.3f, hz = alongX ? 0.3f : 1.2f;
            b.Add(MapBlock.Of($"Barrier{++n}", x - hx, x + hx, 0, 1.05f, z - hz, z + hz, BlockLook.Barrier));
        }
    }

    private static List<MapPoint> BuildSoldierSpots()
    {
        var spots = new List<MapPoint>();
        void Add(string name, float x, float y, float z, float yaw) => spots.Add(new MapPoint(name, new Vector3(x, y, z), yaw));
        // Yard.
        Add("YardCentreSouth", 0, 0, -4.5f, 180);
        Add("YardCentreNorth", 0, 0, 4.5f, 0);
        Add("WestStackFoot", -8.5f, 0, -2.5f, 200);
        Add("EastStackFoot", 8, 0, 2, 160);
        Add("SouthYardWest", -5, 0, -12, 180);
        Add("SouthYardEast", 5.5f, 0, -15.5f, 200);
        Add("SouthYardBehind", 0, 0, -18.8f, 180);
        Add("WestYardNorth", -10, 0, -5.2f, 180);
        Add("WestYardSouth", -10, 0, -11, 160);
        Add("EastYardWest", 7.5f, 0, 11, 240);
        Add("EastYardEast", 12.5f, 0, 9, 200);
        Add("NorthYardSouth", -2, 0, 10.5f, 180);
        Add("NorthYardNorth", -2, 0, 16, 200);
        Add("NorthYardEast", 4, 0, 14, 220);
        Add("BarrierSouth", 0, 0, -11.2f, 180);
        // Roads along the wall.
        Add("EastRoadNorth", 21, 0, 4, 250);
        Add("EastRoadSouth", 18, 0, -3, 200);
        Add("NorthEastCrates", 21, 0, 15, 220);
        Add("NorthEastCorner", 27.5f, 0, 20, 200);
        Add("WestRoadNorth", -21, 0, -1.5f, 90);
        Add("WestRoadSouth", -21, 0, -6.8f, 120);
        Add("SouthWestRoad", -15, 0, -18, 60);
        Add("SouthWestCorner", -27, -0, -27, 45);
        Add("SouthEastRoad", 8, 0, -26, 330);
        Add("BackAlleyWest", -14, 0, 26, 150);
        Add("BackAlleyCentre", 3, 0, 25.5f, 180);
        Add("BackAlleyEast", 12, 0, 27, 210);
        // West warehouse.
        Add("WestHallDoor", -19, 0, 8, 180);
        Add("WestHallCrates", -20, 0, 12, 160);
        Add("WestHallRack", -14, 0, 10, 200);
        Add("WestHallBack", -18, 0, 17, 180);
        Add("WestHallCatwalkWest", -21, CatwalkTop, 20.6f, 160);
        Add("WestHallCatwalkEast", -14, CatwalkTop, 20.6f, 200);
        Add("WestHallLanding", -24.5f, CatwalkTop, 20.5f, 150);
        // East warehouse.
        Add("EastHallDoor", 19, 0, -10, 0);
        Add("EastHallAisle", 18.5f, 0, -15, 20);
        Add("EastHallWest", 13.8f, 0, -19.8f, 30);
        Add("EastHallEast", 24, 0, -14, 330);
        Add("EastHallSouth", 18, 0, -20.3f, 0);
        Add("EastHallNorth", 14, 0, -10, 45);
        // Up high.
        Add("WestStackTop", -5, StackTop, -2, 180);
        Add("EastStackTop", 5, StackTop, -1, 180);
        Add("BridgeMiddle", 0, StackTop, 0, 180);
        Add("EastRoadStackTop", 18, StackTop, 5.5f, 220);
        Add("ContainerNorthYardTop", -2, ContainerHeight, 13, 180);
        Add("ContainerSouthYardTop", 0, ContainerHeight, -16, 180);
        Add("ContainerEastYardTop", 10, ContainerHeight, 8.5f, 200);
        Add("ContainerWestRoadTop", -21, ContainerHeight, -4, 120);
        return spots;
    }

    private static List<MapCover> BuildCover()
    {
        var cover = new List<MapCover>();
        const float standOff = 0.7f;
        foreach (var block in Blocks)
        {
            if (block.Look is not (BlockLook.Crate or BlockLook.Barrier or BlockLook.Container) || block.Min.Y > 0.01f) continue;
            bool low = block.Max.Y < 1.6f;
            var c = block.Center;
            // One point on each side of the obstacle, facing it.
            cover.Add(new MapCover(new Vector3(block.Min.X - standOff, 0, c.Z), 90, low));
            cover.Add(new MapCover(new Vector3(block.Max.X + standOff, 0, c.Z), 270, low));
            cover.Add(new MapCover(new Vector3(c.X, 0, block.Min.Z - standOff), 0, low));
            cover.Add(new MapCover(new Vector3(c.X, 0, block.Max.Z + standOff), 180, low));
        }
        return cover.Where(p => IndustrialWalkable.IsStandable(p.Position, 0.3f)).ToList();
    }
}
