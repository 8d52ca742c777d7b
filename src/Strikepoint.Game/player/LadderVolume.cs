using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Player;

/// <summary>
/// A ladder's climbing volume (a trigger). While the player is inside it, the player's body gets the four ladder
/// values: climbing on, the point of the climbing line at the player's height, the bottom-to-top direction and the
/// facing. The object sits at the foot of the ladder with its up axis along the ladder and its forward axis pointing
/// into the ladder, the way a climber faces.
/// </summary>
public sealed class LadderVolume : Component
{
    /// <summary>How far in front of the ladder the climber's feet stay.</summary>
    public float standOff = 0.45f;

    public void OnTriggerEnter(Collider other) => Hold(other);

    public void OnTriggerStay(Collider other) => Hold(other);

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<playercontroller>() is { } player) player.climbladder = false;
    }

    protected override void OnDisable()
    {
        var player = SceneSingleton.Find<playercontroller>();
        if (player is not null && player.climbladder) player.climbladder = false;
    }

    private void Hold(Collider other)
    {
        if (other.GameObject.GetComponent<playercontroller>() is not { } player) return;
        var up = Transform.Up;
        var facing = Transform.Forward;
        var lineFoot = Transform.Position - facing * standOff;
        player.climbladder = true;
        player.climbdirection = up;
        player.ladderforward = facing;
        player.ladderposition = PointAtHeight(lineFoot, up, player.Transform.Position.Y);
    }

    /// <summary>The point of a line at a given height (the foot itself for a line with no rise).</summary>
    public static Vector3 PointAtHeight(Vector3 foot, Vector3 direction, float height) =>
        MathF.Abs(direction.Y) < 1e-4f ? foot : foot + direction * ((height - foot.Y) / direction.Y);
}
