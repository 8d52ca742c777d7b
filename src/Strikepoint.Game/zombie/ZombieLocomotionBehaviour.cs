using Strikepoint.Engine.Navigation;

namespace Strikepoint.Game.Zombie;

/// <summary>The zombie's legs: its navigation agent, the forward blend written to "Vertical", and when it may turn on the spot.</summary>
[Serializable]
public sealed class ZombieLocomotionBehaviour
{
    [NonSerialized] public NavMeshAgent? agent;

    [NonSerialized] public float walkAnimation;

    public bool mirrorLocomotion;
    public bool useTurnOnSpot = true;

    /// <summary>Degrees above which a patrolling zombie turns on the spot.</summary>
    public float PatrolAngleThreshold = 65f;

    /// <summary>Degrees above which a chasing zombie turns on the spot.</summary>
    public float ChaseAngleThreshold = 150f;
}
