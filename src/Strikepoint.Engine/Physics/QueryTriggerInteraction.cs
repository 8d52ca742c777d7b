namespace Strikepoint.Engine.Physics;

/// <summary>Whether a query reports trigger colliders. By default rays and casts skip them and overlap tests include them.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
