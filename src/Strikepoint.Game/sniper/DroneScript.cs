/*
 * Steers a drone between waypoints frame by frame, turns it to the player, and keeps its health
 * and firing clock. Update has two phases, chosen by isDetect: until the timer set in Start goes
 * off, the drone flies waypointStartPos without firing; afterwards it flies waypointPos and calls
 * Fire. Both phases share posIndex and t, which carry over at the switch. Hits arrive separately
 * through the ballistics system's AnyHit event and pass from OnAnyHit to Damage; once Damage sets
 * destroyed, Update stops steering and the mission director's enemy count is lowered.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// A flying enemy of some Sniper levels: it circles facing the player, starts attacking 10 to 15 s in, then flies
/// its attack circuit and fires one shot every 20 s. A hit of the rifle on it costs 200 health; shot down it falls,
/// explodes and counts as one enemy. Hits after that change nothing.
/// </summary>
public sealed class DroneScript : Component
{
    public const string DroneTag = "Drone";
    public const float HitDamage = 200f;

    public Transform? rayPosition;
    public float lastShot;
    public float fireRate = 20f;
    /// <summary>
    /// A rate per second, not a duration: each frame closes lerpTime × DeltaTime of the remaining
    /// distance, about 1% at 60 fps.
    /// </summary>
    public float lerpTime = 0.6f;
    public Transform[] waypointPos = Array.Empty<Transform>();
    public Transform[] waypointStartPos = Array.Empty<Transform>();
    public int posIndex;
    public float t;
    public float health = 350f;
    public Transform? player;
    public Rigidbody? rb;
    /// <summary>
    /// The shader object is the one hidden on death; SniperLevel passes the drone's visible model.
    /// </summary>
    public GameObject? fireParticle, explosion, smallExplosion, shader;
    public AudioSource? aSource;
    public PlayerHealthController? PlayerHealth;
    public BulletTimeTarget[] m_btTargets = Array.Empty<BulletTimeTarget>();
    public bool isDetect;
    public RaycastHit hit;

    [NonSerialized] private bool destroyed;

    protected override void OnEnable()
    {
        if (BallisticsSystem.Current is { } kit) kit.AnyHit += OnAnyHit;
    }

    protected override void OnDisable()
    {
        if (BallisticsSystem.Current is { } kit) kit.AnyHit -= OnAnyHit;
    }

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        m_btTargets = GetComponentsInChildren<BulletTimeTarget>().ToArray();
        Invoke(nameof(InvokeFire), Rng.Range(10f, 15f));
        aSource?.Play();
    }

    public void InvokeFire() => isDetect = true;

    protected override void Update()
    {
        if (destroyed) return;
        float factor = Mathf.Clamp01(lerpTime * Time.DeltaTime);
        if (!isDetect)
        {
            Face();
            // Both lists must be filled because Advance wraps posIndex by waypointPos.Length. With
            // four attack points and two start points, indices 2 and 3 stay on the second start
            // point.
            if (waypointStartPos.Length > 0 && waypointPos.Length > 0)
            {
                var target = waypointStartPos[Math.Min(posIndex, waypointStartPos.Length - 1)];
                if (target.Alive()) Transform.Position += (target.Position - Transform.Position) * factor;
                // Grows by the same fraction as the position, so it measures the share of the leg
                // flown; it passes 0.9 after about 3.8 s. It also grows when the target is gone,
                // so the circuit moves on.
                t += (1f - t) * factor;
                if (t > 0.9f) Advance();
            }
            if (!isDetect) return;
        }
        Face();
        if (waypointPos.Length > 0)
        {
            var target = waypointPos[Math.Min(posIndex, waypointPos.Length - 1)];
            if (target.Alive()) Transform.Position += (target.Position - Transform.Position) * factor;
            t += (1f - t) * factor;
            // The lower threshold is passed after about 0.85 s, so the drone turns to the next
            // attack point with 60% of the leg still ahead.
            if (t > 0.4f) Advance();
        }
        Fire();
    }

    private void Advance()
    {
        posIndex += 1;
        if (posIndex >= waypointPos.Length) posIndex = 0;
        t = 0f;
    }

    private void Face()
    {
        if (!player.Alive()) return;
        var to = player.Position - Transform.Position;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(to, Vector3.UnitY);
    }

    public void Fire()
    {
        float now = Time.GameTime;
        if (now < lastShot + fireRate) return;
        var from = rayPosition.Alive() ? rayPosition.Position : Transform.Position;
        bool sniperMode = ApplicationController.modeTypes == GameTypes.Sniper;
        if (Physics.Raycast(from, Transform.Forward, out hit))
        {
            // A ray hit restarts the wait. Outside Sniper mode, a ray that meets nothing leaves
            // lastShot alone, and the next frame tries again.
            lastShot = now;
            if (!sniperMode && health > 1f && player.Alive() && player.GetComponent<playercontroller>() is { } body)
            {
                body.Damage(1f);
                ShowFire();
            }
        }
        // In Sniper mode the shot does not depend on the ray: it costs PlayerHealth 1 point each
        // time the wait is over.
        if (sniperMode && health > 1f)
        {
            lastShot = now;
            PlayerHealth?.Damage(1f);
            ShowFire();
        }
    }

    private void ShowFire()
    {
        if (fireParticle.Alive()) fireParticle.SetActive(true);
        Invoke(nameof(HideFire), 0.3f);
    }

    public void HideFire()
    {
        if (fireParticle.Alive()) fireParticle.SetActive(false);
    }

    public void OnAnyHit(BallisticHit point)
    {
        if (!point.HitTransform.Alive()) return;
        var tagged = point.HitTransform;
        // A hit on any part of the drone counts.
        while (tagged is not null && !tagged.GameObject.CompareTag(DroneTag)) tagged = tagged.Parent;
        // AnyHit reports hits on other objects too, so the nearest tagged ancestor must be this
        // very drone.
        if (tagged is null || tagged != Transform) return;
        Damage(HitDamage);
        BulletTimeTargetsActivation(false);
    }

    public void BulletTimeTargetsActivation(bool activate)
    {
        foreach (var target in m_btTargets)
            if (target.Alive()) target.Active = activate;
    }

    public void Damage(float h)
    {
        if (destroyed) return;
        // With 350 health, the first rifle hit leaves 150 and the second −50, which brings the
        // drone down.
        health -= h;
        if (health <= 0f)
        {
            destroyed = true;
            if (fireParticle.Alive()) fireParticle.SetActive(false);
            if (explosion is not null) SpawnTemplate.Spawn(explosion, Transform.Position, Quaternion.Identity);
            // Physics takes the body over only now; Update no longer moves it, so the fall is not
            // overridden.
            if (rb is not null) rb.IsKinematic = false;
            Transform.Rotate(new Vector3(0f, Time.DeltaTime * 1200f, 0f));
            if (shader.Alive()) shader.SetActive(false);
            Invoke(nameof(GameComplete), 0f);
        }
        aSource?.Stop();
        if (smallExplosion is not null) SpawnTemplate.Spawn(smallExplosion, Transform.Position, Quaternion.Identity);
    }

    public void GameComplete() => LevelsControllerSniper.Instance?.EnemyCount();
}
