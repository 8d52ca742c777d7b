/*
 * Builds the small world that the zombie tests run in and offers helpers to fill it and move time
 * on. The constructor resets the shared application state, stores the mode and level, then loads a
 * scene whose callback makes the ground, the navigation mesh and the player rig. Tests then add
 * zombies by hand or a wave director, and advance whole frames through Seconds or Runtime.
 * Disposing the arena disposes its runtime.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Tests.Weapons;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>A flat walled yard with its walkable surface, the real player rig at the origin and whole frames.</summary>
internal sealed class ZombieArena : IDisposable
{
    /// <summary>
    /// The fixed seed gives each arena the same random start.
    /// </summary>
    public readonly GameRuntime Runtime = new(new RuntimeOptions { Seed = 11, Strict = true });
    public readonly MemoryStore Store = new();
    /// <summary>
    /// Filled in by the scene callback while the constructor loads the scene, hence null until
    /// then.
    /// </summary>
    public PlayerRig Rig = null!;

    public ScriptedInput Input = null!;

    /// <summary>
    /// Preferences go in before the scene loads, because objects built there may read them. The
    /// extra action runs last in the callback, when the rig and mesh already exist.
    /// </summary>
    public ZombieArena(int level = 1, Action? extra = null, int[]? guns = null)
    {
        ApplicationController.ResetForNewProcess();
        ApplicationController.SetGameType(GameTypes.Zombie);
        Store.SetString(progress_keys.Mode, ApplicationController.Zombie);
        Store.SetInt(progress_keys.LevelZombie, level);
        Runtime.Prefs = Store;
        Runtime.Scenes.Register(0, "zombie-arena", _ =>
        {
            // Centred half a metre down and one metre thick, so the walking surface lies at height
            // 0.
            Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
            // A wall across the yard, to hide behind.
            Box(new Vector3(0, 1.5f, 20), new Vector3(10, 3, 0.5f), "Wall");
            // The mesh is built from the boxes, so the floor and wall must exist first; a box
            // added later is not in it.
            NavMesh.Build(GameRuntime.Current, new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.9f, CellSize = 0.25f });
            Rig = PlayerRig.Build(Vector3.Zero, 0f, new PlayerRigOptions { Model = WeaponRig.BareModel, Guns = guns ?? Array.Empty<int>(), Knife = false });
            extra?.Invoke();
        });
        Input = ScriptedInput.Attach(Runtime);
        Runtime.LoadFirstScene(0);
        Runtime.StepStrict();
    }

    public Transform Player => Rig.Player.Transform;

    public static GameObject Box(Vector3 center, Vector3 size, string name = "Floor")
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    public static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>A hand-placed zombie of a kind, started.</summary>
    public ZombieStateManager Zombie(Vector3 at, string kind = "A", string? name = null, float yaw = 0f, Action<ZombieStateManager>? set = null)
    {
        var z = ZombieFactory.Build(kind, ZombieContent.Tuning(kind));
        if (name is not null) z.GameObject.Name = name;
        z.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Engine.Mathf.Deg2Rad));
        set?.Invoke(z);
        z.GameObject.SetActive(true);
        Runtime.StepStrict();
        return z;
    }

    /// <summary>A wave director over the given points and waves of kind A, started.</summary>
    public ZombieWaveDirector Director(IEnumerable<Vector3> points, int[] waves, int newVariation = 0, Transform? target = null)
    {
        var template = ZombieFactory.CreateTemplate("A");
        var go = new GameObject("Waves");
        // Kept inactive while its fields are filled, so the director does not start with empty
        // points and waves.
        go.SetActive(false);
        var d = go.AddComponent<ZombieWaveDirector>(w =>
        {
            w.Target = target ?? Player;
            // The index in the list gives the name, which tests use to tell points apart.
            w._SpawnPoints = points.Select((p, i) => new WaveSpawnPoint { SpawnPoint = Point($"SP{i}", p) }).ToList();
            w._Waves = waves.Select(n => new Strikepoint.Game.Zombie.Wave { NoOfZombies = n, _ZombieTypes = [template] }).ToList();
            // With a count of 0 this is an empty list, meaning no closing group.
            w.NewVariationList = Enumerable.Repeat(template, newVariation).ToList();
            w.NewVariationSpawnPointList = [new CustomWaveSpawnPoint { CustomSpawnPoint = Point("NV", new Vector3(0, 0, 10)) }];
            w.WaveStartDelay = 0.5f;
        });
        go.SetActive(true);
        Runtime.StepStrict();
        return d;
    }

    /// <summary>
    /// Returns a fresh list, so callers may kill zombies while looping over it. Waiting zombies are
    /// inactive and dying ones are in the Die state, so neither is counted.
    /// </summary>
    public List<ZombieStateManager> Released() =>
        Runtime.Scenes.FindAll<ZombieStateManager>().Where(z => z.Started && z.GameObject.ActiveInHierarchy && z.GetComponent<SpawnHelper>() is not null && z.currentZombieState != ZombieStates.Die).ToList();

    /// <summary>
    /// Converts to frames at 60 a second, rounded: 0.1 becomes 6 and 2.5 becomes 150. The count
    /// ignores the time scale, so slowed play still gets the same number of frames.
    /// </summary>
    public void Seconds(float s) => Runtime.StepStrict((int)MathF.Round(s * 60f));

    public void Dispose() => Runtime.Dispose();
}
