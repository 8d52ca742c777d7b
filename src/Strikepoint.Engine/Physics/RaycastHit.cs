using System.Numerics;

namespace Strikepoint.Engine.Physics;

/// <summary>Where a ray or cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Surface normal at the point, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the ray (or by the cast shape) to the hit.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
