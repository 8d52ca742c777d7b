/*
 * Builds a small yard of boxes and checks where CoverGenerator lays cover points and which of them
 * SoldierCoverSearch gives to a soldier under threat. Each test starts from Yard and must call
 * Generate before any search, because the search picks among the generated points. Searches share
 * those points, so one soldier's claim affects what another is offered until it is released.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Soldiers;

public class CoverTests
{
    /// <summary>
    /// Size is the full extent about the center, so a box stands on the ground when its center is
    /// at half its height.
    /// </summary>
    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// The floor's top lies at Y 0. The mode is static and survives a test, so it is set here and
    /// not left to whatever ran before.
    /// </summary>
    private static GameRuntime Yard()
    {
        ApplicationController.modeTypes = GameTypes.Multiplayer;
        var rt = new GameRuntime(new RuntimeOptions { Seed = 3 });
        Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60));
        Box("Crate", new Vector3(0, 0.65f, 0), new Vector3(1.2f, 1.3f, 1.2f));
        Box("Kerb", new Vector3(-10, 0.4f, 0), new Vector3(4f, 0.8f, 1f));
        Box("Wall", new Vector3(10, 1.5f, 0), new Vector3(6f, 3f, 0.4f));
        return rt;
    }

    [Fact]
    public void Cover_is_laid_along_the_sides_of_crates_and_walls_low_and_high()
    {
        using var rt = Yard();
        // The crate gets one low point on each of its four sides and the wall six high ones; the
        // kerb, only 0.8 high, gets none.
        Assert.Equal(4 + 6, CoverGenerator.Generate());
        rt.Tick(1 / 60f);
        var points = EngineObject.FindObjectsByType<CoverPoint>();
        Assert.Equal(4, points.Count(p => p.low));
        Assert.All(points, p => Assert.Equal(0f, p.Transform.Position.Y, 3));
        // Each point faces its obstacle.
        var crateSouth = points.Single(p => p.low && p.Transform.Position.Z < -0.5f);
        Assert.Equal(Vector3.UnitZ, crateSouth.Transform.Forward, new Vector3EqualityComparer(1e-4f));
    }

    [Fact]
    public void A_soldier_takes_the_cover_that_hides_it_from_the_threat_and_lets_it_shoot_back()
    {
        using var rt = Yard();
        CoverGenerator.Generate();
        var soldier = SoldierFactory.Create(SoldierBlueprint.Squad(friendly: true), new Vector3(0, 0, -4), Quaternion.Identity);
        rt.Tick(1 / 60f);
        var search = new SoldierCoverSearch(soldier);

        var crate = search.FindCover(soldier.Transform.Position, threat: new Vector3(0, 0, 12), fallBack: false)!;
        Assert.True(crate.Low);
        // The threat is on the +Z side, so he hides on the -Z side. The crate's face there is at
        // -0.6, which leaves him 0.65 away from it.
        Assert.Equal(new Vector3(0, 0, -1.25f), crate.Hide, new Vector3EqualityComparer(0.01f));
        // Low cover is fired over, so he need not step aside to shoot.
        Assert.Equal(crate.Hide, crate.Peek);

        // A taken point is not offered again; behind the wall the soldier peeks round its end.
        var wall = search.FindCover(new Vector3(10, 0, -4), threat: new Vector3(16, 0, 14), fallBack: false)!;
        Assert.False(wall.Low);
        // The wall runs from X 7 to 13, so a peek more than 3 from its middle lies past one of its
        // ends.
        Assert.True(wall.Hide.Z < 0 && MathF.Abs(wall.Peek.X - 10) > 3f, $"hide {wall.Hide} peek {wall.Peek}");
        var other = new SoldierCoverSearch(SoldierFactory.Create(SoldierBlueprint.Squad(friendly: true), new Vector3(0, 0, -5), Quaternion.Identity));
        // Finding no cover at all would also satisfy this; only the crate's claimed point is ruled
        // out.
        Assert.NotEqual(crate.Hide, other.FindCover(new Vector3(0, 0, -5), new Vector3(0, 0, 12), false)?.Hide);

        search.Release(crate);
        // The same query now yields the crate's point, so it was the claim alone that kept it
        // back.
        Assert.Equal(crate.Hide, other.FindCover(new Vector3(0, 0, -5), new Vector3(0, 0, 12), false)?.Hide);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
