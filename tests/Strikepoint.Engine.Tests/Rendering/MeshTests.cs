/*
 * Checks the shapes built in code and the containers they live in. The primitives are tested for
 * counts, winding and outward normals, then MeshCombine for placing parts without breaking those
 * rules. The last two tests cover the version numbers that tell a reader a mesh or texture has
 * changed, and the input that is refused. No GameRuntime is needed, as meshes and textures are
 * plain data here.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Expected vertices, then triangles. With 8 segments a ring has 9 vertices, because the seam
    /// is doubled, and a cap adds a centre to make 10. Round shapes lose 16 triangles, 8 at each
    /// pole, where a quad shrinks to one triangle: the sphere has 8 * 4 * 2 - 16 = 48. The L-shaped
    /// extrusion has 6 corners, so 4 triangles for each cap and 2 for each of its 6 sides.
    /// </summary>
    public static TheoryData<string, Mesh, int, int> Primitive => new()
    {
        { "box", Primitives.Box(new Vector3(2, 1, 3)), 24, 12 },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 8), 2 * 9 + 2 * 10, 16 + 16 },
        { "cone", Primitives.Cone(0.5f, 1f, 8), 2 * 9 + 10, 8 + 8 },
        { "sphere", Primitives.Sphere(1f, 8, 4), 5 * 9, 8 * 4 * 2 - 16 },
        { "capsule", Primitives.Capsule(0.3f, 1.8f, 8, 2), 6 * 9, 5 * 8 * 2 - 16 },
        { "plane", Primitives.Plane(4, 4, 2), 9, 8 },
        { "quad", Primitives.Quad(), 4, 2 },
        { "extrusion", Primitives.Extrude(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) }, 0.5f), 6 * 2 + 6 * 4, 4 * 2 + 6 * 2 },
    };

    [Theory]
    [MemberData(nameof(Primitive))]
    public void Primitives_have_the_expected_counts_and_faces_that_point_the_way_their_normals_do(string name, Mesh mesh, int vertices, int triangles)
    {
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var face = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of round shapes
            // Summing the three corner normals gives the average direction, which is what a flat
            // triangle on a curved surface can be compared with.
            var normal = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t / 3} faces against its normals");
        }
    }

    [Fact]
    public void Closed_shapes_face_outward()
    {
        foreach (var mesh in new[] { Primitives.Box(1, 1, 1), Primitives.Sphere(1f), Primitives.Capsule(0.5f, 2f), Primitives.Cylinder(1f, 1f) })
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                // Measuring from the centre works because these shapes are convex; a concave one
                // could have correct normals that point back towards its middle.
                var outward = mesh.Positions[i] - mesh.Bounds.Center;
                if (outward.LengthSquared() > 1e-6f) Assert.True(Vector3.Dot(outward, mesh.Normals[i]) >= -1e-4f, $"{mesh.Name} normal {i} points inward");
            }
    }

    [Fact]
    public void Box_bounds_match_its_size()
    {
        var box = Primitives.Box(new Vector3(2, 1, 3));
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.Bounds.Extents);
        Assert.Equal(Vector3.Zero, box.Bounds.Center);
    }

    [Fact]
    public void Combining_places_parts_tints_them_keeps_sub_meshes_and_survives_mirroring()
    {
        var box = Primitives.Box(1, 1, 1);
        // Row vectors apply the left matrix first, so x becomes 5 - x: the box is mirrored, then
        // moved to span 4.5 to 5.5.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var mesh = MeshCombine.Combine(new[]
        {
            new MeshPart(box, Matrix4x4.CreateTranslation(0, 2, 0), new Color32(255, 0, 0)),
            new MeshPart(box, mirror, null, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), SubMesh: 1),
        });

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(2, mesh.SubMeshes.Count);
        // A box has 12 triangles, so 36 indices, and the second sub-mesh starts where the first
        // ends.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(new SubMesh(36, 36), mesh.SubMeshes[1]);
        Assert.Equal(new Color32(255, 0, 0), mesh.Colors[0]);
        // Vertex 24 is the first of the second part, which has no tint and so stays white.
        Assert.Equal(Color32.White, mesh.Colors[24]);
        // The vector halves the part's texture coordinates and shifts them by a half, so 0..1
        // becomes 0.5..1.
        Assert.All(mesh.Uvs.Skip(24), uv => Assert.InRange(uv.X, 0.5f, 1f));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 2.5f, 0.5f), mesh.Bounds.Max);
        // The mirrored copy still faces outward.
        for (int t = 36; t < 72; t += 3)
        {
            // Mirroring reverses the winding, so the combiner has to turn these triangles round
            // again. Without that the face direction would point towards the box centre at (5, 0,
            // 0).
            var i = mesh.Indices;
            var a = mesh.Positions[i[t]];
            var face = Vector3.Cross(mesh.Positions[i[t + 1]] - a, mesh.Positions[i[t + 2]] - a);
            Assert.True(Vector3.Dot(face, a - new Vector3(5, 0, 0)) > 0);
        }
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version_and_bad_data_is_refused()
    {
        var mesh = Primitives.Quad();
        int v = mesh.Version;
        mesh.SetColor(new Color32(1, 2, 3));
        Assert.True(mesh.Version > v);
        // Index 3 does not exist among three vertices, and in the next line two indices do not
        // make a triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], new[] { 0, 1 }));
    }

    [Fact]
    public void Textures_made_in_code_bump_their_version_on_apply_and_check_bounds()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(3, 1, new Color32(9, 8, 7));
        Assert.Equal(new Color32(9, 8, 7), t.GetPixel(3, 1));
        // Wraps on both axes: in a 4 by 2 texture x = -1 becomes 3 and y = 3 becomes 1, the pixel
        // just set. GetPixel does not wrap and throws instead.
        Assert.Equal(new Color32(9, 8, 7), t.GetPixelWrapped(-1, 3));
        int v = t.Version;
        t.Apply();
        Assert.True(t.Version > v);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
    }
}
