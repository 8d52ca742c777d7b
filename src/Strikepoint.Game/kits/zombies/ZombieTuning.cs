using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>How the dead die: played as an animation, or let go as a ragdoll.</summary>
public enum ZombieDeathStyle
{
    Animation = 0,
    Ragdoll = 1,
}

/// <summary>
/// How one kind of zombie moves, senses, strikes and dies (content/zombies/KIND.json). Every field must be present,
/// so a value forgotten in one kind is a load error rather than a silent default.
/// </summary>
public sealed class ZombieTuning : IValidated
{
    /// <summary>Which of the art kit's zombie looks the kind wears.</summary>
    [JsonRequired] public string look = "";

    [JsonRequired] public int health;

    /// <summary>Units per second while patrolling, and while chasing.</summary>
    [JsonRequired] public float walkSpeed;

    [JsonRequired] public float runSpeed;

    /// <summary>Distance from the body's centre at which a swing can land on the player.</summary>
    [JsonRequired] public float attackReach;

    /// <summary>Seconds between two swings.</summary>
    [JsonRequired] public float attackInterval;

    /// <summary>Harm per landed swing: a whole number from minDamage up to, not including, maxDamage.</summary>
    [JsonRequired] public int minDamage;

    [JsonRequired] public int maxDamage;

    [JsonRequired] public float sightRange;

    /// <summary>Half-angle of the view cone in degrees; inside <see cref="hearingRange"/> a target is noticed in any direction.</summary>
    [JsonRequired] public float sightAngle;

    [JsonRequired] public float hearingRange;

    [JsonRequired] public int hitReactions;

    /// <summary>Seconds between two hit reactions; harm in between only hurts.</summary>
    [JsonRequired] public float hitReactionDelay;

    /// <summary>Seconds the body stays still after a hit reaction ends.</summary>
    [JsonRequired] public float postHitCooldown;

    [JsonRequired] public ZombieDeathStyle deathKind;

    [JsonRequired] public int deathAnimation;

    /// <summary>Seconds from death until the body is cleared away.</summary>
    [JsonRequired] public float destroyDelay;

    [JsonRequired] public bool fadeOnDeath;

    /// <summary>Seconds a hand-placed zombie idles before it patrols.</summary>
    [JsonRequired] public float patrolDelay;

    /// <summary>Hunger lost per second; under half it looks for food.</summary>
    [JsonRequired] public float hungerPerSecond;

    public IEnumerable<string> Validate()
    {
        if (!Kits.Art.ZombieLook.All.Any(l => l.Key == look)) yield return $"look: '{look}' is not a zombie look ({string.Join(", ", Kits.Art.ZombieLook.All.Select(l => l.Key))})";
        if (health < 1) yield return "health: must be 1 or more";
        if (!(walkSpeed > 0) || walkSpeed > 20) yield return "walkSpeed: must lie in (0, 20]";
        if (!(runSpeed >= walkSpeed) || runSpeed > 20) yield return "runSpeed: must lie in [walkSpeed, 20]";
        if (!(attackReach > 0) || attackReach > 5) yield return "attackReach: must lie in (0, 5]";
        if (!(attackInterval > 0.2f) || attackInterval > 10) yield return "attackInterval: must lie in (0.2, 10]";
        if (minDamage < 0) yield return "minDamage: cannot be negative";
        if (maxDamage <= minDamage) yield return "maxDamage: must be above minDamage";
        if (!(sightRange > 0) || sightRange > 200) yield return "sightRange: must lie in (0, 200]";
        if (!(sightAngle > 0) || sightAngle > 180) yield return "sightAngle: must lie in (0, 180]";
        if (!(hearingRange >= 0) || hearingRange > sightRange) yield return "hearingRange: must lie in [0, sightRange]";
        if (hitReactions is < 1 or > 3) yield return "hitReactions: must lie in 1..3";
        if (!(hitReactionDelay >= 0)) yield return "hitReactionDelay: cannot be negative";
        if (!(postHitCooldown >= 0)) yield return "postHitCooldown: cannot be negative";
        if (!Enum.IsDefined(deathKind)) yield return "deathKind: must be Animation or Ragdoll";
        if (deathAnimation is < 0 or > 3) yield return "deathAnimation: must lie in 0..3";
        if (!(destroyDelay > 0) || destroyDelay > 60) yield return "destroyDelay: must lie in (0, 60]";
        if (!(patrolDelay >= 0)) yield return "patrolDelay: cannot be negative";
        if (!(hungerPerSecond >= 0)) yield return "hungerPerSecond: cannot be negative";
    }
}
