using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Art;

/// <summary>Turns its object about a local axis at a steady rate (rotor blades, fans, radar dishes).</summary>
public sealed class RotorSpin : Component
{
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees per second of game time.</summary>
    public float Speed = 720f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), Speed * Mathf.Deg2Rad * Time.DeltaTime);
}
