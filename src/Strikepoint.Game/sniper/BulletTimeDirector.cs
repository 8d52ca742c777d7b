using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Sniper;

/// <summary>A camera track and the dolly that rides it.</summary>
public class CameraTrackSetup
{
    public CameraPathController? track;
    public CameraCartController? dolly;
}

/// <summary>A bullet track, used for hits farther than <see cref="minDistance"/> and nearer than <see cref="maxDistance"/>.</summary>
public sealed class BulletTrackSetup : CameraTrackSetup
{
    public float minDistance;
    public float maxDistance = float.PositiveInfinity;
}

/// <summary>
/// The bullet camera. When a far shot launches its bullet, it picks a clear track for the distance, copies the
/// track's path onto the bullet and a dolly onto the path, hides the player's rig and HUD and renders through the
/// camera switcher while the dolly covers its path in the time the bullet covers its flight. Near the target it
/// may cut to a track round the enemy in slow motion; a short real-time finish later the normal view returns.
/// </summary>
public sealed class BulletTimeDirector : Component
{
    /// <summary>What the sequence hides: the play HUD and the scope's overlay.</summary>
    public GameObject?[] canvas = Array.Empty<GameObject?>();
    public GameObject? cameraSwitcher;
    public BulletTrackSetup[] bulletSetups = Array.Empty<BulletTrackSetup>();
    public CameraTrackSetup[] enemySetups = Array.Empty<CameraTrackSetup>();
    public playercontroller? shootingController;
    public float changeDistance = 4f;
    public float finishingDuration = 1.5f;
    public TimeScaleController? timeScale;
    public SmoothPath? pathInstance;
    public CameraCartController? dollyInstance;
    public Bullet? activeBullet;
    public Vector3 targetPosition;
    public List<CameraTrackSetup> clearSetups = new();
    public bool lastCameraActive;
    public bool secondCamera;
    public BulletPathController[] sniperTracks = Array.Empty<BulletPathController>();
    public CameraPathController[] otherTracks = Array.Empty<CameraPathController>();

    /// <summary>Other ways to ride a bullet track, tried in order when no setup is clear as authored.</summary>
    public TrackFraming[] framings = TrackFraming.Alternatives;

    /// <summary>How the running (or waiting) ride uses its track.</summary>
    public TrackFraming rideFraming = TrackFraming.Authored;

    /// <summary>A ride begun part-way waits for the bullet to come this near its target.</summary>
    [NonSerialized] private CameraTrackSetup? waiting;
    [NonSerialized] private float waitUntilLeft;

    /// <summary>The name of what the running sequence follows the bullet to (for the trace).</summary>
    private string targetName = "";

    [NonSerialized] private Coroutine? finishing;

    public static BulletTimeDirector? Instance => SceneSingleton.Find<BulletTimeDirector>();

    protected override void Awake()
    {
        timeScale ??= GetComponent<TimeScaleController>();
        if (ApplicationController.modeTypes != GameTypes.Sniper || sniperTracks.Length == 0) return;
        // One track for the whole Sniper mission.
        var chosen = sniperTracks[Rng.Range(0, sniperTracks.Length)];
        foreach (var setup in bulletSetups) setup.track = chosen;
        secondCamera = chosen.secondCamera;
        finishingDuration = chosen.finishingCamera;
    }

    /// <summary>A sequence is on screen.</summary>
    public bool Playing => activeBullet is not null;

    /// <summary>Follows <paramref name="bullet"/> to <paramref name="target"/> when a clear track fits the distance.</summary>
    public bool StartSequence(Bullet bullet, Vector3 target)
    {
        // A ride still waiting for its bullet keeps it; the new bullet flies and hits without the camera.
        if (waiting is not null && activeBullet.Alive()) return false;
        Reset();
        float d = Vector3.Distance(bullet.Transform.Position, target);
        var candidates = bulletSetups.Where(s => s.minDistance < d && d < s.maxDistance).Cast<CameraTrackSetup>().ToList();
        if (FindRide(candidates, bullet.Transform, bullet.Transform.Rotation, bullet.hitPoint) is not var (setup, framing)) return false;
        if (setup.track?.path is null || setup.dolly is null) return false;

        activeBullet = bullet;
        targetPosition = target;
        rideFraming = framing;
        if (framing.startFraction > 0f)
        {
            waiting = setup;
            waitUntilLeft = d * (1f - framing.startFraction);
            return true;
        }
        Begin(setup);
        return true;
    }

    /// <summary>
    /// The setup and way of riding it for a shot: one of the setups clear as authored (picked at random), else the
    /// first alternative that is clear for any of them, else none.
    /// </summary>
    public (CameraTrackSetup setup, TrackFraming framing)? FindRide(IReadOnlyList<CameraTrackSetup> setups, Transform from, Quaternion orientation, Vector3 hitPoint)
    {
        if (Select(setups, from, orientation, hitPoint) is { } authored) return (authored, TrackFraming.Authored);
        float distance = Vector3.Distance(from.Position, hitPoint);
        foreach (var framing in framings)
            foreach (var s in setups)
                if (s.track is BulletPathController track && track.IsClear(from, distance, orientation, framing))
                    return (s, framing);
        return null;
    }

