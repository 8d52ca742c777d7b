using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Zombies;

namespace Strikepoint.Game.Zombie;

/// <summary>
/// A trigger that hurts zombies standing in it (the flames of the flame weapon, a fire): once a second, on one timer
/// shared by every zombie in the region, <see cref="DamagePerSecond"/> through the zombie's vitals.
/// </summary>
public sealed class AIDamageRegion : Component
{
    public int DamagePerSecond = 2;

    [NonSerialized] public float _timer = 1f;

    protected override void Start() => _timer = 1f;

    private void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(ZombieTags.Zombie)) return;
        if (other.GetComponent<ZombieStateManager>() is not { } zombie) return;
        GiveDamage(zombie.ZombieHealthStats);
    }

    public void GiveDamage(ZombieVitals health)
    {
        if (_timer >= 1f)
        {
            health.TakeDamage(DamagePerSecond, Vector3.Zero);
            _timer = 0f;
        }
        else
        {
            _timer += Time.DeltaTime;
        }
    }
}
