using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// An explosive prop: shots wear it down through <see cref="Damage"/>, and when it is spent it goes off once,
/// spawning its blast where it stood.
/// </summary>
public sealed class ExplosiveBarrel : Component
{
    public float health = 60f;
    public GameObject? explosion;

    /// <summary>The blast appears this far above the barrel's base, at the middle of the drum.</summary>
    public float blastHeight = 0.6f;

    public bool exploded;

    public void Damage(float amount)
    {
        if (exploded) return;
        health -= amount;
        if (health > 0f) return;
        exploded = true;
        if (explosion is not null) SpawnTemplate.Spawn(explosion, Transform.Position + new Vector3(0f, blastHeight, 0f), Quaternion.Identity);
        Destroy(GameObject);
    }
}
