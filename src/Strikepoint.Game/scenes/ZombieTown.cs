using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;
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

    /// <summary>The cut-scene cameras' rails and what they look at.</summary>
    public required IReadOnlyList<(SmoothPath Path, Transform? Focus)> Rails { get; init; }
}

/// <summary>
/// The ruined town of the Zombie levels (content/maps/town.json): a crossroads of two streets between blocks of
/// flats, fenced yards with low walls the dead vault over, wrecks and crates to kite round, all inside a high
/// perimeter wall. The file's "Zombie" spawn points are the waves' (the bin's is "SP 4"), its "NV" ones the closing
/// groups', its Vault links the walls' crossings and its camera paths the cut-scenes' rails.
/// </summary>
public static class ZombieTown
{
    public const string File = "content/maps/town.json";
    public const string WaveMode = "Zombie";
    /// <summary>Spawn points named so are where a level's closing group appears.</summary>
    public const string GroupPrefix = "NV";

    public static ZombieTownObjects Build()
    {
        var map = MapLoader.Load(GameRuntime.Current, File);
        var zombie = map.Points(PointKind.Spawn, WaveMode).Where(p => Serves(map, p)).ToList();
        var spawns = zombie.Where(p => !p.Name.StartsWith(GroupPrefix, StringComparison.Ordinal)).ToList();
        var groups = zombie.Where(p => p.Name.StartsWith(GroupPrefix, StringComparison.Ordinal)).ToList();
        foreach (var p in spawns.Where(p => p.Name == ZombieWaveDirector.DustbinPoint)) BinDust(p);
        var vaults = map.Data.links.Where(l => l.kind == LinkKind.Vault).Select(l => map.Link(l.name)).ToList();
        foreach (var link in vaults) link.GameObject.AddComponent<OffMeshLinkIdentifier>();
        var shots = map.Data.cameraPaths.Select(c => map.CameraPath(c.name))
            .Select(c => (c.Path, Focus: c.LookAt)).ToList();
        return new ZombieTownObjects { Root = map.Root, SpawnPoints = spawns, NewVariationPoints = groups, Vaults = vaults, Rails = shots };
    }

    // Only the points kept for this mode, not the ones every mode shares.
    private static bool Serves(LoadedMap map, Transform point) =>
        map.Data.points.FirstOrDefault(r => r.name == point.Name) is { modes: { Count: > 0 } modes } && modes.Contains(WaveMode);

    // The bin of "SP 4": the dead climb out of it, with a puff of dirt from the point's first child.
    private static void BinDust(Transform point)
    {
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
}
