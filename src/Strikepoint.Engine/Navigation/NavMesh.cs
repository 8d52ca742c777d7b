using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>The running runtime's navigation surface: build it after placing level geometry, then sample and plan on it.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavigationWorld World => GameRuntime.Current.GetSystem<NavigationWorld>();

    /// <summary>Builds from the solid colliders of the loaded scenes (also while a scene builder runs) and makes the result current.</summary>
    public static NavMeshData Build(GameRuntime runtime, NavMeshBuildSettings? settings = null) =>
        runtime.GetSystem<NavigationWorld>().Build(runtime, settings);

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var mesh = World.Mesh;
        if (mesh is null || !(maxDistance >= 0) || !mesh.Nearest(sourcePosition, maxDistance, out var p, out _)) return false;
        hit = new NavMeshHit(p, Vector3.UnitY, Vector3.Distance(p, sourcePosition), true);
        return true;
    }

    public static bool SamplePosition(Vector3 sourcePosition, float maxDistance, out NavMeshHit hit) =>
        SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>Plans from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>; true when a complete or partial path was found.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var q = World.Query;
        if (q is null)
        {
            path.ClearCorners();
            return false;
        }
        return q.CalculatePath(sourcePosition, targetPosition, path);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    /// <summary>Drops the current surface (agents stop until a new one is built).</summary>
    public static void RemoveAllNavMeshData() => World.SetMesh(null);
}
