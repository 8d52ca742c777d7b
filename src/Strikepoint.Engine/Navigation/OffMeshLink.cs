using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// A shortcut between two places of the navigation surface that walking cannot join (a vault, a jump, a ladder).
/// Paths may use it from start to end, and back too when <see cref="BiDirectional"/>.
/// </summary>
public sealed class OffMeshLink : Component
{
    public Transform? StartTransform { get; set; }

    public Transform? EndTransform { get; set; }

    public bool BiDirectional { get; set; } = true;

    /// <summary>While false, paths do not use the link.</summary>
    public bool Activated { get; set; } = true;

    /// <summary>Path cost of crossing; below 0 the length of the link is used.</summary>
    public float CostOverride { get; set; } = -1f;

    internal bool TryGetEnds(out Vector3 start, out Vector3 end)
    {
        start = end = default;
        if (!StartTransform.Alive() || !EndTransform.Alive()) return false;
        start = StartTransform.Position;
        end = EndTransform.Position;
        return true;
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<NavigationWorld>().AddLink(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<NavigationWorld>().RemoveLink(this);
}

/// <summary>The link an agent is on (or about to take): its two ends as the path uses them.</summary>
public readonly record struct OffMeshLinkData(Vector3 StartPos, Vector3 EndPos, OffMeshLink? OffMeshLink, bool Valid)
{
    public bool Activated => OffMeshLink is null || OffMeshLink.Activated;
}
