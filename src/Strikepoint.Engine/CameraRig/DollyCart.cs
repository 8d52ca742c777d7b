namespace Strikepoint.Engine.CameraRig;

/// <summary>Moves its object along a path at a speed in world units per second of game time, facing along the path.</summary>
public sealed class DollyCart : Component
{
    public SmoothPath? m_Path;

    /// <summary>Units per second along the path.</summary>
    public float m_Speed;

    /// <summary>Distance travelled along the path.</summary>
    public float m_Position;

    protected internal override void Update()
    {
        if (!m_Path.Alive()) return;
        m_Position = m_Path.StandardizeDistance(m_Position + m_Speed * Time.DeltaTime);
        Place();
    }

    /// <summary>Puts the object at its distance on the path at once.</summary>
    public void Place()
    {
        if (!m_Path.Alive()) return;
        Transform.Position = m_Path.EvaluatePositionAtDistance(m_Position);
        Transform.Rotation = m_Path.EvaluateOrientationAtDistance(m_Position);
    }
}
