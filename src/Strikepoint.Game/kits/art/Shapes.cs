using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>Unit primitives reused as parts: scaled and placed by the model builders, never changed.</summary>
internal static class Shapes
{
    /// <summary>1 x 1 x 1.</summary>
    public static readonly Mesh Box = Primitives.Box(1, 1, 1);

    /// <summary>Radius 0.5, height 1, along Y.</summary>
    public static readonly Mesh Cylinder = Primitives.Cylinder(0.5f, 1f, 10);

    public static readonly Mesh CylinderFine = Primitives.Cylinder(0.5f, 1f, 24);

    /// <summary>Radius 0.5, height 1, apex up.</summary>
    public static readonly Mesh Cone = Primitives.Cone(0.5f, 1f, 14);

    /// <summary>Radius 0.5.</summary>
    public static readonly Mesh Sphere = Primitives.Sphere(0.5f, 12, 7);

    /// <summary>Radius 0.5, coarse: small body parts, where a software rasteriser feels every triangle.</summary>
    public static readonly Mesh SphereLow = Primitives.Sphere(0.5f, 8, 5);

    /// <summary>Radius 0.5, height 1, six sides: limbs and straps.</summary>
    public static readonly Mesh CylinderLow = Primitives.Cylinder(0.5f, 1f, 6);

    /// <summary>Upper half of a radius-0.5 sphere with a flat base (helmets, domes).</summary>
    public static readonly Mesh Dome = MakeDome();

    private static Mesh MakeDome()
    {
        var full = Primitives.Sphere(0.5f, 10, 8);
        var b = new MeshBuilder();
        var map = new Dictionary<int, int>();
        var idx = full.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (full.Positions[idx[t]].Y < -1e-4f || full.Positions[idx[t + 1]].Y < -1e-4f || full.Positions[idx[t + 2]].Y < -1e-4f) continue;
            int[] v = new int[3];
            for (int k = 0; k < 3; k++)
            {
                int src = idx[t + k];
                if (!map.TryGetValue(src, out int dst))
                {
                    dst = b.AddVertex(full.Positions[src], full.Normals[src], full.Uvs[src]);
                    map[src] = dst;
                }
                v[k] = dst;
            }
            b.AddTriangle(v[0], v[1], v[2]);
        }
        return b.Build("Dome");
    }
}
