using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// Puts the bullet camera into a gameplay scene: the director with its time-scale component, the camera switcher
/// with a camera of its own (the player's camera goes dark with the rig), the visible bullet, the bullet tracks
/// (three for Sniper mode, one for the others) with their dollies, the tracks round the enemy, and the shooter's
/// link to all of it.
/// </summary>
public static class BulletCameraSetup
{
    /// <summary>Layers the bullet tracks' sweep passes through: the player, its view models and the soldiers' hit boxes.</summary>
    public static int IgnoredLayers => (1 << PlayerRig.PlayerLayer) | (1 << PlayerRig.ViewLayer) | (1 << SoldierHitBox.HitBoxLayer);

    public static BulletTimeDirector Build(PlayerRig rig, IEnumerable<GameObject?> hidden, SniperRifleTuning? tuning = null)
    {
        tuning ??= SniperRifleTuning.Load();
        var root = new GameObject("BulletTimeDirector");
        var templates = new GameObject("BulletCameraTemplates");
        templates.Transform.SetParent(root.Transform, false);
        templates.SetActive(false);

        var switcher = new GameObject("BulletTimeCamera");
        switcher.Transform.SetParent(root.Transform, false);
        switcher.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.NearClip = 0.05f;
            c.FarClip = rig.MainCamera.FarClip;
            c.Depth = 2f;
        });
        switcher.AddComponent<AudioListener>();
        switcher.AddComponent<CameraSwitcher>(s => s.DefaultBlend = 0.25f);
        switcher.SetActive(false);

        // Each track's box is the room its camera needs beside and above the flight; the bullet passes low over
        // walls, so the boxes keep clear of the flight line itself.
        var tracks = new[]
        {
            Track(templates.Transform, "RightShoulder", second: true, finish: 1.6f, new Vector3(0.6f, 0.55f, 0f),
                new Vector3(0.5f, 0.3f, -1.4f), new Vector3(0.7f, 0.35f, -0.6f), new Vector3(0.8f, 0.3f, 0.3f), new Vector3(0.5f, 0.25f, 1.1f)),
            Track(templates.Transform, "LeftSweep", second: false, finish: 1.2f, new Vector3(-0.6f, 0.55f, 0f),
                new Vector3(-0.4f, 0.3f, -1.2f), new Vector3(-0.9f, 0.4f, -0.2f), new Vector3(-0.8f, 0.3f, 0.8f), new Vector3(-0.2f, 0.25f, 1.4f)),
            Track(templates.Transform, "HighChase", second: true, finish: 1.8f, new Vector3(0.3f, 0.75f, 0f),
                new Vector3(0f, 0.6f, -1.6f), new Vector3(0.3f, 0.8f, -0.8f), new Vector3(0.6f, 0.6f, 0.2f)),
        };
        var close = Dolly(templates.Transform, "CloseDolly", 42f, 0f);
        var wide = Dolly(templates.Transform, "WideDolly", 55f, 0f);
        var orbit = Dolly(templates.Transform, "OrbitDolly", 45f, 2.5f);
        var enemyTrack = EnemyTrack(templates.Transform);

        root.AddComponent<TimeScaleController>(t => t.slowTimeScale = tuning.slowTimeScale);
        var director = root.AddComponent<BulletTimeDirector>(d =>
        {
            d.canvas = hidden.ToArray();
            d.cameraSwitcher = switcher;
            d.shootingController = rig.Body;
            d.changeDistance = tuning.changeDistance;
            d.finishingDuration = tracks[0].finishingCamera;
            d.secondCamera = tracks[0].secondCamera;
            d.sniperTracks = tracks;
            d.bulletSetups = new[]
            {
                new BulletTrackSetup { track = tracks[0], dolly = close, minDistance = 0f, maxDistance = 80f },
                new BulletTrackSetup { track = tracks[0], dolly = wide, minDistance = 60f, maxDistance = 5000f },
            };
            d.enemySetups = new[] { new CameraTrackSetup { track = enemyTrack, dolly = orbit } };
        });

        var shooter = rig.Shooter;
        shooter.isActionCam = true;
        shooter.bulletTemplate = BulletTemplate(templates.Transform);
        shooter.bulletTimeController = director;
        shooter.bulletSpawnTransform ??= shooter.Transform;
        shooter.minDistanceToPlayAnimation = tuning.bulletCameraDistance;
        rig.Selector.actionCamActive = true;
        return director;
    }

    private static BulletPathController Track(Transform parent, string name, bool second, float finish, Vector3 room, params Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var path = new GameObject(name + "Path");
        path.Transform.SetParent(go.Transform, false);
        var smooth = path.AddComponent<SmoothPath>().SetWaypoints(points);
        return go.AddComponent<BulletPathController>(t =>
        {
            t.path = smooth;
            t.boxCollider = new CameraBox(room, new Vector3(0.8f, 0.4f, 0.8f));
            // The view changes close to the target: what stands right beside it does not block the ride there.
            t.stopShort = 6f;
            t.mask = IgnoredLayers;
            t.secondCamera = second;
            t.finishingCamera = finish;
        });
    }

    private static EnemyPathController EnemyTrack(Transform parent)
    {
        var go = new GameObject("EnemyOrbit");
        go.Transform.SetParent(parent, false);
        var path = new GameObject("EnemyOrbitPath");
        path.Transform.SetParent(go.Transform, false);
        var smooth = path.AddComponent<SmoothPath>().SetWaypoints(
            new Vector3(2.6f, 1.6f, -2.2f), new Vector3(3.2f, 1.4f, 0f), new Vector3(2.4f, 1.3f, 2.2f), new Vector3(0f, 1.2f, 3.2f));
        return go.AddComponent<EnemyPathController>(t =>
        {
            t.path = smooth;
            t.boxCollider = new CameraBox(new Vector3(0f, 2.4f, 0f), new Vector3(5f, 0.8f, 5f));
            t.excludedMasks = new List<int> { 0 };
        });
    }

    private static CameraCartController Dolly(Transform parent, string name, float fieldOfView, float speed)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<DollyCart>(c => c.m_Speed = speed);
        var cam = new GameObject("VirtualCamera");
        cam.Transform.SetParent(go.Transform, false);
        cam.AddComponent<VirtualCamera>(v =>
        {
            v.FieldOfView = fieldOfView;
            v.Priority = 20;
        });
        return go.AddComponent<CameraCartController>(c => c.followTarget = true);
    }

    // A brass round, large enough to read on screen, glowing a little so it shows against the sky.
    private static GameObject BulletTemplate(Transform parent)
    {
        var go = new GameObject("Bullet");
        go.Transform.SetParent(parent, false);
        go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var visual = new GameObject("BulletVisual");
        visual.Transform.SetParent(go.Transform, false);
        var brass = new Color(0.95f, 0.72f, 0.3f);
        var body = Part(visual.Transform, "Case", Shapes.CylinderFine, brass, new Vector3(0f, 0f, -0.03f), new Vector3(0.035f, 0.09f, 0.035f));
        var tip = Part(visual.Transform, "Tip", Shapes.Cone, new Color(0.8f, 0.45f, 0.2f), new Vector3(0f, 0f, 0.05f), new Vector3(0.035f, 0.06f, 0.035f));
        _ = body;
        _ = tip;
        var trail = Part(go.Transform, "Trail", Shapes.Cylinder, new Color(1f, 0.95f, 0.8f, 0.5f), new Vector3(0f, 0f, -0.6f), new Vector3(0.012f, 1.1f, 0.012f));
        _ = trail;
        go.AddComponent<Bullet>(b =>
        {
            b.visualTransform = visual.Transform;
            b.clips = new[] { SoundLibrary.Get(SoundNames.SniperShot), SoundLibrary.Get(SoundNames.BulletFlight) };
        });
        return go;
    }

    // Shapes stand along y; a bullet part lies along z.
    private static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = new[] { new Material { Color = color, EmissionColor = color * 0.6f } };
            r.CastShadows = false;
        });
        return go;
    }
}
