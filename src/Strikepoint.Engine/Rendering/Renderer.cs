using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Something drawn at its object's transform with shared materials. The camera draws it when the object's layer is
/// in its culling mask. <see cref="SharedMaterials"/> are shared with every other holder; <see cref="Material"/>
/// makes this renderer its own copy on first use, for changes that must stay local (a fading corpse).
/// </summary>
public abstract class Renderer : Component
{
    private Material[] sharedMaterials = Array.Empty<Material>();
    [NonSerialized] private bool ownsFirstMaterial;

    /// <summary>One material per sub-mesh; a mesh with more sub-meshes than materials reuses the last one.</summary>
    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? Array.Empty<Material>();
            ownsFirstMaterial = false;
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SharedMaterials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsFirstMaterial)
            {
                var own = new Material(SharedMaterial ?? new Material("Default")) { Name = (SharedMaterial?.Name ?? "Default") + " (Instance)" };
                var copy = sharedMaterials.Length > 0 ? (Material[])sharedMaterials.Clone() : new Material[1];
                copy[0] = own;
                sharedMaterials = copy;
                ownsFirstMaterial = true;
            }
            return sharedMaterials[0];
        }
        set => SharedMaterial = value;
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Bounds of the drawn geometry in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    public Material MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? DefaultMaterial : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];

    internal static readonly Material DefaultMaterial = new("Default") { Color = new Color(0.8f, 0.8f, 0.8f) };

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderRegistry>().Renderers.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderRegistry>().Renderers.Remove(this);
}

/// <summary>Draws a <see cref="Rendering.Mesh"/> with its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, Vector3.Zero)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
