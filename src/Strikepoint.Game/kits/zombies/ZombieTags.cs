/*
 * Fixed strings shared by the zombie code: object tags used for lookups and comparisons, and
 * animator parameter names. Each must match the tag or animator parameter it names, character for
 * character.
 */
namespace Strikepoint.Game.Kits.Zombies;

/// <summary>The tags the zombies and what they meet are told apart by.</summary>
public static class ZombieTags
{
    public const string Zombie = "ZombieAI";
    public const string Untagged = "Untagged";
    public const string Awareness = "AwarenessTrigger";
    public const string Player = "Player";
    public const string Destination = "Destination";
    public const string Barricades = "Barricades";
    public const string ShooterAI = "ShooterAI";
    public const string Food = "Food";
}

/// <summary>The zombie animator's parameter names.</summary>
public static class ZombieParams
{
    public const string Vertical = "Vertical";
    public const string IdleAnimation = "idleAnimation";
    public const string LocomotionMirror = "LocomotionMirror";
    public const string IsAttacking = "isAttacking";
    /// <summary>
    /// Read back by ZombieVitals.UpdateHitLock, which holds the zombie still while it is true.
    /// </summary>
    public const string DisableMotion = "DisableMotion";
    public const string IsTurning = "ZombieIsTurning";
    /// <summary>
    /// ZombiePatrolRoutine sets 1 for a turn to the left (negative yaw) and 2 otherwise.
    /// </summary>
    public const string Turn = "ZombieTurn";
    public const string HitId = "HitID";
    public const string DeathId = "DeathID";
    public const string Eating = "Eating";
    public const string Locomotion = "Locomotion";
    public const string Attack = "Attack";
    public const string HitReaction = "HitReaction";
    public const string Death = "Death";
}
