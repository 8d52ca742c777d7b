/*
 * Checks the debug drawing laid over a built map: the line groups for its elements and the text
 * labels that follow the camera. The first test builds the small yard, counts the lines in each
 * group, then moves one camera about and ticks a frame before reading which labels are active. The
 * second runs the gameplay scene with the static MapDebugView.Enabled switch off and then on.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Tests.Campaign;

namespace Strikepoint.Game.Tests.Maps;

public sealed class MapDebugViewTests
{
    private static readonly MapFile Yard = DataFile.Parse<MapFile>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Maps", "yard.json")), "yard.json");

    private static Camera Eye(Vector3 at, float yaw)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Single throws when no label or more than one has the text, so a missing label fails the test
    /// instead of passing for a hidden one.
    /// </summary>
    private static bool Shown(MapDebugLabels labels, string text) => labels.Labels.Single(l => l.Label.Value == text).Label.GameObject.ActiveSelf;

    [Fact]
    public void The_view_draws_every_element_and_labels_only_what_the_camera_sees()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = MapLoader.Build(rt, Yard, "yard.json");
        var view = MapDebugView.Show(map);
        var camera = Eye(new Vector3(0, 1.6f, -8.5f), 0);
        rt.Tick(1 / 60f);

        Transform Group(string name) => view.Transform.Find(name)!;
        Assert.Equal(2 * Yard.points.Count, Group("Points").Children.Count); // a post and a facing arrow each
        Assert.Equal(map.Cover.Count, Group("Cover").Children.Count);
        // The route has three points; the fourth position returns to the first.
        Assert.Equal(4, Group("Routes").GetComponentInChildren<LineRenderer>()!.PositionCount); // the loop closes
        // Sixteen positions let one unbroken line trace a box: its twelve edges, with three of
        // them walked twice, make fifteen segments.
        Assert.Equal(16, Group("Zones").GetComponentInChildren<LineRenderer>()!.PositionCount);
        Assert.Equal(2, Group("Volumes").Children.Count);
        Assert.NotNull(Group("Links").GetComponentInChildren<LineRenderer>());
        Assert.NotNull(Group("CameraPaths").GetComponentInChildren<LineRenderer>());
        Assert.Equal(MapDebugView.ColorOf(PointKind.SoldierSpot), Group("Points").Find("Yard")!.GetComponent<LineRenderer>()!.StartColor);

        var labels = view.GetComponent<MapDebugLabels>()!;
        Assert.True(Shown(labels, "Yard"));
        Assert.True(Shown(labels, "TeamStart")); // over the crate
        var yard = labels.Labels.Single(l => l.Label.Value == "Yard");
        var screen = camera.WorldToScreenPoint(yard.At);
        var rect = yard.Label.GetComponent<Engine.UI.RectTransform>()!;
        // The label must sit where the camera projects its world point, once those pixels are
        // converted to canvas units.
        Assert.Equal(rect.ScreenToCanvas(new Vector2(screen.X, screen.Y)), rect.AnchoredPosition);

        // A half turn looks along -Z from z -8.5, while the point lies at z 2. The label changes
        // only with the next tick.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rt.Tick(1 / 60f);
        Assert.False(Shown(labels, "Yard")); // behind the camera

        camera.Transform.SetPositionAndRotation(new Vector3(6, 1.6f, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.75f));
        rt.Tick(1 / 60f);
        // Shows first that the point is ahead of the camera, so the hidden label below can only be
        // explained by the wall.
        Assert.True(camera.WorldToScreenPoint(yard.At).Z > 0);
        Assert.False(Shown(labels, "Yard")); // seen from inside the store, behind its wall
    }

    [Fact]
    public void The_map_debug_option_draws_the_view_in_the_gameplay_scene_and_it_is_off_otherwise()
    {
        // The plain scene is disposed before the switch is set, so the two runs do not overlap.
        using (var plain = new GameplaySceneRun(level: 1))
            Assert.Null(GameObject.Find(MapDebugView.RootName));
        // The switch is static: it must be on before the scene is made, and the finally block
        // turns it off again so that later tests do not get the view.
        MapDebugView.Enabled = true;
        try
        {
            using var run = new GameplaySceneRun(level: 1);
            run.Seconds(0.5f);
            var labels = GameObject.Find(MapDebugView.RootName)!.GetComponent<MapDebugLabels>()!;
            var file = Scenes.IndustrialMap.File;
            // One label for each element of these seven lists; cover is drawn but has no label, so
            // it is not in the sum.
            Assert.Equal(file.points.Count + file.routes.Count + file.links.Count + file.doors.Count + file.crawlSpaces.Count + file.zones.Count + file.cameraPaths.Count,
                labels.Labels.Count);
            Assert.Contains(labels.Labels, l => l.Label.Value == "SouthGate");
            // The player starts at the south gate looking at a container: whatever lies beyond it is not labelled.
            Assert.False(Shown(labels, "YardCentreSouth"));
        }
        finally
        {
            MapDebugView.Enabled = false;
        }
    }
}
