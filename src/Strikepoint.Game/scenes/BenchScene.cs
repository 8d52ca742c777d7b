/*
 * Builds a fixed rendering workload and the two components that animate it. Build lays the ground,
 * then places props, soldiers, zombies, fires and weapons, and adds an orbiting camera last. One
 * list, scenery, passes through the prop, fire and weapon steps and gathers what may be merged
 * into static meshes, so those steps must finish before the merge. Positions come from loop
 * indexes and hashed fractions rather than a random generator. At run time BenchCameraOrbit drives
 * the camera and BenchFlicker the fire lights, both from game time.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The rendering benchmark: open ground under a day sky with 200 props, 12 soldiers, 40 zombies, burning fires and
/// a main camera slowly circling the middle. Placement comes from a fixed hash, so every run sees the same scene.
/// </summary>
public static class BenchScene
{
    public const int PropCount = 200;
    public const int SoldierCount = 12;
    public const int ZombieCount = 40;

    [SceneBuilder(90, "bench")]
    public static void Build(SceneBuildContext ctx)
    {
        Skies.ApplyDay();
        Props.CreateGround(260f);
        var scenery = new List<GameObject>();
        int props = PlaceProps(scenery);
        // The loops add up to 8 + 20 + 75 + 40 + 20 + 4 + 1 + 2 + 10 + 8 + 12 = 200. Changing any
        // loop's count means changing PropCount too, or the scene throws here. Fire barrels and
        // weapons are outside this count.
        if (props != PropCount) throw new InvalidOperationException($"The bench placed {props} props instead of {PropCount}");
        PlaceSoldiers();
        PlaceZombies();
        PlaceFires(scenery);
        PlaceWeaponRack(scenery);
        // Scenery that never moves is merged into a few meshes; spinning rotors keep their own renderers.
        var still = scenery.SelectMany(s => s.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(r => r.GetComponentInParent<RotorSpin>() is null);
        // The query is lazy and runs only when it is enumerated. Soldiers and zombies are never
        // put in scenery, so their renderers cannot be merged.
        StaticBatching.Combine(still);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 400f;
        });
        cam.AddComponent<BenchCameraOrbit>();
    }

    /// <summary>
    /// Callers use the result as a fraction from 0 to 1. Each salt serves one quantity; reusing a
    /// salt with the same index would repeat the number and tie, say, a crate's x to its yaw.
    /// </summary>
    private static float H(int i, int salt) => Noise.Hash(i, salt, 90);

    /// <summary>
    /// Keeps the height the object already has and replaces its whole rotation, so a tilt set
    /// earlier is lost.
    /// </summary>
    private static GameObject At(GameObject go, float x, float z, float yaw)
    {
        go.Transform.Position = new Vector3(x, go.Transform.Position.Y, z);
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>Buildings round the edge, container yards, crate stacks, barrels, walls and vehicles in between.</summary>
    private static int PlaceProps(List<GameObject> scenery)
    {
        // Counted by hand because the list is shortened before the return: pick-ups and drones
        // leave it but still count as props.
        int n = 0;
        GameObject Put(GameObject go, float x, float z, float yaw)
        {
            scenery.Add(go);
            return At(go, x, z, yaw);
        }

        // Eight buildings on a ring.
        for (int i = 0; i < 8; i++)
        {
            // Sine feeds x and cosine feeds z, so angle 0 lies on +z. For i = 2, a is about 1.77
            // radians, which puts the building near x 51, z -10.
            float a = i / 8f * MathF.Tau + 0.2f;
            Put(Props.CreateBuilding(10f + 4f * H(i, 1), 8f + 3f * H(i, 2), 2 + i % 3, i), MathF.Sin(a) * 52f, MathF.Cos(a) * 52f, -a * Mathf.Rad2Deg);
            n++;
        }
        // Two container yards of ten.
        for (int i = 0; i < 20; i++)
        {
            // Each yard is two rows of five. For i = 13, yard is 1 and k is 3, giving x = 24 + 3 *
            // 2.7 = 32.1 and z = -20.
            int yard = i / 10, k = i % 10;
            var c = Props.CreateContainer(i);
            float x = (yard == 0 ? -28f : 24f) + (k % 5) * 2.7f;
            float z = (yard == 0 ? 14f : -20f) + (k / 5) * 6.5f;
            Put(c, x, z, 0);
            if (k >= 7) c.Transform.Position += new Vector3(0, 2.6f, 0); // stacked
            n++;
        }
        // Crates: stacks of three scattered around, plus singles.
        for (int i = 0; i < 75; i++)
        {
            // The Ammo test comes first, so i = 14 is Ammo although 14 % 3 is also 2. The 75
            // crates split into 15 Ammo, 20 Small and 40 Wood.
            var kind = i % 5 == 4 ? CrateKind.Ammo : i % 3 == 2 ? CrateKind.Small : CrateKind.Wood;
            var crate = Props.CreateCrate(kind);
            float x = (H(i, 3) - 0.5f) * 80f, z = (H(i, 4) - 0.5f) * 80f;
            // Keeps crate centres out of the middle square: an x between -6 and 6 moves to between
            // 6 and 18.
            if (MathF.Abs(x) < 6 && MathF.Abs(z) < 6) x += 12f;
            Put(crate, x, z, H(i, 5) * 90f);
            n++;
        }
        // Barrels in clusters, one in four explosive.
        for (int i = 0; i < 40; i++)
        {
            // Hashing the cluster number instead of i gives five barrels in a row the same centre;
            // i % 5 and i % 2 then spread them in a zigzag.
            int cluster = i / 5;
            float cx = (H(cluster, 6) - 0.5f) * 70f, cz = (H(cluster, 7) - 0.5f) * 70f;
            Put(Props.CreateBarrel(i % 4 == 0), cx + (i % 5) * 0.7f, cz + (i % 2) * 0.7f, 0);
            n++;
        }
        // Walls forming broken lines of cover.
        for (int i = 0; i < 20; i++)
        {
            var style = i % 2 == 0 ? WallStyle.Brick : WallStyle.Concrete;
            // Ten walls stand in each row, 6.5 apart and at most 6 long, which leaves the gaps.
            float x = -30f + (i % 10) * 6.5f, z = i < 10 ? -6f : 26f;
            Put(Props.CreateWall(4f + (i % 3), 2.2f + (i % 2) * 0.8f, 0.3f, style), x, z, 0);
            n++;
        }
        for (int i = 0; i < 4; i++)
        {
            Put(Props.CreateTruck(), -12f + i * 9f, -30f + (i % 2) * 4f, 90f * (i % 2) + 15f);
            n++;
        }
        Put(Props.CreateHelicopter(), 8f, 30f, 200f);
        n++;
        for (int i = 0; i < 2; i++)
        {
            var d = Put(Props.CreateDrone(), -6f + i * 12f, 6f, 180f);
            // Raised after placing, by 4 for the first drone and 5 for the second.
            d.Transform.Position += new Vector3(0, 4f + i, 0);
            n++;
        }
        for (int i = 0; i < 10; i++)
        {
            Put(Props.CreateBin(), -40f + i * 8.5f, 38f, 180f);
            n++;
        }
        for (int i = 0; i < 4; i++)
        {
            Put(Props.CreateStairs(), -20f + i * 14f, 2f + (i % 2) * 18f, 90f * i);
            Put(Props.CreateLadder(), -28f + i * 2.7f, 17.1f, 180f);
            n += 2;
        }
        for (int i = 0; i < 12; i++)
        {
            var pickup = i % 2 == 0 ? Props.CreateHealthPickup() : Props.CreateGrenadePickup();
            Put(pickup, -9f + i * 1.6f, -9f, 0);
            n++;
        }
        // Pick-ups are taken and drones fly: they stay separate.
        scenery.RemoveAll(g => g.Name is "HealthPickup" or "GrenadePickup" or "Drone");
        return n;
    }

    private static void PlaceSoldiers()
    {
        var looks = SoldierLook.All;
        for (int i = 0; i < SoldierCount; i++)
        {
            var s = Characters.CreateSoldier(looks[i % looks.Count]);
            // Two rows of six, with x from -7 to 5 and z at -2 and -4.6.
            float x = -7f + (i % 6) * 2.4f, z = -2f - (i / 6) * 2.6f;
            At(s, x, z, 180f + (H(i, 8) - 0.5f) * 40f);
        }
    }

    private static void PlaceZombies()
    {
        var looks = ZombieLook.All;
        for (int i = 0; i < ZombieCount; i++)
        {
            var z = Characters.CreateZombie(looks[i % looks.Count]);
            // Radius runs from 9 to 23, and z is squeezed to 0.6 of it around z = 6, so the crowd
            // forms a flattened ring.
            float a = H(i, 9) * MathF.Tau, r = 9f + 14f * H(i, 10);
            At(z, MathF.Sin(a) * r, 6f + MathF.Cos(a) * r * 0.6f, 180f + (H(i, 11) - 0.5f) * 60f);
        }
    }

    /// <summary>Burning barrels: flames, smoke and a flickering light each.</summary>
    private static void PlaceFires(List<GameObject> scenery)
    {
        var spots = new[] { new Vector3(-14f, 0, 4f), new Vector3(12f, 0, 12f), new Vector3(2f, 0, -16f) };
        foreach (var spot in spots)
        {
            var fire = new GameObject("Fire");
            fire.Transform.Position = spot;
            var barrel = Props.CreateBarrel();
            barrel.Transform.SetParent(fire.Transform, false);
            // Only the barrel joins the merge list; the flames, smoke and light stay live.
            scenery.Add(barrel);
            var flames = new GameObject("Flames");
            flames.Transform.SetParent(fire.Transform, false);
            flames.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
            flames.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
            flames.AddComponent<ParticleSystem>(ps =>
            {
                // At 60 a second and 0.4 to 0.8 seconds of life, roughly 24 to 48 flame particles
                // are alive per fire.
                ps.EmissionRate = 60f;
                ps.StartLifetimeMin = 0.4f;
                ps.StartLifetimeMax = 0.8f;
                ps.StartSpeedMin = 1.2f;
                ps.StartSpeedMax = 2.2f;
                ps.StartSizeMin = 0.35f;
                ps.StartSizeMax = 0.6f;
                ps.EndSizeMultiplier = 0.3f;
                ps.ShapeRadius = 0.22f;
                ps.ConeAngle = 12f;
                ps.StartColor = new Color(1f, 0.6f, 0.2f);
                ps.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.9f, 0.5f)), (0.5f, new Color(1f, 0.45f, 0.1f)), (1f, new Color(0.6f, 0.1f, 0.02f, 0f)));
            });
            var smoke = new GameObject("Smoke");
            smoke.Transform.SetParent(fire.Transform, false);
            smoke.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            smoke.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
            smoke.AddComponent<ParticleSystem>(ps =>
            {
                ps.EmissionRate = 12f;
                ps.StartLifetimeMin = 3f;
                ps.StartLifetimeMax = 4.5f;
                ps.StartSpeedMin = 0.8f;
                ps.StartSpeedMax = 1.4f;
                ps.StartSizeMin = 0.6f;
                ps.StartSizeMax = 0.9f;
                ps.EndSizeMultiplier = 4f;
                ps.ConeAngle = 15f;
                ps.StartColor = new Color(0.25f, 0.24f, 0.23f, 0.55f);
                ps.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
                // Transparent blending is what lets the falling alpha show as a fade.
                ps.Material = new Material("FireSmoke") { BlendMode = BlendMode.Transparent };
            });
            var glow = new GameObject("FireLight");
            glow.Transform.SetParent(fire.Transform, false);
            glow.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            glow.AddComponent<Light>(l =>
            {
                l.Color = new Color(1f, 0.55f, 0.2f);
                // Holds only until BenchFlicker's first update, which overwrites it every frame.
                l.Intensity = 2f;
                l.Range = 9f;
            });
            glow.AddComponent<BenchFlicker>();
        }
    }

    /// <summary>Every weapon laid out on a long table near the middle.</summary>
    private static void PlaceWeaponRack(List<GameObject> scenery)
    {
        var table = Props.CreateWall(6.5f, 0.9f, 1.0f, WallStyle.Concrete);
        At(table, 0, -6f, 0);
        scenery.Add(table);
        var kinds = Weapons3D.AllKinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            var w = Weapons3D.CreateWeapon(kinds[i]);
            // The table reaches 3.25 each side of x = 0. Eleven weapons end at x = 2.9; a twelfth
            // would sit at 3.48, past the edge.
            w.Transform.Position = new Vector3(-2.9f + i * 0.58f, 1.05f, -6f);
            w.Transform.EulerAngles = new Vector3(0, -90f, 0);
            scenery.Add(w);
        }
    }
}

/// <summary>Circles the bench scene's main camera slowly round the middle, looking at it.</summary>
public sealed class BenchCameraOrbit : Component
{
    public float Radius = 30f;
    public float Height = 11f;

    /// <summary>Degrees per second.</summary>
    public float Speed = 6f;

    protected override void LateUpdate()
    {
        // Computed from total game time rather than added up per frame, so the same time gives the
        // same view at any frame rate. It starts at 200 degrees and at speed 6 takes 60 seconds a
        // turn.
        float a = (200f + Time.GameTime * Speed) * Mathf.Deg2Rad;
        Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(new Vector3(0, 1.2f, 0));
    }
}

/// <summary>Makes a fire's light waver.</summary>
public sealed class BenchFlicker : Component
{
    private Light? light;

    /// <summary>
    /// The Light must already be on this object when Start runs; without one, Update does nothing.
    /// </summary>
    protected override void Start() => light = GetComponent<Light>();

    protected override void Update()
    {
        if (light is null) return;
        // Adding x shifts each fire along the noise, so the lights do not waver in step.
        float t = Time.GameTime * 3f + Transform.Position.X;
        light.Intensity = 1.6f + 0.8f * Noise.Value(t, Transform.Position.Z, 64, 5);
    }
}
