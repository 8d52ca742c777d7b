using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Scenes;

/// <summary>A look at the industrial compound on its own: a camera circles it slowly, high enough to see into the yard,
/// with the map's points, cover, routes, links and zones drawn over it.</summary>
public static class IndustrialMapPreview
{
    public const int BuildIndex = 94;

    [SceneBuilder(BuildIndex, "industrial-map")]
    public static void Build(SceneBuildContext ctx)
    {
        var map = IndustrialMap.Build(ctx);
        // The orbit keeps 40-60 m from the yard, so the labels show from farther than in play.
        if (!MapDebugView.Enabled) MapDebugView.Show(map.Map, labelRange: 90f);
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 300f;
        });
        camera.AddComponent<MapOrbit>();
    }
}

/// <summary>Circles the map's centre at a fixed height, one turn a minute.</summary>
public sealed class MapOrbit : Component
{
    public float radius = 42f;
    public float height = 24f;
    public float degreesPerSecond = 6f;

    protected override void LateUpdate()
    {
        float angle = (200f + Time.TimeSinceLevelLoad * degreesPerSecond) * Mathf.Deg2Rad;
        Transform.Position = new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        Transform.LookAt(new Vector3(0, 0, 0));
    }
}
