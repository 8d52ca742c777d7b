namespace Strikepoint.Game.Weapons;

/// <summary>
/// A hit box of a soldier's body, as the player's shots see it: the component on the hit collider's object.
/// The box multiplies the damage by its own multiplier and, when it is the head box, reports the head shot to the
/// HUD before the damage reaches the soldier's health.
/// </summary>
public interface ISoldierHitBox
{
    /// <summary>Damage taken per point of the shot's damage.</summary>
    float DamageMultiplier { get; }

    /// <summary>The head box (the joint named "mixamorig:Head").</summary>
    bool IsHead { get; }

    /// <summary>False once the soldier is dead; a dead soldier's boxes take nothing.</summary>
    bool IsAlive { get; }

    /// <summary>The player's weapon hit this box with <paramref name="damage"/> before the multiplier.</summary>
    void PlayerHit(float damage);
}
