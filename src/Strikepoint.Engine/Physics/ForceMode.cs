namespace Strikepoint.Engine.Physics;

/// <summary>How a force changes a rigid body: Force and Acceleration act over the next physics step
/// (Acceleration ignores the mass), Impulse and VelocityChange act at once (VelocityChange ignores the mass).</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}
