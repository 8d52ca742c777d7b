/*
 * Tests an authored map for mistakes and returns them as text; an empty result means none were
 * found. MapFile.Validate calls Check, which works in stages: null lists and null items first,
 * then sky, navigation, land and blocks, and only then whatever must stand on or fit between the
 * blocks. A problem in an early stage ends the run, since later stages would read data already
 * known to be bad. The private helpers keep no state and report through the callback they are
 * given. CheckRouteLegs is called separately, with a walkability test supplied by its caller.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Maps;

/// <summary>
/// The checks a map file must pass. Each problem names the element ("points[3] \"SouthGate\"") and its field, so a
/// designer finds it in the file: unknown looks or tags, boxes of no size, places off the walkable surface, names
/// used twice, routes through walls (checked on the built surface, see <see cref="CheckRouteLegs"/>), references to names the map lacks and numbers out of range.
/// </summary>
public static class MapChecks
{
    /// <summary>Room a named point needs round it: a soldier's body and a little.</summary>
    public const float PointClearance = 0.5f;

    /// <summary>Room a cover point, a link end or an item needs round it.</summary>
    public const float CoverClearance = 0.3f;

    /// <summary>
    /// Bound for each axis of a position, in both directions and with the ends included: 5000
    /// passes, 5000.5 is reported.
    /// </summary>
    public const float MaxCoordinate = 5000f;

    /// <summary>
    /// Not an iterator: the list is complete on return, so enumerating it twice does not run the
    /// checks twice.
    /// </summary>
    public static IEnumerable<string> Check(MapFile map)
    {
        var problems = new List<string>();
        void Add(string p) => problems.Add(p);
        if (string.IsNullOrWhiteSpace(map.name)) Add("name: missing");
        // A JSON null replaces the empty list a field starts with, and the code below counts and
        // indexes without asking again. A null cover section counts as no problem here; CheckCover
        // reports it.
        foreach (var (field, list) in new (string, object?)[]
                 {
                     ("blocks", map.blocks), ("props", map.props), ("ladders", map.ladders), ("doors", map.doors), ("crawlSpaces", map.crawlSpaces),
                     ("points", map.points), ("routes", map.routes), ("links", map.links), ("zones", map.zones), ("cameraPaths", map.cameraPaths),
                     ("cover.points", map.cover?.points ?? (object)Array.Empty<int>()),
                 })
            if (list is null) Add($"{field}: must be a list (leave it out or write [] for none)");
        // A blank map name is enough to stop here too, so the map's other problems show only once
        // the name is filled in.
        if (problems.Count > 0) return problems;
        if (NullItem(map) is { } hole)
        {
            Add($"{hole}: missing (null)");
            return problems;
        }
        if (map.blocks.Count == 0)
        {
            Add("blocks: a map needs at least one block to stand on");
            return problems;
        }
        CheckSky(map.sky, Add);
        CheckNavigation(map.navigation, Add);
        // Land is optional, so null skips the check, whereas a null sky or navigation is reported.
        if (map.land is { } land && !InRange(land.size, 1f, 10000f)) Add("land.size: must be 1..10000");

        CheckNames(map.blocks, "blocks", b => b.name, Add);
        for (int i = 0; i < map.blocks.Count; i++)
        {
            var b = map.blocks[i];
            string el = El("blocks", i, b.name);
            if (!Finite(b.min)) Add($"{el}.min: must be finite numbers within ±{MaxCoordinate}");
            if (!Finite(b.max)) Add($"{el}.max: must be finite numbers within ±{MaxCoordinate}");
            var size = b.max - b.min;
            // Negating "greater than" catches NaN as well, because a comparison with NaN is false
            // and a plain "size.X <= 0" would let it through. A flat block with equal min.Y and
            // max.Y has size.Y 0 and is reported.
            if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) Add($"{el}.max: must lie above min on every axis (size {Show(size)})");
            if (b.variant < 0) Add($"{el}.variant: must not be negative");
        }
        // Sky, navigation and land problems sit in the same list, so they hold back the rest as
        // well.
        if (problems.Count > 0) return problems; // the checks below stand on the blocks

        // Built from the blocks and solid props on first use, then kept by the map. Code that
        // edits those lists afterwards has to call MapFile.Changed, or the checks go on using the
        // old surface.
        var walk = map.Walkable;
        CheckNames(map.props, "props", p => p.name, Add);
        for (int i = 0; i < map.props.Count; i++)
        {
            var p = map.props[i];
            string el = El("props", i, p.name);
            CheckYaw(p.yaw, el, Add);
            if (p.variant < 0) Add($"{el}.variant: must not be negative");
            // The surface was handed the boxes of solid props, perhaps this one's among them, so
            // this call passes withItems: false, unlike those for points, cover, routes and links.
            if (!Finite(p.at)) Add($"{el}.at: must be finite numbers within ±{MaxCoordinate}");
            else if (!walk.IsStandable(p.at, CoverClearance, withItems: false)) Add($"{el}.at: {Show(p.at)} is off the walkable surface or inside a solid");
        }

        CheckNames(map.ladders, "ladders", l => l.name, Add);
        for (int i = 0; i < map.ladders.Count; i++)
        {
            var l = map.ladders[i];
            string el = El("ladders", i, l.name);
            if (!Finite(l.foot)) Add($"{el}.foot: must be finite numbers within ±{MaxCoordinate}");
            if (!InRange(l.height, 0.5f, 50f)) Add($"{el}.height: must be 0.5..50");
            CheckYaw(l.yaw, el, Add);
        }

        CheckVolumes(map.doors, "doors", walk, crawl: false, Add);
        CheckVolumes(map.crawlSpaces, "crawlSpaces", walk, crawl: true, Add);

        CheckNames(map.points, "points", p => p.name, Add);
        for (int i = 0; i < map.points.Count; i++)
        {
            var p = map.points[i];
            string el = El("points", i, p.name);
            CheckYaw(p.yaw, el, Add);
            // A Marker may sit anywhere within the coordinate range, even in the air; the other
            // kinds need standing room. The surface is not asked about a position that fails the
            // number test.
            if (!Finite(p.at)) Add($"{el}.at: must be finite numbers within ±{MaxCoordinate}");
            else if (p.kind != PointKind.Marker && !walk.IsStandable(p.at, PointClearance))
                Add($"{el}.at: {Show(p.at)} is off the walkable surface or has no room for a body ({p.kind} points must stand on it)");
            // A missing modes list leaves nothing to check. The comparison is ordinal, so a known
            // mode in the wrong case is reported.
            foreach (var mode in p.modes ?? [])
                if (!MapModes.Known.Contains(mode, StringComparer.Ordinal))
                    Add($"{el}.modes: \"{mode}\" is not one of {string.Join(", ", MapModes.Known)}");
        }

        CheckCover(map, walk, Add);
        CheckRoutes(map, walk, Add);
        CheckLinks(map, walk, Add);

        CheckNames(map.zones, "zones", z => z.name, Add);
        for (int i = 0; i < map.zones.Count; i++)
        {
            var z = map.zones[i];
            string el = El("zones", i, z.name);
            if (!MapZoneTags.Known.Contains(z.tag, StringComparer.Ordinal))
                Add($"{el}.tag: \"{z.tag}\" is not one of {string.Join(", ", MapZoneTags.Known)}");
            CheckBox(z.min, z.max, el, Add);
        }

        CheckNames(map.cameraPaths, "cameraPaths", c => c.name, Add);
        for (int i = 0; i < map.cameraPaths.Count; i++)
        {
            var c = map.cameraPaths[i];
            string el = El("cameraPaths", i, c.name);
            if (c.points is null || c.points.Count < 2) Add($"{el}.points: a path needs at least two points");
            else if (!c.points.All(Finite)) Add($"{el}.points: must be finite numbers within ±{MaxCoordinate}");
            // Optional, but when given it must match the name of one of the map's points exactly.
            if (c.lookAt is { } target && map.FindPoint(target) is null) Add($"{el}.lookAt: the map has no point \"{target}\"");
        }
        return problems;
    }

    /// <summary>
    /// Accepts null because a JSON null replaces the default sky. Sun and fog are tested apart, so
    /// a missing sun does not hide a problem in the fog.
    /// </summary>
    private static void CheckSky(MapSkyRecord? sky, Action<string> add)
    {
        if (sky is null)
        {
            add("sky: missing");
            return;
        }
        if (sky.sun is null) add("sky.sun: missing");
        else
        {
            if (!InRange(sky.sun.pitch, -90f, 90f)) add("sky.sun.pitch: must be -90..90 degrees");
            if (!InRange(sky.sun.yaw, -360f, 360f)) add("sky.sun.yaw: must be -360..360 degrees");
            if (!InRange(sky.sun.intensity, 0f, 8f)) add("sky.sun.intensity: must be 0..8");
        }
        if (sky.fog is null) add("sky.fog: missing");
        else
        {
            var f = sky.fog;
            if (!(f.color.X is >= 0 and <= 1 && f.color.Y is >= 0 and <= 1 && f.color.Z is >= 0 and <= 1)) add("sky.fog.color: components must be 0..1");
            if (!InRange(f.start, 0f, 10000f)) add("sky.fog.start: must be 0..10000");
            // Equal values fail: start 50 with end 50 is reported. A start of 10000 passes its own
            // check but leaves no valid end.
            if (!InRange(f.end, 0f, 10000f) || !(f.end > f.start)) add("sky.fog.end: must be above start, up to 10000");
            if (!InRange(f.density, 0f, 1f)) add("sky.fog.density: must be 0..1");
        }
    }

    private static void CheckNavigation(MapNavigationRecord? nav, Action<string> add)
    {
        if (nav is null)
        {
            add("navigation: missing");
            return;
        }
        if (!InRange(nav.agentRadius, 0f, 2f)) add("navigation.agentRadius: must be 0..2");
        if (!InRange(nav.agentHeight, 0.5f, 4f)) add("navigation.agentHeight: must be 0.5..4");
        if (!InRange(nav.stepHeight, 0f, 1f)) add("navigation.stepHeight: must be 0..1");
        if (!InRange(nav.cellSize, 0.05f, 2f)) add("navigation.cellSize: must be 0.05..2");
    }

    /// <summary>
    /// Shared by doors and crawl spaces. Names are compared within one list, so a door and a crawl
    /// space may have the same name.
    /// </summary>
    private static void CheckVolumes(List<MapVolumeRecord> volumes, string list, MapWalkable walk, bool crawl, Action<string> add)
    {
        CheckNames(volumes, list, v => v.name, add);
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            string el = El(list, i, v.name);
            // CheckBox has already reported the bad box, and overlap or height tests on inverted
            // or non-finite corners would mean nothing.
            if (!CheckBox(v.min, v.max, el, add)) continue;
            var box = new MapBox(v.min, v.max);
            // Looks at blocks, not props, and stops at the first overlap: a volume cutting three
            // blocks gives one message, and clearing that block may bring up the next.
            int hit = IndexOf(walk.Blocks, b => b.Overlaps(box));
            if (hit >= 0) add($"{el}: must be free of solids, but block {hit} is inside it");
            // A height equal to BodyHeight already counts as too tall.
            if (crawl && v.max.Y - v.min.Y >= MapWalkable.BodyHeight)
                add($"{el}.max: a crawl space is lower than a standing body ({MapWalkable.BodyHeight} m)");
        }
    }

    /// <summary>
    /// Covers the generator's settings and the authored points. Generated points need no check
    /// here, as MapFile drops those without CoverClearance when it makes them.
    /// </summary>
    private static void CheckCover(MapFile map, MapWalkable walk, Action<string> add)
    {
        if (map.cover is null)
        {
            add("cover: missing");
            return;
        }
        if (map.cover.generate is { } gen)
        {
            if (gen.looks is null || gen.looks.Count == 0) add("cover.generate.looks: name the block looks that give cover");
            if (!InRange(gen.standOff, 0.1f, 5f)) add("cover.generate.standOff: must be 0.1..5");
            // Zero is accepted and leaves every generated point marked as not low, since a valid
            // block's height is above 0.
            if (!InRange(gen.lowBelow, 0f, 5f)) add("cover.generate.lowBelow: must be 0..5");
        }
        for (int i = 0; i < map.cover.points.Count; i++)
        {
            var c = map.cover.points[i];
            string el = $"cover.points[{i}]";
            CheckYaw(c.yaw, el, add);
            if (!Finite(c.at) || !walk.IsStandable(c.at, CoverClearance)) add($"{el}.at: {Show(c.at)} is off the walkable surface or has no room for a body");
        }
    }

    private static void CheckRoutes(MapFile map, MapWalkable walk, Action<string> add)
    {
        CheckNames(map.routes, "routes", r => r.name, add);
        for (int i = 0; i < map.routes.Count; i++)
        {
            var r = map.routes[i];
            string el = El("routes", i, r.name);
            if (r.points is null || r.points.Count < 2)
            {
                add($"{el}.points: a route needs at least two points");
                continue;
            }
            // Tests the points alone; the way between them is left to CheckRouteLegs.
            for (int k = 0; k < r.points.Count; k++)
                if (!Finite(r.points[k]) || !walk.IsStandable(r.points[k], PointClearance))
                    add($"{el}.points[{k}]: {Show(r.points[k])} is off the walkable surface or has no room for a body");
        }
    }

    private static void CheckLinks(MapFile map, MapWalkable walk, Action<string> add)
    {
        CheckNames(map.links, "links", l => l.name, add);
        for (int i = 0; i < map.links.Count; i++)
        {
            var l = map.links[i];
            string el = El("links", i, l.name);
            foreach (var (field, target) in new[] { ("from", l.from), ("to", l.to) })
            {
                // Standing room is tested again because a Marker skips that test among the points,
                // yet a link end needs it. The clearance here is 0.3, less than the 0.5 asked of
                // the other kinds.
                if (map.FindPoint(target) is not { } p) add($"{el}.{field}: the map has no point \"{target}\"");
                else if (!walk.IsStandable(p.at, CoverClearance)) add($"{el}.{field}: point \"{target}\" is off the walkable surface, so no path can use the link");
            }
            // Compares names, not positions, so two differently named points in one spot pass.
            if (l.from == l.to) add($"{el}.to: a link joins two different points");
        }
    }

    private static void CheckNames<T>(List<T> items, string list, Func<T, string> nameOf, Action<string> add)
    {
        // Maps each name to the first index that has it, and a repeat does not change the entry:
        // with A, B, A, A, items 2 and 3 are both reported against item 0. Blank names stay out,
        // which also avoids a null key. Case matters, so "Gate" and "gate" are different names.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            string n = nameOf(items[i]);
            if (string.IsNullOrWhiteSpace(n)) add($"{list}[{i}].name: missing");
            else if (seen.TryGetValue(n, out int first)) add($"{El(list, i, n)}.name: also the name of {list}[{first}]");
            else seen[n] = i;
        }
    }

    /// <summary>
    /// False means the problem has been added already, so callers add none of their own; those that
    /// go on to use the box must test the result.
    /// </summary>
    private static bool CheckBox(Vector3 min, Vector3 max, string el, Action<string> add)
    {
        if (!Finite(min) || !Finite(max))
        {
            add($"{el}: corners must be finite numbers within ±{MaxCoordinate}");
            return false;
        }
        var size = max - min;
        if (size.X > 0 && size.Y > 0 && size.Z > 0) return true;
        add($"{el}.max: must lie above min on every axis (size {Show(size)})");
        return false;
    }

    /// <summary>
    /// A full turn either way is accepted, so 270 and -90 both pass for the same heading.
    /// </summary>
    private static void CheckYaw(float yaw, string el, Action<string> add)
    {
        if (!InRange(yaw, -360f, 360f)) add($"{el}.yaw: must be -360..360 degrees");
    }

    /// <summary>
    /// Gives the lowest matching index, or -1 when no box matches.
    /// </summary>
    private static int IndexOf(IReadOnlyList<MapBox> boxes, Func<MapBox, bool> test)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (test(boxes[i])) return i;
        return -1;
    }

    /// <summary>
    /// Returns the place of the first null item, such as "blocks[1]", or null if there is none. It
    /// searches the lists directly, so Check calls it after its tests for null lists.
    /// </summary>
    private static string? NullItem(MapFile map)
    {
        static string? First<T>(List<T> items, string list) where T : class
        {
            int i = items.FindIndex(x => x is null);
            return i < 0 ? null : $"{list}[{i}]";
        }
        return First(map.blocks, "blocks") ?? First(map.props, "props") ?? First(map.ladders, "ladders") ?? First(map.doors, "doors") ??
               First(map.crawlSpaces, "crawlSpaces") ?? First(map.points, "points") ?? First(map.routes, "routes") ?? First(map.links, "links") ??
               First(map.zones, "zones") ?? First(map.cameraPaths, "cameraPaths") ?? (map.cover is null ? null : First(map.cover.points, "cover.points"));
    }

    /// <summary>Once the walkable surface is built: every leg of every route must be walkable from end to end, so
    /// no route runs through a wall or across a drop no path can take.</summary>
    public static List<string> CheckRouteLegs(MapFile map, Func<Vector3, Vector3, bool> walkable)
    {
        // Expects a map that Check found no problems in, because routes and their points are read
        // here without null tests.
        var problems = new List<string>();
        for (int i = 0; i < map.routes.Count; i++)
        {
            var r = map.routes[i];
            // A loop has one more leg, from the last point back to the first. Four points give 4
            // legs as a loop, the last with next = (3 + 1) % 4 = 0, and 3 legs otherwise.
            int legs = r.loop ? r.points.Count : r.points.Count - 1;
            for (int k = 0; k < legs; k++)
            {
                int next = (k + 1) % r.points.Count;
                if (!walkable(r.points[k], r.points[next]))
                    problems.Add($"{El("routes", i, r.name)}.points[{next}]: no walkable way from points[{k}] (a wall or a drop is in the way)");
            }
        }
        return problems;
    }

    /// <summary>An element as problems name it; a long name is cut, so the field after it stays in the message.</summary>
    internal static string El(string list, int i, string name) => $"{list}[{i}] \"{ContentRules.Shown(name)}\"";

    /// <summary>
    /// Both ends count as inside; NaN and the infinities give false, so callers negate the result
    /// to report them.
    /// </summary>
    private static bool InRange(float v, float lo, float hi) => float.IsFinite(v) && v >= lo && v <= hi;

    /// <summary>
    /// Stricter than finite: 6000 on one axis fails too.
    /// </summary>
    private static bool Finite(Vector3 v) => InRange(v.X, -MaxCoordinate, MaxCoordinate) && InRange(v.Y, -MaxCoordinate, MaxCoordinate) && InRange(v.Z, -MaxCoordinate, MaxCoordinate);

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine. A vector (1.5, 0, -2.3456)
    /// reads [1.5, 0, -2.346], and a tiny size such as 0.0001 reads as 0.
    /// </summary>
    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}]");
}
