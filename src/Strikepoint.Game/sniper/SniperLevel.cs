/*
 * Builds a level's soldiers and drones from its record, in two stages. OnEnable creates the
 * soldiers with their brains off and keeps them in the soldiers list; BeginPlay, called by
 * LevelsControllerSniper when the briefing closes, enables those still alive and assembles each
 * drone from plain objects, ending with a DroneScript that receives its parts and waypoints. What
 * it creates hangs under this level's transform, so switching the level off hides it too. The
 * flags placed and playing let each stage run once.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;

namespace Strikepoint.Game.Sniper;

/// <summary>
/// One Sniper level's object. Switched on, it puts its soldiers where the level places them, standing still under
/// the briefing; when play begins it wakes them (they walk to their destinations) and launches its drones.
/// The marked soldier carries the tag "SniperTargetEnemy", a red beacon over its head and a screen marker.
/// </summary>
public sealed class SniperLevel : Component
{
    public SniperLevelRecord? record;
    public Transform? player;
    public PlayerHealthController? playerHealth;
    public GameObject? explosion, smallExplosion;

    [NonSerialized] private readonly List<Soldier> soldiers = new();
    [NonSerialized] private bool placed, playing;

    public IReadOnlyList<Soldier> Soldiers => soldiers;

    protected override void OnEnable()
    {
        // The director switches levels off and on again, so without placed a second enable would
        // double the soldiers. With no record the flag stays unset, and a later enable can still
        // place them.
        if (placed || record is null) return;
        placed = true;
        int n = 0;
        foreach (var s in record.soldiers)
        {
            var blueprint = new SoldierBlueprint(CampaignSoldiers.KindOf(s.type), FriendlyTeam: false) { Marked = s.marked };
            var soldier = SoldierFactory.Create(blueprint, s.at.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.at.yaw * Mathf.Deg2Rad));
            // The counter rises only for unmarked soldiers, so the marked one leaves no gap in the
            // numbering.
            soldier.GameObject.Name = s.marked ? "MarkedTarget" : $"SniperSoldier{++n}";
            soldier.Transform.SetParent(Transform, worldPositionStays: true);
            soldier.GameObject.AddComponent<BulletTimeTarget>();
            if (s.marked) MarkTarget(soldier);
            // Held still through the briefing: the brain wakes when play begins.
            soldier.Enabled = false;
            soldiers.Add(soldier);
        }
    }

    /// <summary>Play begins (the briefing ended or was skipped): the soldiers walk, the drones fly. Runs once.</summary>
    public void BeginPlay()
    {
        // CutSceneCompleted can run more than once; a second pass here would launch another set of
        // drones.
        if (playing || record is null) return;
        playing = true;
        foreach (var s in soldiers)
            if (s.Alive() && !s.IsDead) s.Enabled = true;
        int i = 0;
        foreach (var d in record.drones) Drone(d, ++i);
    }

    private static void MarkTarget(Soldier soldier)
    {
        // OnSoldierDied in the director compares this tag: a match completes the mission at once,
        // whatever the enemy count.
        soldier.GameObject.Tag = LevelsControllerSniper.TargetTag;
        var beacon = Shape("TargetBeacon", Shapes.Cone, new Color(0.95f, 0.1f, 0.08f));
        beacon.Transform.SetParent(soldier.Transform, false);
        beacon.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        // Half a turn about X stands the cone on its tip, pointing down at the soldier.
        beacon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        beacon.Transform.LocalScale = new Vector3(0.45f, 0.55f, 0.45f);
        beacon.AddComponent<RotorSpin>(r => r.Speed = 90f);
    }

    private void Drone(SniperDroneRecord d, int number)
    {
        var root = new GameObject($"Drone{number}") { Tag = DroneScript.DroneTag };
        root.Transform.SetParent(Transform, false);
        // The drone needs at least one point in circuit or attack; with both empty, the index
        // throws here.
        var start = d.circuit.Count > 0 ? d.circuit[0].Position : d.attack[0].Position;
        root.Transform.Position = start;
        var look = Props.CreateDrone();
        look.Transform.SetParent(root.Transform, false);
        look.Transform.LocalScale = new Vector3(2.5f);
        // The collider sits on the tagged root, not on the look, so the model's 2.5 scale does not
        // enlarge it.
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.4f, 0.8f, 2.4f));
        // Kinematic while DroneScript moves the transform; its Damage clears the flag so that the
        // wreck falls.
        var body = root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        root.AddComponent<BulletTimeTarget>();
        var fire = new GameObject("DroneFire");
        fire.Transform.SetParent(root.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0f, -0.35f, 1.2f);
        var flash = Shape("Flash", Shapes.Sphere, new Color(1f, 0.7f, 0.2f));
        flash.Transform.SetParent(fire.Transform, false);
        flash.Transform.LocalScale = new Vector3(0.5f);
        // This object is both the ray's starting point and the muzzle flash. Inactive, it still
        // gives its position; ShowFire switches it on for 0.3 s.
        fire.SetActive(false);
        // Waypoints hang under the level rather than the drone: as children of the drone they
        // would move along with it and never be reached.
        var points = new GameObject("Circuits");
        points.Transform.SetParent(Transform, false);
        root.AddComponent<DroneScript>(s =>
        {
            // Replaces the script's default of 350. At 200 a hit, a record value of 500 takes
            // three hits.
            s.health = d.health;
            s.player = player;
            s.PlayerHealth = playerHealth;
            s.rb = body;
            s.rayPosition = fire.Transform;
            s.fireParticle = fire;
            s.explosion = explosion;
            s.smallExplosion = smallExplosion;
            s.shader = look;
            // Keeps the record's order, which is the order posIndex steps through; only the names
            // count from 1.
            s.waypointStartPos = d.circuit.Select((p, k) => Point(points.Transform, $"Circuit{number}_{k + 1}", p.Position)).ToArray();
            s.waypointPos = d.attack.Select((p, k) => Point(points.Transform, $"Attack{number}_{k + 1}", p.Position)).ToArray();
        });
    }

    // A glowing shape: lit or not, it reads at a distance.
    private static GameObject Shape(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterials = new[] { new Material { Color = color, EmissionColor = color * 0.8f } };
            r.CastShadows = false;
        });
        return go;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting and as a world position, so the recorded coordinates hold wherever
        // the parent stands.
        go.Transform.Position = at;
        return go.Transform;
    }
}
