namespace Strikepoint.Game.Zombie;

/// <summary>What a zombie is doing; the state manager runs nothing for Hit and Die.</summary>
public enum ZombieStates
{
    Idle = 0,
    Patrolling = 1,
    Chasing = 2,
    Hit = 3,
    Attacking = 4,
    Eating = 5,
    Die = 6,
}

/// <summary>How a zombie dies.</summary>
public enum ZombieDeathKind
{
    Animation = 0,
    Ragdoll = 1,
}
