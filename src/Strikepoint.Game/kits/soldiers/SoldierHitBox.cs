using Strikepoint.Engine;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// One hit box of a soldier's body, on the joint object it covers (tag "HitBox", layer 14). A hit multiplies its
/// damage by the box's multiplier; a hit by the player's weapon on the head box reports the head shot first.
/// </summary>
public sealed class SoldierHitBox : Component, ISoldierHitBox
{
    public const string HitBoxTag = "HitBox";
    public const int HitBoxLayer = 14;

    public float damageMultiplier = 1f;

    /// <summary>The head box: the one on the joint named "mixamorig:Head".</summary>
    public bool isHead;

    /// <summary>The soldier this box belongs to; found among the parents when not set.</summary>
    public SoldierHealth? health;

    public SoldierHealth? Health => health.Alive() ? health : health = GetComponentInParent<SoldierHealth>();

    public float DamageMultiplier => damageMultiplier;

    public bool IsHead => isHead;

    public bool IsAlive => Health is { IsDead: false };

    protected override void Awake()
    {
        if (GameObject.Name == BodyParts.Head) isHead = true;
        health ??= GetComponentInParent<SoldierHealth>();
    }

    /// <summary>The player's weapon hit this box with <paramref name="damage"/> before the multiplier.</summary>
    public void PlayerHit(float damage) => Health?.TakePlayerHit(this, damage);

    /// <summary>Holds the soldier still until a shot on its way arrives (the bullet-time camera's shot).</summary>
    public void FreezeSoldier() => Health?.GetComponent<Soldier>()?.Freeze();

    /// <summary>A soldier's projectile hit this box; only an opponent of the shooter is harmed.</summary>
    public bool SoldierHit(float damage, SoldierTeam shooterTeam, System.Numerics.Vector3 from) =>
        Health?.TakeSoldierHit(this, damage, shooterTeam, from) ?? false;
}
