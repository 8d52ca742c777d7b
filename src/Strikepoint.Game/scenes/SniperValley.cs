using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Scenes;

/// <summary>The valley as the Sniper scene uses it: named points, the vehicles and the paths the cut scenes follow.</summary>
public sealed class SniperValleyMap
{
    public required LoadedMap Map { get; init; }
    public required GameObject Truck { get; init; }
    public required GameObject Helicopter { get; init; }
    public required SmoothPath CutScenePath { get; init; }
    public required SmoothPath TruckRoute { get; init; }
    public required SmoothPath HelicopterRoute { get; init; }

    public Transform Point(string name) => Map.Point(name);
}

/// <summary>
/// The long-range valley of scene 4 (content/maps/valley.json): a watchtower and two ridges to shoot from, a walled
/// base below with buildings, a helipad and a gate, a road along the valley, and zones tagged "EnemyCollider" that a
/// soldier must not reach.
/// </summary>
public static class SniperValley
{
    public const string File = "content/maps/valley.json";

    public static SniperValleyMap Build(SceneBuildContext? ctx)
    {
        var map = MapLoader.Load(ctx?.Runtime ?? GameRuntime.Current, File);
        // The helicopter stands on its pad in the file; each briefing's cut scene flies it in from above the base.
        var heli = map.Props(PropKind.Helicopter)[0];
        var from = map.Point("HelicopterStart");
        heli.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        return new SniperValleyMap
        {
            Map = map,
            Truck = map.Props(PropKind.Truck)[0],
            Helicopter = heli,
            CutScenePath = map.CameraPath("CutScene").Path,
            TruckRoute = map.CameraPath("TruckRoute").Path,
            HelicopterRoute = map.CameraPath("HelicopterRoute").Path,
        };
    }
}
