using System.Numerics;

namespace Strikepoint.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete = 0,

    /// <summary>The destination cannot be reached: the path ends at the nearest reachable place.</summary>
    PathPartial = 1,

    /// <summary>No path (the start is not on the surface).</summary>
    PathInvalid = 2,
}

/// <summary>A path over the navigation surface: its corner points from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();
    /// <summary>For each corner that starts an off-mesh link, the link's data (the next corner is its end).</summary>
    internal readonly Dictionary<int, OffMeshLinkData> Links = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public Vector3[] Corners => CornerList.ToArray();

    public int CornerCount => CornerList.Count;

    public Vector3 GetCorner(int index) => CornerList[index];

    public void ClearCorners()
    {
        CornerList.Clear();
        Links.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    internal void CopyFrom(NavMeshPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        Links.Clear();
        foreach (var (k, v) in other.Links) Links[k] = v;
        Status = other.Status;
    }
}

/// <summary>Where a sample or query met the navigation surface.</summary>
public readonly record struct NavMeshHit(Vector3 Position, Vector3 Normal, float Distance, bool Hit)
{
    public int Mask => Hit ? 1 : 0;
}