    private void Begin(CameraTrackSetup setup)
    {
        var bullet = activeBullet!;
        waiting = null;
        var template = setup.track!.path!.Transform;
        var copy = EngineObject.Instantiate(template.GameObject, bullet.Transform);
        copy.Transform.LocalPosition = template.Position;
        copy.Transform.LocalRotation = template.Rotation;
        copy.SetActive(true);
        pathInstance = copy.GetComponent<SmoothPath>();
        if (pathInstance is not null && rideFraming != TrackFraming.Authored)
        {
            var framing = rideFraming;
            pathInstance.SetWaypoints(pathInstance.m_Waypoints.Select(p => framing.Apply(p)).ToArray());
        }
        dollyInstance = Spawn(setup.dolly!);

        Show(on: true);
        float left = Vector3.Distance(bullet.Transform.Position, targetPosition);
        float speed = pathInstance is null || left <= 0f ? 0f : bullet.shootingForce * pathInstance.PathLength / left;
        dollyInstance.InitDolly(pathInstance, bullet.Transform, speed);

        targetName = bullet.hitTransform.Alive() ? TargetName(bullet.hitTransform) : "";
        Trace("start");
    }

    /// <summary>The dolly speed that covers a path of <paramref name="pathLength"/> while the bullet covers <paramref name="distance"/>.</summary>
    public static float DollySpeed(float bulletSpeed, float pathLength, float distance) => distance <= 0f ? 0f : bulletSpeed * pathLength / distance;

    /// <summary>The setups whose track is clear from <paramref name="from"/> toward the hit point, one picked at random.</summary>
    public CameraTrackSetup? Select(IReadOnlyList<CameraTrackSetup> setups, Transform from, Quaternion orientation, Vector3 hitPoint)
    {
        clearSetups.Clear();
        float distance = Vector3.Distance(from.Position, hitPoint);
        foreach (var s in setups)
            if (s.track is not null && s.track.CheckIfPathISClear(from, distance, orientation)) clearSetups.Add(s);
        return clearSetups.Count == 0 ? null : clearSetups[Rng.Range(0, clearSetups.Count)];
    }

    protected override void Update()
    {
        if (activeBullet is null) return;
        if (waiting is { } setup)
        {
            // The bullet landed before its ride began: nothing was shown, nothing is left to end.
            if (!activeBullet.Alive()) Reset();
            else if (Vector3.Distance(activeBullet.Transform.Position, targetPosition) <= waitUntilLeft) Begin(setup);
            return;
        }
        // The bullet may have arrived and gone in this frame: the view changes all the same.
        if (!activeBullet.Alive() || Vector3.Distance(activeBullet.Transform.Position, targetPosition) < changeDistance) ChangeView();
    }

    private void ChangeView()
    {
        if (lastCameraActive) return;
        lastCameraActive = true;
        if (secondCamera)
        {
            DestroyInstances();
            var hit = activeBullet.Alive() ? activeBullet.hitTransform : null;
            if (hit.Alive())
            {
                float yaw = Euler.ToEuler(activeBullet!.Transform.Rotation).Y;
                var orientation = Quat.AngleAxis(yaw, Vector3.UnitY);
                var setup = Select(enemySetups, hit, orientation, hit.Position);
                if (setup?.track?.path is { } path && setup.dolly is not null)
                {
                    float rootYaw = Euler.ToEuler(activeBullet.Transform.Root.Rotation).Y;
                    var copy = EngineObject.Instantiate(path.GameObject, hit.Position, Quat.AngleAxis(rootYaw, Vector3.UnitY), null);
                    copy.SetActive(true);
                    pathInstance = copy.GetComponent<SmoothPath>();
                    dollyInstance = Spawn(setup.dolly);
                    dollyInstance.InitDolly(pathInstance, hit, 0f);
                    Time.TimeScale = timeScale?.slowTimeScale ?? 0.25f;
                }
            }
        }
        finishing = StartCoroutine(Finish());
    }

    private IEnumerator Finish()
    {
        yield return new WaitForSecondsRealtime(finishingDuration);
        Show(on: false);
        // A pause or a result panel that froze the game meanwhile keeps it frozen.
        if (Time.TimeScale != 0f) Time.TimeScale = 1f;
        // Without the second camera the dolly would be left behind: the path goes with the bullet, the dolly not.
        DestroyInstances();
        Trace("end");
        finishing = null;
        Reset();
    }

    private void Show(bool on)
    {
        if (cameraSwitcher.Alive()) cameraSwitcher.SetActive(on);
        if (shootingController.Alive()) shootingController.GameObject.SetActive(!on);
        foreach (var c in canvas)
            if (c.Alive()) c.SetActive(!on);
        if (BallisticsSystem.Current is { } kit) kit.BulletTimeRunning = on;
        if (ApplicationController.modeTypes == GameTypes.Sniper) LevelsControllerSniper.Instance?.HideHUD(!on);
    }

    private void Reset()
    {
        waiting = null;
        rideFraming = TrackFraming.Authored;
        lastCameraActive = false;
        pathInstance = null;
        dollyInstance = null;
        activeBullet = null;
        clearSetups.Clear();
        targetPosition = Vector3.Zero;
    }

    private void DestroyInstances()
    {
        if (pathInstance.Alive()) Destroy(pathInstance.GameObject);
        if (dollyInstance.Alive()) Destroy(dollyInstance.GameObject);
        pathInstance = null;
        dollyInstance = null;
    }

    private static CameraCartController Spawn(CameraCartController template)
    {
        var copy = EngineObject.Instantiate(template.GameObject);
        copy.SetActive(true);
        return copy.GetComponent<CameraCartController>()!;
    }

    private static string TargetName(Transform hit)
    {
        var soldier = hit.GetComponentInParent<Kits.Soldiers.Soldier>();
        return soldier is not null ? soldier.GameObject.Name : hit.Root.GameObject.Name;
    }

    private void Trace(string action) =>
        GameObject.Runtime.Trace?.Write("bullettime", ("action", action), ("target", targetName));
}
