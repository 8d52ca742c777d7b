using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// A place in the level where a soldier can stand with an obstacle in front of it (the transform's forward points
/// at the obstacle). Authored in a level, or laid along the sides of static boxes by <see cref="CoverGenerator"/>.
/// Each point holds one soldier at a time.
/// </summary>
public sealed class CoverPoint : Component
{
    /// <summary>The obstacle is lower than a standing soldier: hide by crouching, shoot over it standing.</summary>
    public bool low;

    [NonSerialized] internal object? occupant;

    public bool IsFree(object claimant) => occupant is null || ReferenceEquals(occupant, claimant) ||
                                           occupant is SoldierHealth { IsDead: true } || occupant is EngineObject { IsDestroyed: true };

    protected override void OnEnable() => GameObject.Runtime.GetSystem<SoldierWorld>().AddCover(this);

    protected override void OnDisable() => GameObject.Runtime.GetSystem<SoldierWorld>().RemoveCover(this);
}
