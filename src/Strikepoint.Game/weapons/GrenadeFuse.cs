using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Weapons;

/// <summary>A thrown grenade: it bounces about on its rigid body and goes off when its fuse has burnt.</summary>
public sealed class GrenadeFuse : Component
{
    public float fuseSeconds = 2.5f;
    public GameObject? explosion;

    protected override void Start() => Invoke(nameof(Explode), fuseSeconds);

    public void Explode()
    {
        if (explosion is not null) SpawnTemplate.Spawn(explosion, Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }
}
