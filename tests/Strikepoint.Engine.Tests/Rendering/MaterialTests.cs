/*
 * Pins who owns a material and a mesh when several renderers use them. SharedMaterial hands out
 * the common object, Material swaps in a private copy on first use, and batching and grouping both
 * depend on which renderers still hold the same one. The Renderer helper builds a game object with
 * a mesh and a shared material. Tests that use it first create a GameRuntime, whose RenderRegistry
 * lists the renderers that are active and enabled.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class MaterialTests
{
    private static MeshRenderer Renderer(string name, Material material, Mesh? mesh = null) =>
        new GameObject(name).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? Primitives.Box(1, 1, 1);
            r.SharedMaterial = material;
        });

    [Fact]
    public void A_shared_material_changes_every_renderer_that_holds_it()
    {
        using var rt = new GameRuntime();
        var shared = new Material("Gun") { MainTexture = new Texture2D(2, 2) };
        var menuModel = Renderer("Menu", shared);
        var playModel = Renderer("Play", shared);
        var skin = new Texture2D(4, 4, "Tiger");

        shared.MainTexture = skin;
        shared.TextureScale = new Vector2(2, 2);
        // Written by property name but read back through TextureOffset, so both ways must reach
        // the same stored value.
        shared.SetTextureOffset(Material.MainTex, new Vector2(0.25f, 0));

        foreach (var r in new[] { menuModel, playModel })
        {
            Assert.Same(skin, r.SharedMaterial!.MainTexture);
            Assert.Equal(new Vector2(0.25f, 0), r.SharedMaterial.TextureOffset);
        }
    }

    [Fact]
    public void Asking_a_renderer_for_its_material_gives_it_a_copy_of_its_own()
    {
        using var rt = new GameRuntime();
        var shared = new Material("Skin") { Color = Color.Red };
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);
        // The first read of Material makes the copy and puts it in the renderer's slot. The next
        // line reads it again and must get that same copy, or the two settings would end up on
        // different materials.
        a.Material.Color = Color.Blue.WithAlpha(0.5f);
        a.Material.BlendMode = BlendMode.Transparent;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // SharedMaterial now returns the private copy too, so this renderer no longer follows
        // changes to the shared one.
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void Named_properties_hold_effect_values()
    {
        var sky = new Material("Sky");
        sky.SetFloat("_Rotation", 60f);
        sky.SetColor(Material.EmissionColorProperty, Color.White);
        sky.SetColor("_Tint", Color.Green);
        // An offset on another texture name must leave the main texture's offset at zero, which is
        // checked below.
        sky.SetTextureOffset("_DetailTex", new Vector2(1, 0));
        Assert.Equal(60f, sky.GetFloat("_Rotation"));
        // Reading a float that was never set gives 0 and does not throw.
        Assert.Equal(0f, sky.GetFloat("_Missing"));
        Assert.Equal(Color.White, sky.EmissionColor);
        Assert.Equal(Color.Green, sky.GetColor("_Tint"));
        Assert.Equal(Vector2.Zero, sky.TextureOffset);
        Assert.True(sky.HasProperty("_Rotation"));
        // The copy gets its own set of values: setting its rotation to 0 leaves 60 in the source.
        var copy = new Material(sky);
        copy.SetFloat("_Rotation", 0f);
        Assert.Equal(60f, sky.GetFloat("_Rotation"));
    }

    [Fact]
    public void Copies_of_an_object_share_mesh_and_materials_and_the_registry_follows_activity()
    {
        using var rt = new GameRuntime();
        var shared = new Material("Crate");
        var original = Renderer("Crate", shared);
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        var registry = rt.GetSystem<RenderRegistry>();

        Assert.Same(original.Mesh, copy.Mesh);
        Assert.Same(shared, copy.SharedMaterial);
        // The materials are shared but the lists that hold them are not, so changing a slot on the
        // copy cannot reach the original.
        Assert.NotSame(original.SharedMaterials, copy.SharedMaterials);
        Assert.True(registry.Renderers.Contains(copy));
        copy.GameObject.SetActive(false);
        Assert.False(registry.Renderers.Contains(copy));
        copy.GameObject.SetActive(true);
        copy.Enabled = false;
        Assert.False(registry.Renderers.Contains(copy));
        // Only the original is left: the copy is active again but its renderer is disabled, and
        // either state alone keeps it out.
        Assert.Equal(1, registry.Renderers.Count);
    }

    [Fact]
    public void Static_batching_merges_scenery_per_material_and_switches_the_sources_off()
    {
        using var rt = new GameRuntime();
        var wood = new Material("Wood");
        var stone = new Material("Stone");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
        {
            // Even crates are wood and odd ones stone, five of each, so two batches are expected.
            var r = Renderer("Crate" + i, i % 2 == 0 ? wood : stone);
            r.Transform.Position = new Vector3(i, 0, 0);
            renderers.Add(r);
        }
        var root = StaticBatching.Combine(renderers);

        var batches = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, batches.Count);
        // The sources must stop drawing, or the scenery would be drawn twice.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        // A box has 24 vertices, four for each of its six sides, and none are welded when five
        // boxes are merged.
        Assert.Equal(5 * 24, batches[0].Mesh!.VertexCount);
        var allBounds = batches[0].WorldBounds.Encapsulate(batches[1].WorldBounds);
        // Crate centres run from x = 0 to 9 and reach half a unit further, so the sources'
        // positions must be baked into the merged vertices.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), allBounds.Min);
        Assert.Equal(new Vector3(9.5f, 0.5f, 0.5f), allBounds.Max);
    }

    [Fact]
    public void Scenery_built_again_from_the_same_pieces_draws_the_meshes_merged_before()
    {
        using var rt = new GameRuntime();
        var wood = new Material("Wood");
        var stone = new Material("Stone");
        var box = Primitives.Box(1, 1, 1);
        var cache = new StaticBatchCache();
        // Builds four new crates each time from the one box and the two materials; only the cache
        // carries anything from one build to the next. Crates 0 and 2 are wood, 1 and 3 stone, and
        // stoneX moves crate 1 alone.
        Dictionary<string, Mesh> Build(float stoneX = 2)
        {
            var renderers = new List<MeshRenderer>();
            for (int i = 0; i < 4; i++)
            {
                var r = Renderer("Crate" + i, i % 2 == 0 ? wood : stone, box);
                r.Transform.Position = new Vector3(i == 1 ? stoneX : i, 0, 0);
                renderers.Add(r);
            }
            return StaticBatching.Combine(renderers, cache: cache).GetComponentsInChildren<MeshRenderer>()
                .ToDictionary(b => b.SharedMaterial!.Name, b => b.Mesh!);
        }

        var first = Build();
        var again = Build();
        Assert.Same(first["Wood"], again["Wood"]);
        Assert.Same(first["Stone"], again["Stone"]);
        var moved = Build(stoneX: 1.5f);
        Assert.Same(first["Wood"], moved["Wood"]);
        Assert.NotSame(first["Stone"], moved["Stone"]);
        // Crate 1 now sits at 1.5 and reaches down to 1.5 - 0.5 = 1. Only the stone batch is
        // merged again.
        Assert.Equal(1f, moved["Stone"].Bounds.Min.X);
        // Same mesh object, new contents: the cache must notice changed data and not go by the
        // reference alone. The doubled box at x = 0 now reaches to -1.
        box.SetData(box.Positions.Select(p => p * 2).ToArray(), box.Indices, box.Normals, box.Uvs, box.Colors);
        var changed = Build();
        Assert.NotSame(first["Wood"], changed["Wood"]);
        Assert.Equal(-1f, changed["Wood"].Bounds.Min.X);
    }

    [Fact]
    public void A_group_draws_as_one_only_while_its_parts_share_one_opaque_material()
    {
        using var rt = new GameRuntime();
        var skin = new Material("Body");
        var root = new GameObject("Body");
        for (int i = 0; i < 3; i++) Renderer("Part" + i, skin).Transform.SetParent(root.Transform);
        var group = RendererGroup.Gather(root);
        Assert.Equal(3, group.Members.Count);
        Assert.Same(skin, group.CommonMaterial);

        group.Members[1].Material.Color = Color.Red; // a material of its own
        Assert.Null(group.CommonMaterial);
        // Puts the common material back first, so that the null below can only come from the
        // inactive member.
        group.Members[1].SharedMaterial = skin;
        group.Members[2].GameObject.SetActive(false);
        Assert.Null(group.CommonMaterial);
    }
}
