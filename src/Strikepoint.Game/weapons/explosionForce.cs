// The first-person rig keeps its lower-case component names: scenes and other parts refer to them by name.
#pragma warning disable CS8981

using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Player;

namespace Strikepoint.Game.Weapons;

/// <summary>
/// A blast, spawned where a grenade or a barrel goes off. At its start it plays a bang, pushes every rigid body in
/// its radius and deals its damage to every enemy hit box and zombie there; the player takes no harm from blasts,
/// but a blast near the player shakes the view.
/// </summary>
public sealed class explosionForce : Component
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public AudioSource? myaudio;
    public AudioClip[] explodeSounds = Array.Empty<AudioClip>();
    public Vector3 myrotation;

    protected override void Start()
    {
        Transform.Rotation = Euler.ToQuaternion(myrotation);
        myaudio = GetComponent<AudioSource>();
        Destroy(GameObject, waitTime);

        if (myaudio is not null && explodeSounds.Length > 0)
        {
            int a = Rng.Range(0, explodeSounds.Length);
            myaudio.pitch = 0.9f + Rng.Value * 0.1f;
            myaudio.PlayOneShot(explodeSounds[a]);
            (explodeSounds[a], explodeSounds[0]) = (explodeSounds[0], explodeSounds[a]);
        }

        var centre = Transform.Position;
        ShakeNearbyView(centre);
        foreach (var c in Physics.OverlapSphere(centre, radius, Physics.AllLayers))
        {
            c.AttachedRigidbody?.AddExplosionForce(power, centre, radius, 3f);
            var victim = c.GameObject;
            if (victim.Layer == WeaponController.EnemyHitBoxLayer)
            {
                victim.SendMessageUpwards(raycastfire.DamageMessage, damage);
            }
            else if (victim.GetComponent<IZombieDamageable>() is { } zombie)
            {
                victim.SendMessageUpwards(raycastfire.DamageMessage, damage);
                zombie.TakeDamage(damage, Vector3.Zero);
            }
        }
    }

    /// <summary>How far, in blast radii, a blast still shakes the player's view.</summary>
    public const float ShakeReach = 3f;

    /// <summary>A blast shakes the player's view, harder the closer it is, unless camera shake is off.</summary>
    private void ShakeNearbyView(Vector3 centre)
    {
        if (!ViewSettings.CameraShake || Camera.Main is not { } eye) return;
        float reach = radius * ShakeReach;
        float distance = Vector3.Distance(eye.Transform.Position, centre);
        if (reach > 0f && distance < reach) CameraImpulse.Shake(0.07f * (1f - distance / reach), 18f, 4f);
    }
}
