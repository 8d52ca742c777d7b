/*
 * Turns a built map into JSON text that a test can compare line by line with a recorded one.
 * Capture writes the colliders, then the surface, then the places; Runs and OnSurface probe the
 * grid, while N and Yaw settle how numbers look. The probing goes through the static NavMesh and
 * only the polygon count and area come from the surface argument, so that argument must belong to
 * the live runtime. A change to the grid, the rounding or the layout makes recorded texts differ.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Tests.Maps;

/// <summary>
/// What a built map is to the simulation, written compactly: every collider's world box, trigger flag and tag, the
/// navigation surface's size and, on a half-metre grid at every block top, where that surface is; and the places
/// the modes use. Two builds of the same map give the same text.
/// </summary>
internal static class SurfaceFixture
{
    public const float GridMin = -30.5f;
    public const float GridStep = 0.5f;
    /// <summary>
    /// 123 samples at half-metre steps run from -30.5 to 30.5 on both axes, 15129 for each height.
    /// </summary>
    public const int GridCount = 123;

    /// <summary>
    /// These lists are written in the order given, so a reordering shows up as a difference, unlike
    /// with the colliders.
    /// </summary>
    public sealed record Places(
        IReadOnlyList<Transform> PlayerStarts,
        IReadOnlyList<Transform> SoldierSpots,
        IReadOnlyList<(Transform Point, bool Low)> Cover,
        IReadOnlyList<IReadOnlyList<Transform>> Routes,
        IReadOnlyList<Transform> HealthPickups,
        IReadOnlyList<Transform> GrenadePickups);

    public static string Capture(GameObject root, Places places, NavMeshData surface)
    {
        // Sorted as text, so the order in which objects were created does not matter. Inactive
        // ones are included.
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true)
            .Select(c => (c.Bounds, c.IsTrigger, c.GameObject.Tag))
            .Select(c => $"[{N(c.Bounds.Min.X)}, {N(c.Bounds.Min.Y)}, {N(c.Bounds.Min.Z)}, {N(c.Bounds.Max.X)}, {N(c.Bounds.Max.Y)}, {N(c.Bounds.Max.Z)}, {(c.IsTrigger ? 1 : 0)}, {JsonSerializer.Serialize(c.Tag)}]")
            .Order(StringComparer.Ordinal)
            .ToList();
        // Triggers are nothing to stand on. Rounding to a millimetre merges tops that differ only
        // by float noise, which would otherwise each cost a full grid pass.
        var tops = root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger)
            .Select(c => MathF.Round(c.Bounds.Max.Y, 3)).Distinct().Order().ToList();
        var sb = new StringBuilder();
        sb.Append("{\n  \"colliders\": [\n    ").Append(string.Join(",\n    ", colliders)).Append("\n  ],\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"navigation\": {{ \"polygons\": {surface.PolygonCount}, \"area\": {N(surface.Area)} }},\n");
        sb.Append("  \"surface\": [\n");
        var levels = new List<string>();
        foreach (float y in tops)
        {
            var runs = Runs(y);
            // Heights where no cell is on the surface are left out.
            if (runs.Count > 0) levels.Add($"    {{ \"y\": {N(y)}, \"runs\": [{string.Join(", ", runs)}] }}");
        }
        sb.Append(string.Join(",\n", levels)).Append("\n  ],\n");
        string Pts(IEnumerable<Transform> ts) => string.Join(", ", ts.Select(t => $"[{N(t.Position.X)}, {N(t.Position.Y)}, {N(t.Position.Z)}, {N(Yaw(t))}]"));
        sb.Append("  \"playerStarts\": [").Append(Pts(places.PlayerStarts)).Append("],\n");
        sb.Append("  \"soldierSpots\": [").Append(Pts(places.SoldierSpots)).Append("],\n");
        sb.Append("  \"lowCover\": [").Append(Pts(places.Cover.Where(c => c.Low).Select(c => c.Point))).Append("],\n");
        sb.Append("  \"highCover\": [").Append(Pts(places.Cover.Where(c => !c.Low).Select(c => c.Point))).Append("],\n");
        sb.Append("  \"routes\": [").Append(string.Join(", ", places.Routes.Select(r => "[" + Pts(r) + "]"))).Append("],\n");
        sb.Append("  \"healthPickups\": [").Append(Pts(places.HealthPickups)).Append("],\n");
        sb.Append("  \"grenadePickups\": [").Append(Pts(places.GrenadePickups)).Append("]\n}\n");
        return sb.ToString();
    }

    /// <summary>Cells of the grid (row by row along x) where the surface lies at height <paramref name="y"/>, as
    /// start and length pairs.</summary>
    private static List<int> Runs(float y)
    {
        var runs = new List<int>();
        int start = -1;
        // Goes one step past the last cell, where on is forced to false, so a run reaching the
        // grid's end is still closed. Runs do not stop at row ends: cells 121 to 124 give the pair
        // 121, 4, though cell 123 starts a new row.
        for (int k = 0; k <= GridCount * GridCount; k++)
        {
            // The remainder is the column along x and the quotient the row along z: k = 124 is
            // column 1, row 1, at (-30, -30).
            bool on = k < GridCount * GridCount && OnSurface(GridMin + (k % GridCount) * GridStep, y, GridMin + (k / GridCount) * GridStep);
            if (on && start < 0) start = k;
            if (!on && start >= 0)
            {
                runs.Add(start);
                runs.Add(k - start);
                start = -1;
            }
        }
        return runs;
    }

    private static bool OnSurface(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        // Sampling may return a point up to 0.1 away, so a cell just off an edge would also get a
        // hit. The tighter limits accept only surface at the cell itself.
        return NavMesh.SamplePosition(at, out var hit, 0.1f) && MathF.Abs(hit.Position.Y - y) < 0.05f &&
               MathF.Abs(hit.Position.X - x) < 0.01f && MathF.Abs(hit.Position.Z - z) < 0.01f;
    }

    /// <summary>
    /// Degrees from +Z towards +X, with negatives brought up by a full turn: -90 becomes 270.
    /// Values down to -0.05 are left alone, so noise around 0 does not jump to almost 360.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return MathF.Round(yaw < -0.05f ? yaw + 360f : yaw, 2);
    }

    private static string N(float f)
    {
        float r = MathF.Round(f, 3);
        // Rounding -0.0004 gives negative zero, which would print as "-0". It compares equal to 0
        // and is replaced, so both signs give the same text.
        return (r == 0 ? 0f : r).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
