using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>Contacts skip the closest-point search for pairs plainly apart; they must answer exactly as the search
    /// does, near misses, touching and grazing contacts included, and give the search's push when they touch.</summary>
    [Fact]
    public void Contacts_of_spheres_and_capsules_with_boxes_answer_as_the_full_search()
    {
        var rng = new Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 V(float s) => new(R(-s, s), R(-s, s), R(-s, s));
        int overlapping = 0, apart = 0;
        for (int i = 0; i < 20000; i++)
        {
            var box = WorldShape.Box(V(50f), Quaternion.Normalize(new Quaternion(V(1f), R(-1f, 1f))), new Vector3(R(0.05f, 3f), R(0.05f, 3f), R(0.05f, 3f)));
            float radius = R(0.02f, 0.6f);
            var p0 = box.Center + V(4f);
            // Every fourth a sphere; some capsules lie along a face at exactly their radius from it.
            var round = i % 4 == 0 ? WorldShape.Sphere(p0, radius) : WorldShape.Capsule(p0, p0 + V(1.5f), radius);
            if (i % 7 == 0)
            {
                var face = box.ToWorld(new Vector3(box.Half.X + radius, R(-box.Half.Y, box.Half.Y), R(-box.Half.Z, box.Half.Z)));
                round = WorldShape.Capsule(face, face + box.AxisY * R(0f, 1f), radius);
            }
            bool full = Overlap.RoundBoxSearch(round, box, out var normal, out float depth);
            Assert.True(full == Overlap.Test(round, box), $"case {i}: round first");
            Assert.True(full == Overlap.Test(box, round), $"case {i}: box first");
            Assert.Equal(full, Overlap.Penetration(round, box, out var n, out float d));
            if (full) Assert.Equal((normal, depth), (n, d));
            if (full) overlapping++;
            else apart++;
        }
        Assert.True(overlapping > 2000 && apart > 2000, $"{overlapping} overlapping, {apart} apart");
    }
}
