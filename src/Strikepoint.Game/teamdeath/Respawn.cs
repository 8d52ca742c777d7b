using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.TeamDeath;

/// <summary>A trigger volume that returns whatever enters it to a fixed point, its rotation unchanged.</summary>
public sealed class Respawn : Component
{
    public Transform? RespawnNode;

    public void OnTriggerEnter(Collider other)
    {
        if (!RespawnNode.Alive() || other is null || other.IsDestroyed) return;
        other.GameObject.Transform.Position = RespawnNode.Position;
    }
}
