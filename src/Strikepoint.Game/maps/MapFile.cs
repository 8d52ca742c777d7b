using System.Numerics;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Maps;

/// <summary>
/// One map as authored in content/maps/NAME.json: its solid blocks, props, ladders, doorways and crawl spaces,
/// named points, cover, patrol routes, navigation links, trigger zones, camera paths, sky and the body its
/// walkable surface is built for. Checked whole at load; see <see cref="MapChecks"/>.
/// </summary>
public sealed class MapFile : IValidated
{
    public string name = "";
    public MapSkyRecord sky = new();
    public MapLandRecord? land;
    public MapNavigationRecord navigation = new();
    public List<MapBlockRecord> blocks = new();
    public List<MapPropRecord> props = new();
    public List<MapLadderRecord> ladders = new();
    public List<MapVolumeRecord> doors = new();
    public List<MapVolumeRecord> crawlSpaces = new();
    public List<MapPointRecord> points = new();
    public MapCoverSection cover = new();
    public List<MapRouteRecord> routes = new();
    public List<MapLinkRecord> links = new();
    public List<MapZoneRecord> zones = new();
    public List<MapCameraPathRecord> cameraPaths = new();

    [JsonIgnore] private MapWalkable? walkable;
    [JsonIgnore] private List<MapCoverRecord>? allCover;

    /// <summary>Where a body can stand, from the blocks and the solid props.</summary>
    [JsonIgnore]
    public MapWalkable Walkable => walkable ??= new MapWalkable(
        blocks.Select(b => new MapBox(b.min, b.max)).ToList(),
        props.Select(PropShapes.WorldBox).OfType<MapBox>().ToList());

    /// <summary>The generated cover points, then the authored ones.</summary>
    [JsonIgnore]
    public IReadOnlyList<MapCoverRecord> CoverPoints => allCover ??= GeneratedCover().Concat(cover.points).ToList();

    public MapPointRecord? FindPoint(string pointName) => points.Find(p => p.name == pointName);

    public IEnumerable<string> Validate() => MapChecks.Check(this);

    /// <summary>Drops what was worked out from the lists, after a change made in code (tests, generators).</summary>
    public void Changed()
    {
        walkable = null;
        allCover = null;
    }

    private List<MapCoverRecord> GeneratedCover()
    {
        var list = new List<MapCoverRecord>();
        if (cover.generate is not { } gen) return list;
        float groundTop = blocks.Where(b => b.look == BlockLook.Ground).Select(b => b.max.Y).DefaultIfEmpty(0f).Max();
        foreach (var block in blocks)
        {
            if (!gen.looks.Contains(block.look) || MathF.Abs(block.min.Y - groundTop) > 0.01f) continue;
            bool low = block.max.Y - block.min.Y < gen.lowBelow;
            var c = block.Center;
            float y = block.min.Y;
            // One point on each side of the obstacle, facing it.
            list.Add(new MapCoverRecord { at = new Vector3(block.min.X - gen.standOff, y, c.Z), yaw = 90, low = low });
            list.Add(new MapCoverRecord { at = new Vector3(block.max.X + gen.standOff, y, c.Z), yaw = 270, low = low });
            list.Add(new MapCoverRecord { at = new Vector3(c.X, y, block.min.Z - gen.standOff), yaw = 0, low = low });
            list.Add(new MapCoverRecord { at = new Vector3(c.X, y, block.max.Z + gen.standOff), yaw = 180, low = low });
        }
        return list.Where(p => Walkable.IsStandable(p.at, MapChecks.CoverClearance)).ToList();
    }
}
