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

    public static ArtLibrary Current => GameRuntime.Current.GetSystem<ArtLibrary>();

    public int TextureCount => textures.Count;

    public int MaterialCount => materials.Count;

    public int MeshCount => meshes.Count;

    public Texture2D Texture(string key, Func<Texture2D> make)
    {
        if (!textures.TryGetValue(key, out var t))
        {
            t = make();
            t.Name = key;
            textures[key] = t;
        }
        return t;
    }

    public Material Material(string key, Func<Material> make)
    {
        if (!materials.TryGetValue(key, out var m))
        {
            m = make();
            m.Name = key;
            materials[key] = m;
        }
        return m;
    }

    public Mesh Mesh(string key, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(key, out var m))
        {
            m = make();
            m.Name = key;
            meshes[key] = m;
        }
        return m;
    }

    /// <summary>A lit material showing a texture from this library.</summary>
    public Material Textured(string key, Func<Texture2D> make, float smoothness = 0.15f) =>
        Material(key, () => new Material { MainTexture = Texture(key, make), Smoothness = smoothness });
}
