using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Whom a soldier fights: another soldier, or the player (then <see cref="Soldier"/> is null).</summary>
public readonly record struct SoldierTarget(Soldier? Soldier, Transform Transform)
{
    public bool IsPlayer => Soldier is null;

    /// <summary>The identity squadmates compare to spread over targets.</summary>
    public object Id => (object?)Soldier ?? Transform;

    public Vector3 Position => Transform.Position;

    public Vector3 AimPoint => Soldier?.AimPoint ?? SoldierWorld.PlayerAimPoint(Transform);

    public bool Alive => Soldier is null ? Transform.Alive() && Transform.GameObject.ActiveInHierarchy && SoldierGame.PlayerAlive(Transform)
                                         : !Soldier.IsDestroyed && !Soldier.IsDead && Soldier.GameObject.ActiveInHierarchy;
}
