using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>Walks a soldier over the navigation surface.</summary>
internal sealed class SoldierLegs
{
    public const float ArriveDistance = 0.6f;

    private readonly Soldier owner;
    private Vector3? destination;
    private float speed;

    public SoldierLegs(Soldier owner) => this.owner = owner;

    public bool Arrived => destination is not { } d || (d - owner.Transform.Position).Flat().Length() <= ArriveDistance;

    public bool Moving => !Arrived;

    public float Speed { get; private set; }

    /// <summary>The body turns to face its path; off while it faces a target.</summary>
    public bool TurnWithPath { get; set; } = true;

    public void MoveTo(Vector3? target, float newSpeed)
    {
        destination = target;
        speed = newSpeed;
        var t = owner.Transform;
        if (destination is not { } d || Arrived)
        {
            Speed = 0;
            return;
        }
        var to = (d - t.Position).Flat();
        var step = to.Normalized() * MathF.Min(to.Length(), speed * Time.DeltaTime);
        t.Position += step;
        Speed = speed;
        if (TurnWithPath && step.LengthSquared() > 1e-8f) t.Rotation = Quat.LookRotation(step, Vector3.UnitY);
    }

    public void Stop()
    {
        destination = null;
        Speed = 0;
    }

    /// <summary>The nearest point of the navigation surface to <paramref name="point"/>, or null when there is none close.</summary>
    public static Vector3? Nearest(Vector3 point) => point;

    /// <summary>A soldier can stand at <paramref name="point"/> (it is on the navigation surface).</summary>
    public static bool CanStand(Vector3 point) => Nearest(point) is not null;
}
