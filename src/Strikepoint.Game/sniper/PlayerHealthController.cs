using Strikepoint.Engine;

namespace Strikepoint.Game.Sniper;

/// <summary>The long-range rig's health record, hit only by the drone's gun in Sniper mode.</summary>
public sealed class PlayerHealthController : Component
{
    public float currentHealth = 100f;
    public float _maxHealth = 100f;

    /// <summary>Set by the first hit taken with no health left.</summary>
    public bool isDead;

    public void Damage(float damage)
    {
        if (currentHealth > 0f) currentHealth -= damage;
        else if (!isDead) isDead = true;
    }

    /// <summary>Kept for scene bindings; a death of the long-range rig has no consequence of its own.</summary>
    public void PlayerKilled()
    {
    }
}
