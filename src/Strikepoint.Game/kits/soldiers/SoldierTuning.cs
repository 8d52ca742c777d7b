using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// How one kind of soldier fights: toughness, aim, tempo of fire, senses, movement and use of cover. Every field
/// must be present in the file, so a value forgotten in one kind is a load error rather than a silent default.
/// </summary>
public sealed class SoldierTuning : IValidated
{
    /// <summary>Hit points at full health.</summary>
    [JsonRequired] public float health;

    /// <summary>Half-angle in degrees of the cone a shot may stray from the aim point.</summary>
    [JsonRequired] public float aimErrorDegrees;

    /// <summary>Seconds from first seeing a target to the first shot at it.</summary>
    [JsonRequired] public float reactionTime;

    /// <summary>Seconds between two shots of a burst.</summary>
    [JsonRequired] public float fireInterval;

    /// <summary>Shots per burst: a whole number from burstMin to burstMax.</summary>
    [JsonRequired, Limit(1, 100)] public int burstMin;

    [JsonRequired, Limit(1, 100)] public int burstMax;

    /// <summary>Seconds between two bursts.</summary>
    [JsonRequired] public float burstPause;

    /// <summary>Flight speed of the visible projectile, units per second.</summary>
    [JsonRequired] public float projectileSpeed;

    /// <summary>Harm to the player per projectile where the difficulty setting does not decide it.</summary>
    [JsonRequired] public float projectileDamage;

    /// <summary>Harm to an opposing soldier per projectile, before the hit box's multiplier.</summary>
    [JsonRequired] public float soldierDamage;

    /// <summary>Farthest distance at which a target can be seen.</summary>
    [JsonRequired] public float sightRange;

    /// <summary>Full angle in degrees of the view cone.</summary>
    [JsonRequired] public float fieldOfView;

    /// <summary>Farthest distance at which a shot is heard.</summary>
    [JsonRequired] public float hearingRange;

    /// <summary>Seconds a target that went out of sight is still remembered and hunted.</summary>
    [JsonRequired] public float memoryTime;

    [JsonRequired] public float walkSpeed;

    [JsonRequired] public float runSpeed;

    /// <summary>0 never takes cover, 1 always fights from cover when there is some.</summary>
    [JsonRequired] public float coverUse;

    /// <summary>Seconds spent hidden behind cover between two peeks.</summary>
    [JsonRequired] public float coverTime;

    /// <summary>Below this fraction of full health the soldier falls back to cover farther from its target.</summary>
    [JsonRequired] public float fallBackHealth;

    /// <summary>Seconds between two grenades at a target hiding in cover; 0 never throws.</summary>
    [JsonRequired] public float grenadeInterval;

    /// <summary>Harm of the grenade's blast at its centre, falling to nothing at <see cref="grenadeRadius"/>.</summary>
    [JsonRequired] public float grenadeDamage;

    [JsonRequired] public float grenadeRadius;

    /// <summary>A separate copy to adjust (a test's or a benchmark's soldier).</summary>
    public SoldierTuning Copy() => (SoldierTuning)MemberwiseClone();

    public IEnumerable<string> Validate()
    {
        if (!(health > 0)) yield return $"health: {health} must be above 0";
        if (!(aimErrorDegrees >= 0 && aimErrorDegrees <= 45)) yield return $"aimErrorDegrees: {aimErrorDegrees} must be from 0 to 45";
        if (!(reactionTime >= 0)) yield return $"reactionTime: {reactionTime} must be 0 or more";
        if (!(fireInterval > 0)) yield return $"fireInterval: {fireInterval} must be above 0";
        if (burstMin < 1) yield return $"burstMin: {burstMin} must be at least 1";
        if (burstMax < burstMin) yield return $"burstMax: {burstMax} must be at least burstMin ({burstMin})";
        if (!(burstPause >= 0)) yield return $"burstPause: {burstPause} must be 0 or more";
        if (!(projectileSpeed > 0)) yield return $"projectileSpeed: {projectileSpeed} must be above 0";
        if (!(projectileDamage >= 0)) yield return $"projectileDamage: {projectileDamage} must be 0 or more";
        if (!(soldierDamage >= 0)) yield return $"soldierDamage: {soldierDamage} must be 0 or more";
        if (!(sightRange > 0)) yield return $"sightRange: {sightRange} must be above 0";
        if (!(fieldOfView > 0 && fieldOfView <= 360)) yield return $"fieldOfView: {fieldOfView} must be above 0 and at most 360";
        if (!(hearingRange >= 0)) yield return $"hearingRange: {hearingRange} must be 0 or more";
        if (!(memoryTime >= 0)) yield return $"memoryTime: {memoryTime} must be 0 or more";
        if (!(walkSpeed > 0)) yield return $"walkSpeed: {walkSpeed} must be above 0";
        if (!(runSpeed >= walkSpeed)) yield return $"runSpeed: {runSpeed} must be at least walkSpeed ({walkSpeed})";
        if (!(coverUse >= 0 && coverUse <= 1)) yield return $"coverUse: {coverUse} must be from 0 to 1";
        if (!(coverTime >= 0)) yield return $"coverTime: {coverTime} must be 0 or more";
        if (!(fallBackHealth >= 0 && fallBackHealth < 1)) yield return $"fallBackHealth: {fallBackHealth} must be from 0 up to 1";
        if (!(grenadeInterval >= 0)) yield return $"grenadeInterval: {grenadeInterval} must be 0 or more";
        if (grenadeInterval > 0 && !(grenadeDamage > 0)) yield return $"grenadeDamage: {grenadeDamage} must be above 0 when grenades are thrown";
        if (grenadeInterval > 0 && !(grenadeRadius > 0)) yield return $"grenadeRadius: {grenadeRadius} must be above 0 when grenades are thrown";
    }
}
