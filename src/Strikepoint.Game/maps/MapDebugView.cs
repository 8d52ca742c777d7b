using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Maps;

/// <summary>
/// The designer's view of a map file over the world: named points (a post and a facing arrow, coloured by kind),
/// cover points (short posts, low ones lower, facing their obstacle), patrol routes, navigation links (an arc),
/// trigger zones, doorways and crawl spaces (wire boxes) and camera paths, with the names as labels. Switched on for
/// every map the loader builds by <see cref="Enabled"/> (the --map-debug option), and always in the map preview.
/// </summary>
public static class MapDebugView
{
    public const string RootName = "MapDebugView";

    /// <summary>Set at start-up: every map built afterwards shows its view.</summary>
    public static bool Enabled { get; set; }

    public static readonly Color PlayerStartColor = new(0.2f, 1f, 0.3f);
    public static readonly Color SoldierSpotColor = new(1f, 0.25f, 0.2f);
    public static readonly Color SpawnColor = new(1f, 0.6f, 0.1f);
    public static readonly Color DestinationColor = new(0.2f, 0.9f, 1f);
    public static readonly Color MarkerColor = new(0.9f, 0.9f, 0.9f);
    public static readonly Color LowCoverColor = new(1f, 0.9f, 0.2f);
    public static readonly Color HighCoverColor = new(1f, 0.55f, 0.1f);
    public static readonly Color RouteColor = new(0.25f, 0.5f, 1f);
    public static readonly Color LinkColor = new(1f, 0.2f, 1f);
    public static readonly Color ZoneColor = new(1f, 0.1f, 0.1f);
    public static readonly Color AreaColor = new(0.1f, 0.9f, 0.7f);
    public static readonly Color DoorColor = new(0.6f, 1f, 0.6f);
    public static readonly Color CrawlColor = new(0.7f, 0.4f, 1f);
    public static readonly Color CameraPathColor = new(1f, 1f, 1f);

    private const float Width = 0.15f;

    /// <summary>Solid strokes: the default ribbon is a soft additive glow that vanishes over a bright yard.</summary>
    private static Material Stroke => Kits.Art.ArtLibrary.Current.Material("MapDebug/Stroke", () => new Material
    {
        MainTexture = Kits.Art.ArtLibrary.Current.Texture("MapDebug/Stroke", () => Texture2D.Solid(Color32.White)),
        BlendMode = BlendMode.Transparent,
        Unlit = true,
    });

    public static Color ColorOf(PointKind kind) => kind switch
    {
        PointKind.PlayerStart => PlayerStartColor,
        PointKind.SoldierSpot => SoldierSpotColor,
        PointKind.Spawn => SpawnColor,
        PointKind.Destination => DestinationColor,
        _ => MarkerColor,
    };

    /// <summary>Draws what <paramref name="map"/> says; returns the view's root (destroy it to hide the view). Labels
    /// show within <paramref name="labelRange"/> metres of the camera.</summary>
    public static GameObject Show(LoadedMap map, float labelRange = 35f)
    {
        var root = new GameObject(RootName);
        var labels = root.AddComponent<MapDebugLabels>(l => l.Range = labelRange);
        var data = map.Data;
        var lift = new Vector3(0, 0.12f, 0);

        var points = Group(root, "Points");
        foreach (var (t, record) in map.PointList)
        {
            var color = ColorOf(record.kind);
            var at = t.Position;
            var ahead = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            Line(points, record.name, color, at, at + new Vector3(0, 1.8f, 0));
            Line(points, record.name + " facing", color, at + new Vector3(0, 1.2f, 0), at + new Vector3(0, 1.2f, 0) + ahead,
                at + new Vector3(0, 1.2f, 0) + ahead * 0.75f + Vector3.Cross(Vector3.UnitY, ahead) * 0.2f);
            labels.Add(record.name, at + new Vector3(0, 2f, 0), color);
        }

        var cover = Group(root, "Cover");
        foreach (var (t, low) in map.Cover)
        {
            var color = low ? LowCoverColor : HighCoverColor;
            var at = t.Position;
            float h = low ? 0.6f : 1.2f;
            var ahead = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            Line(cover, t.Name, color, at, at + new Vector3(0, h, 0), at + new Vector3(0, h, 0) + ahead * 0.5f);
        }

        var routes = Group(root, "Routes");
        foreach (var route in data.routes)
        {
            var line = route.points.Select(p => p + lift).ToList();
            if (route.loop) line.Add(line[0]);
            Line(routes, route.name, RouteColor, line.ToArray());
            labels.Add(route.name, route.points[0] + new Vector3(0, 0.6f, 0), RouteColor);
        }

        var links = Group(root, "Links");
        foreach (var link in data.links)
        {
            var a = map.Point(link.from).Position + lift;
            var b = map.Point(link.to).Position + lift;
            var top = (a + b) * 0.5f + new Vector3(0, 1f + Vector3.Distance(a, b) * 0.15f, 0);
            var arc = Enumerable.Range(0, 13).Select(i => Bezier(a, top, b, i / 12f)).ToArray();
            Line(links, link.name, LinkColor, arc);
            labels.Add($"{link.name} ({link.kind})", top, LinkColor);
        }

        var zones = Group(root, "Zones");
        foreach (var zone in data.zones)
        {
            var color = zone.tag == MapZoneTags.EnemyCollider ? ZoneColor : AreaColor;
            Line(zones, zone.name, color, WireBox(zone.min, zone.max));
            labels.Add($"{zone.name} [{zone.tag}]", (zone.min + zone.max) * 0.5f, color);
        }
        var volumes = Group(root, "Volumes");
        foreach (var door in data.doors)
        {
            Line(volumes, door.name, DoorColor, WireBox(door.min, door.max));
            labels.Add(door.name, (door.min + door.max) * 0.5f, DoorColor);
        }
        foreach (var crawl in data.crawlSpaces)
        {
            Line(volumes, crawl.name, CrawlColor, WireBox(crawl.min, crawl.max));
            labels.Add(crawl.name, (crawl.min + crawl.max) * 0.5f, CrawlColor);
        }

        var paths = Group(root, "CameraPaths");
        foreach (var record in data.cameraPaths)
        {
            var path = map.CameraPath(record.name).Path;
            int samples = Math.Clamp((int)(path.PathLength / 0.5f), 2, 400);
            Line(paths, record.name, CameraPathColor, Enumerable.Range(0, samples + 1).Select(i => path.EvaluatePositionAtDistance(path.PathLength * i / samples)).ToArray());
            labels.Add(record.name, record.points[0], CameraPathColor);
        }
        return root;
    }

