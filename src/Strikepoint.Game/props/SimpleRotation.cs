using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.PropScripts;

/// <summary>Turns the object about the world's vertical axis by a fixed number of degrees every frame (a pick-up on show).</summary>
public sealed class SimpleRotation : Component
{
    public float rotationSpeed = 3f;

    protected override void Update() => Transform.Rotation = YawBy(Transform.Rotation, rotationSpeed);

    /// <summary>The rotation turned by <paramref name="degrees"/> about the world's up axis; pitch and roll are kept.</summary>
    internal static Quaternion YawBy(Quaternion rotation, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad) * rotation;
}
