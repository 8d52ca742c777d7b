/*
 * Builds scenery props one by one and then a whole bench scene, and checks that they rest on the
 * ground, can be drawn, carry their tags and share meshes and materials. Makers maps a readable
 * name to a factory; the theory receives the name and looks the factory up, so a new prop is
 * covered by adding an entry. Each test creates a GameRuntime before it builds anything.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Art;

public class PropTests
{
    /// <summary>
    /// Evaluated on each read, after Makers has been set, although it stands above it.
    /// </summary>
    public static TheoryData<string> Factories => new(Makers.Keys);

    /// <summary>
    /// The values are functions so that no prop is made until a test has its runtime ready.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject>> Makers = new()
    {
        ["crate"] = () => Props.CreateCrate(),
        ["small crate"] = () => Props.CreateCrate(CrateKind.Small),
        ["ammo crate"] = () => Props.CreateCrate(CrateKind.Ammo),
        ["container"] = () => Props.CreateContainer(3),
        ["barrel"] = () => Props.CreateBarrel(),
        ["explosive barrel"] = () => Props.CreateBarrel(explosive: true),
        ["brick wall"] = () => Props.CreateWall(),
        ["concrete wall"] = () => Props.CreateWall(style: WallStyle.Concrete),
        ["stairs"] = () => Props.CreateStairs(),
        ["ladder"] = () => Props.CreateLadder(),
        ["building"] = () => Props.CreateBuilding(),
        ["truck"] = () => Props.CreateTruck(),
        ["helicopter"] = () => Props.CreateHelicopter(),
        ["bin"] = () => Props.CreateBin(),
        ["health pick-up"] = () => Props.CreateHealthPickup(),
        ["grenade pick-up"] = () => Props.CreateGrenadePickup(),
        ["ground"] = () => Props.CreateGround(50),
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Props_stand_on_the_ground_and_draw_something(string name)
    {
        using var rt = new GameRuntime();
        var prop = Makers[name]();
        var renderers = prop.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        var b = renderers[0].WorldBounds;
        foreach (var r in renderers)
        {
            Assert.True(r.Mesh!.TriangleCount > 0);
            Assert.NotEmpty(r.SharedMaterials);
            b = b.Encapsulate(r.WorldBounds);
        }
        // The lowest point of all the parts together may lie 0.01 under the ground or 0.05 above
        // it.
        Assert.InRange(b.Min.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Pick_ups_carry_their_tags_and_moving_parts_are_separate_objects()
    {
        using var rt = new GameRuntime();
        Assert.Equal("Health", Props.CreateHealthPickup().Tag);
        // The tag is compared letter for letter, so this text and the one set on the prop must
        // change together.
        Assert.Equal("Gernade", Props.CreateGrenadePickup().Tag);
        Assert.NotNull(Props.CreateHelicopter().Transform.Find("Rotor")!.GameObject.GetComponent<RotorSpin>());
        Assert.NotNull(Props.CreateBin().Transform.Find("Lid"));
        Assert.NotNull(Props.CreateDrone().Transform.Find("Muzzle"));
        Assert.Equal(2, Props.CreateBarrel(explosive: true).GetComponent<MeshRenderer>()!.SharedMaterials.Length);
    }

    [Fact]
    public void Copies_of_a_prop_share_its_mesh_and_material()
    {
        using var rt = new GameRuntime();
        var a = Props.CreateCrate().GetComponent<MeshRenderer>()!;
        var b = Props.CreateCrate().GetComponent<MeshRenderer>()!;
        // The same object is required, not just equal content: a mesh or material made per crate
        // would fail.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
    }

    [Fact]
    public void The_bench_scene_holds_its_crowd_and_its_camera_circles()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        rt.Scenes.Register(90, "bench", BenchScene.Build);
        rt.LoadFirstScene(90);
        rt.Tick(1 / 60f);
        var cam = Camera.Main!;
        // Read after one tick, so the distance checked at the end comes from the later frames
        // alone.
        var start = cam.Transform.Position;
        HeadlessHost.Run(rt, 120);

        // The runtime was started in strict mode, so null here means no failure was recorded
        // during the run.
        Assert.Null(rt.StrictFailure);
        var roots = rt.Scenes.ActiveScene.RootObjects;
        // The trailing space in the prefix keeps out objects whose name merely begins with the
        // word.
        Assert.Equal(BenchScene.SoldierCount, roots.Count(r => r.Name.StartsWith("Soldier ", StringComparison.Ordinal)));
        Assert.Equal(BenchScene.ZombieCount, roots.Count(r => r.Name.StartsWith("Zombie ", StringComparison.Ordinal)));
        Assert.True(EngineObject.FindObjectsByType<ParticleSystem>().Count(p => p.IsPlaying) >= 3);
        Assert.NotNull(RenderSettings.Skybox);
        // Still scenery is merged: its own renderers are off and a few batches draw it.
        Assert.All(roots.Where(r => r.Name is "Crate" or "Container" or "Building"), r => Assert.False(r.GetComponent<MeshRenderer>()!.Enabled));
        // Single also demands that exactly one root holds the batches.
        Assert.InRange(roots.Single(r => r.Name == "Static Batch").Transform.ChildCount, 5, 150);
        Assert.True(System.Numerics.Vector3.Distance(start, cam.Transform.Position) > 1f);
    }
}