    /// <summary>The twelve edges of a box as one strip (three edges run twice).</summary>
    internal static Vector3[] WireBox(Vector3 min, Vector3 max)
    {
        Vector3 B(float x, float z) => new(x, min.Y, z);
        Vector3 T(float x, float z) => new(x, max.Y, z);
        Vector3 b0 = B(min.X, min.Z), b1 = B(max.X, min.Z), b2 = B(max.X, max.Z), b3 = B(min.X, max.Z);
        Vector3 t0 = T(min.X, min.Z), t1 = T(max.X, min.Z), t2 = T(max.X, max.Z), t3 = T(min.X, max.Z);
        return [b0, b1, b2, b3, b0, t0, t1, b1, t1, t2, b2, t2, t3, b3, t3, t0];
    }

    private static Vector3 Bezier(Vector3 a, Vector3 c, Vector3 b, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;

    private static Transform Group(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.Transform;
    }

    private static void Line(Transform parent, string name, Color color, params Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.StartWidth = l.EndWidth = Width;
            l.StartColor = l.EndColor = color;
            l.Material = Stroke;
            l.SetPositions(points);
        });
    }
}

/// <summary>Keeps the view's name labels over their places on screen; a label behind the camera, farther than
/// <see cref="Range"/> or behind a solid is hidden, so a crowded map stays readable.</summary>
public sealed class MapDebugLabels : Component
{
    public float Range = 35f;

    private readonly List<(Text Label, Vector3 At)> labels = new();
    private Canvas? canvas;

    public IReadOnlyList<(Text Label, Vector3 At)> Labels => labels;

    public void Add(string text, Vector3 at, Color color)
    {
        canvas ??= MakeCanvas();
        var label = Widgets.Label("MapDebug " + text, canvas.Transform, text, 15, TextAnchor.MiddleCenter, color);
        label.Wrap = false;
        Widgets.Rect(label.GameObject).SizeDelta = new Vector2(260, 22);
        labels.Add((label, at));
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        foreach (var (label, at) in labels)
        {
            if (!label.Alive()) continue;
            var s = cam is null ? default : cam.WorldToScreenPoint(at);
            bool shown = cam is not null && s.Z > 0.3f && s.Z < Range && !Hidden(cam.Transform.Position, at);
            if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
            if (!shown) continue;
            var rect = Widgets.Rect(label.GameObject);
            rect.Anchor = Vector2.Zero;
            rect.AnchoredPosition = rect.ScreenToCanvas(new Vector2(s.X, s.Y));
        }
    }

    // The ray starts clear of the body the camera may sit in.
    private static bool Hidden(Vector3 eye, Vector3 at)
    {
        var d = at - eye;
        float length = d.Length();
        if (length < 1f) return false;
        var dir = d / length;
        return Physics.Raycast(eye + dir * 0.6f, dir, length - 0.9f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }

    // The canvas stays a root of the scene, as canvases are; it goes with the view.
    private static Canvas MakeCanvas() => Widgets.Canvas("MapDebugLabels", sortOrder: -1);

    protected override void OnDestroy()
    {
        if (canvas.Alive()) Destroy(canvas.GameObject);
    }
}
