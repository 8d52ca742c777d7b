using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// The textures, materials and meshes made by the art kit for one runtime, each built once under a key and then
/// shared, like imported assets: every copy of a crate draws the same mesh, and a weapon's materials are the same
/// objects in the menu and in play, so a skin put on them carries over.
/// </summary>
public sealed class ArtLibrary : IRuntimeSystem
{
    private readonly Dictionary<string, Texture2D> textures = new();
    private readonly Dictionary<string, Material> materials = new();
    private readonly Dictionary<string, Mesh> meshes = new();
    private readonly Dictionary<string, object> recipes = new();

    public static ArtLibrary Current => GameRuntime.Current.GetSystem<ArtLibrary>();

    public int TextureCount => textures.Count;

    public int MaterialCount => materials.Count;

    public int MeshCount => meshes.Count;

    /// <summary>The merged meshes of the maps' static batches, used again when a map is built anew.</summary>
    public StaticBatchCache Batches { get; } = new();

    public Texture2D Texture(string key, Func<Texture2D> make) => Cached(textures, key, make, static (t, k) => t.Name = k);

    public Material Material(string key, Func<Material> make) => Cached(materials, key, make, static (m, k) => m.Name = k);

    public Mesh Mesh(string key, Func<Mesh> make) => Cached(meshes, key, make, static (m, k) => m.Name = k);

    /// <summary>What a kept mesh is made from (a weapon's layout, a body's plan), itself kept: its shapes are made once,
    /// not again each time an object of that kind is created only to find the mesh already kept.</summary>
    public T Recipe<T>(string key, Func<T> make) where T : class => (T)Cached(recipes, key, make, static (_, _) => { });

    /// <summary>Makes an asset once per key, names it after the key, and hands out the same one afterwards.</summary>
    private static T Cached<T>(Dictionary<string, T> cache, string key, Func<T> make, Action<T, string> name)
    {
        if (!cache.TryGetValue(key, out var value))
        {
            value = make();
            name(value, key);
            cache[key] = value;
        }
        return value;
    }

    /// <summary>A lit material showing a texture from this library.</summary>
    public Material Textured(string key, Func<Texture2D> make, float smoothness = 0.15f) =>
        Material(key, () => new Material { MainTexture = Texture(key, make), Smoothness = smoothness });
}
