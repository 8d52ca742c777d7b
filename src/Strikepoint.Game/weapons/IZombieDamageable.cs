using System.Numerics;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// The zombie side of the damage convention: a zombie's state manager on the hit object takes the player's harm
/// through its vitals, with the point the harm came in at (zero for blasts).
/// </summary>
public interface IZombieDamageable
{
    void TakeDamage(float amount, Vector3 point);
}
