using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// The visible bullet of a far shot: it flies to the hit point at its launch speed, spinning, and delivers the
/// shot's harm when it arrives — always 3000, whatever the weapon. Arrival is within 0.1 of the point, or having
/// passed it since the last frame, so a fast bullet or a long frame never lets it fly on with the harm undelivered.
/// </summary>
public sealed class Bullet : Component
{
    public const float Harm = 3000f;
    public const float ArrivalDistance = 0.1f;
    public const float SpinDegreesPerSecond = 1200f;

    public Transform? visualTransform;
    public Transform? hitTransform;
    public bool isEnemyShot;
    public float shootingForce;
    public Vector3 direction;
    public Vector3 hitPoint;

    /// <summary>The hit soldier (its health component).</summary>
    public Component? currentEnemy;

    /// <summary>The hit box that was hit.</summary>
    public ISoldierHitBox? boneShoot;
    public AudioClip?[] clips = new AudioClip?[2];
    public AudioSource? audioSource;
    public raycastfire? ray;
    public float shootingForces;

    protected override void Awake()
    {
        ray = GameObject.Find(PlayerRig.CameraName)?.GetComponent<raycastfire>();
        shootingForces = Prefs.GetString(progress_keys.Mode) == ApplicationController.Sniper ? 20f : 10f;
        audioSource ??= GetComponent<AudioSource>();
    }

    public void Launch(float force, Transform? hit, Vector3 point)
    {
        var to = point - Transform.Position;
        direction = to.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(to);
        hitTransform = hit;
        shootingForce = force;
        hitPoint = point;
        isEnemyShot = false;
        if (audioSource is { } source)
        {
            source.volume = Prefs.GetInt(progress_keys.sfxvolume) == 1 ? 1f : 0f;
            if (clips[0] is { } launch) source.PlayOneShot(launch);
        }
        Invoke(nameof(ChangeBulletSound), 1f);
    }

    public void ChangeBulletSound()
    {
        if (audioSource is { } source && clips[1] is { } flight) source.PlayOneShot(flight);
    }

    public float GetBulletSpeed() => shootingForce;

    public Transform? GetHitEnemyTransform() => hitTransform;

    protected override void Update()
    {
        if (isEnemyShot) return;
        float dt = Time.DeltaTime;
        Transform.Position += direction * shootingForce * dt;
        if (visualTransform.Alive()) visualTransform.Rotate(new Vector3(0f, 0f, dt * SpinDegreesPerSecond));
        if (Arrived(Transform.Position, hitPoint, direction)) DeliverHit();
    }

    /// <summary>At the point, or past it along the flight (the point now lies behind the bullet).</summary>
    public static bool Arrived(Vector3 position, Vector3 point, Vector3 direction)
    {
        var left = point - position;
        return left.Length() <= ArrivalDistance || Vector3.Dot(left, direction) < 0f;
    }

    private void DeliverHit()
    {
        if (isEnemyShot) return;
        isEnemyShot = true;
        if (currentEnemy.Alive()) currentEnemy.SendMessageUpwards(raycastfire.DamageMessage, Harm);
        boneShoot?.PlayerHit(Harm);
        Destroy(GameObject);
    }
}
