using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// Debug view of the zombies' navigation: each living zombie's current path as a line from its feet through the
/// path's corners to its destination, coloured by what the zombie is doing. Scene 3 adds it only while the map debug
/// view is on (--map-debug); it reads the agents and never steers them.
/// </summary>
public sealed class ZombiePathView : Component
{
    public const string RootName = "ZombiePathView";

    public static readonly Color IdleColor = new(0.8f, 0.8f, 0.8f);
    public static readonly Color PatrolColor = new(0.25f, 0.5f, 1f);
    public static readonly Color ChaseColor = new(1f, 0.55f, 0.1f);
    public static readonly Color AttackColor = new(1f, 0.1f, 0.1f);
    public static readonly Color EatColor = new(0.3f, 1f, 0.3f);
    public static readonly Color HitColor = new(1f, 1f, 0.2f);

    private const float Width = 0.12f;
    private static readonly Vector3 Lift = new(0, 0.15f, 0);

    private readonly Dictionary<ZombieStateManager, LineRenderer> lines = new();

    /// <summary>The drawn paths this frame, by zombie.</summary>
    public IReadOnlyDictionary<ZombieStateManager, LineRenderer> Lines => lines;

    public static Color ColorOf(ZombieStates state) => state switch
    {
        ZombieStates.Patrolling => PatrolColor,
        ZombieStates.Chasing => ChaseColor,
        ZombieStates.Attacking => AttackColor,
        ZombieStates.Eating => EatColor,
        ZombieStates.Hit => HitColor,
        _ => IdleColor,
    };

    public static ZombiePathView Create() => new GameObject(RootName).AddComponent<ZombiePathView>();

    private static Material Stroke => Kits.Art.ArtLibrary.Current.Material("ZombiePath/Stroke", () => new Material
    {
        MainTexture = Kits.Art.ArtLibrary.Current.Texture("ZombiePath/Stroke", () => Texture2D.Solid(Color32.White)),
        BlendMode = BlendMode.Transparent,
        Unlit = true,
    });

    protected override void LateUpdate()
    {
        var seen = new HashSet<ZombieStateManager>();
        foreach (var z in GameObject.Runtime.Scenes.FindAll<ZombieStateManager>())
        {
            var agent = z.Agent;
            if (!z.Started || !z.GameObject.ActiveInHierarchy || z.currentZombieState == ZombieStates.Die || agent is null || agent.IsDestroyed || !agent.HasPath)
                continue;
            var corners = agent.Path.Corners;
            if (corners.Length == 0) continue;
            seen.Add(z);
            var points = new List<Vector3>(corners.Length + 2) { agent.NextPosition + Lift };
            // The first corner is where the agent stood when the path was planned: it is behind the feet by now.
            points.AddRange(corners.Skip(1).Select(c => c + Lift));
            var end = agent.Destination + Lift;
            if (Vector3.DistanceSquared(points[^1], end) > 0.01f) points.Add(end);
            if (points.Count < 2) points.Add(corners[0] + Lift);
            var line = LineOf(z);
            line.StartColor = line.EndColor = ColorOf(z.currentZombieState);
            line.SetPositions(points.ToArray());
        }
        foreach (var gone in lines.Keys.Where(z => !seen.Contains(z)).ToList())
        {
            if (lines[gone].Alive()) Destroy(lines[gone].GameObject);
            lines.Remove(gone);
        }
    }

    private LineRenderer LineOf(ZombieStateManager z)
    {
        if (lines.TryGetValue(z, out var line) && line.Alive()) return line;
        var go = new GameObject("Path " + z.GameObject.Name);
        go.Transform.SetParent(Transform, false);
        line = go.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.StartWidth = l.EndWidth = Width;
            l.Material = Stroke;
        });
        lines[z] = line;
        return line;
    }
}
