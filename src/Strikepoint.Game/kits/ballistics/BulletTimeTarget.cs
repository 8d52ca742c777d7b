using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ballistics;

/// <summary>
/// Marks an object the bullet camera may follow a shot to (a soldier's body, a drone). While it is switched off
/// (<see cref="Active"/> false) a hit on it is delivered at once, with no bullet camera.
/// </summary>
public sealed class BulletTimeTarget : Component
{
    public bool Active = true;

    protected override void OnEnable() => GameObject.Runtime.GetSystem<BallisticsSystem>().Add(this);

    protected override void OnDisable() => GameObject.Runtime.GetSystem<BallisticsSystem>().Remove(this);

    /// <summary>The active target among the parents of a hit object, or null.</summary>
    public static BulletTimeTarget? Of(GameObject hit) => hit.GetComponentInParent<BulletTimeTarget>() is { Active: true } t ? t : null;
}
