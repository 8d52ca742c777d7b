/*
 * Drives SniperFight, the decisions of an enemy who duels with a sniper at a fixed vantage,
 * without a scene: each test feeds it a series of SniperSense snapshots and reads the returned
 * order and the current Activity. FakeGround stands in for the search for firing places and
 * records how the fight uses it. Time exists only in the snapshots, so it must move forward from
 * one Think to the next. Limits are taken from SniperFight's own constants, so the tests follow
 * when these are tuned.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SniperFightTests
{
    /// <summary>Offers the queued places one per search, each after one think of looking; none left ends the search.</summary>
    private sealed class FakeGround : IFiringGround
    {
        public readonly Queue<CoverSpot> Offers = new();
        /// <summary>
        /// Holds one entry per search begun, so its count tells how often he looked for a place and
        /// its values how far off the next had to be.
        /// </summary>
        public readonly List<float> Steps = new();
        public readonly List<CoverSpot> Released = new();
        /// <summary>
        /// Counts the calls since the search began; starting over resets it, so each search has its
        /// own delay.
        /// </summary>
        private int calls;

        /// <summary>
        /// Tells the two null results of ContinueSearch apart: false means still looking, true
        /// means nothing was found.
        /// </summary>
        public bool Exhausted { get; private set; }

        public void BeginSearch(Vector3 from, Vector3 vantage, float minStep)
        {
            Steps.Add(minStep);
            calls = 0;
            Exhausted = false;
        }

        public CoverSpot? ContinueSearch()
        {
            // The first call finds nothing yet. The fight begins and continues a search in the
            // same think, so an offer arrives with the second think, at 0.2 in these tests.
            if (++calls < 2) return null;
            if (Offers.TryDequeue(out var spot)) return spot;
            Exhausted = true;
            return null;
        }

        public void Release(CoverSpot spot) => Released.Add(spot);
    }

    private static readonly Vector3 Vantage = new(0, 10, -20);

    /// <summary>
    /// The position stays at the origin throughout; Arrived alone tells the fight that he has
    /// reached his destination.
    /// </summary>
    private static SniperSense At(double now, bool arrived, bool exposed = true, bool hurt = false) =>
        new() { Now = now, Position = Vector3.Zero, Arrived = arrived, Vantage = Vantage, Exposed = exposed, Hurt = hurt };

    /// <summary>
    /// The cover time of 10 seconds is deliberately long, so a duck that lasted by the tuning would
    /// stand out from one that ends at the hidden limit.
    /// </summary>
    private static SniperFight Fight(FakeGround ground) =>
        new(new SoldierTuning { coverUse = 0f, coverTime = 10f }, new GameRandom(3), ground);

    /// <summary>
    /// Hiding and firing place coincide, so there is nothing to duck behind. The tests build equal
    /// spots afresh and rely on their comparing by value.
    /// </summary>
    private static CoverSpot Open(float x) => new(new Vector3(x, 0, 40), new Vector3(x, 0, 40), false, null);

    [Fact]
    public void He_runs_to_a_place_the_vantage_sees_fires_from_it_and_moves_on_to_another()
    {
        var ground = new FakeGround();
        ground.Offers.Enqueue(Open(3));
        ground.Offers.Enqueue(Open(9));
        var fight = Fight(ground);

        // Searching, he holds his ground and fires.
        var looking = fight.Think(At(0, arrived: true, exposed: false));
        Assert.Equal((null, true, Vantage), (looking.Destination, looking.MayFire, looking.LookAt!.Value));
        var go = fight.Think(At(0.2, arrived: false, exposed: false));
        Assert.Equal((Open(3).Peek, true), (go.Destination!.Value, go.Run));
        Assert.Equal(SoldierActivity.MoveToCover, fight.Activity);

        fight.Think(At(2, arrived: true));
        Assert.Equal(SoldierActivity.Fight, fight.Activity);
        var firing = fight.Think(At(2.2, arrived: true));
        Assert.Equal((Open(3).Peek, false, true), (firing.Destination!.Value, firing.Run, firing.MayFire));

        // After a while at one place he looks for the next, a few steps away.
        double t = 2.2;
        // Waits for both a new spot and the run towards it, since the old spot may be kept while
        // he is still searching.
        while (fight.Spot == Open(3) || fight.Activity != SoldierActivity.MoveToCover)
        {
            t += 0.2;
            Assert.True(t < 2 + SniperFight.HoldMax + 1, "he never left his first place");
            fight.Think(At(t, arrived: true));
        }
        // The stay is counted from the arrival at 2, so he must leave no earlier than HoldMin and,
        // by the check in the loop, soon after HoldMax.
        Assert.True(t >= 2 + SniperFight.HoldMin);
        Assert.Equal(Open(9), fight.Spot);
        // The first search accepts a place at any distance; the one for moving on asks for a
        // minimum step.
        Assert.Equal(new[] { 0f, SniperFight.RelocateStep }, ground.Steps);
    }

    [Fact]
    public void A_place_that_hides_him_or_cannot_be_reached_is_left_within_its_limit()
    {
        // Arrived but unseen (a cart rolled in front of him): he leaves once the hidden limit has passed.
        var ground = new FakeGround();
        ground.Offers.Enqueue(Open(3));
        var fight = Fight(ground);
        fight.Think(At(0, arrived: false));
        fight.Think(At(0.2, arrived: false));
        double t = 0.2;
        // The and binds before the or: it goes on while he is moving, or while he fights and has
        // begun no second search.
        while (fight.Activity == SoldierActivity.MoveToCover || fight.Activity == SoldierActivity.Fight && ground.Steps.Count == 1)
        {
            t += 0.2;
            // Well before his time at the place would be up.
            Assert.True(t < SniperFight.HoldMin, "he stayed hidden");
            fight.Think(At(t, arrived: true, exposed: false));
        }
        Assert.Equal(2, ground.Steps.Count);

        // A place he never gets to is given up after the move limit.
        var stuck = new FakeGround();
        stuck.Offers.Enqueue(Open(3));
        var walker = Fight(stuck);
        walker.Think(At(0, arrived: false));
        walker.Think(At(0.2, arrived: false));
        // He set off at 0.2, so this is a tenth of a second short of the limit and must not start
        // a new search.
        walker.Think(At(0.2 + SniperFight.MoveLimit - 0.1, arrived: false));
        Assert.Single(stuck.Steps);
        walker.Think(At(0.2 + SniperFight.MoveLimit, arrived: false));
        // The limit is reached in the think before; this further one gives him time to begin the
        // next search.
        walker.Think(At(0.4 + SniperFight.MoveLimit, arrived: false));
        Assert.Equal(2, stuck.Steps.Count);
    }

    [Fact]
    public void Behind_cover_he_ducks_briefly_steps_out_to_fire_and_gives_the_cover_up_when_he_moves_on()
    {
        var ground = new FakeGround();
        // The firing place is 1.3 to the side of the hiding place, so a destination shows which of
        // the two he was sent to.
        var cover = new CoverSpot(new Vector3(0, 0, 40), new Vector3(1.3f, 0, 40), false, null);
        ground.Offers.Enqueue(cover);
        ground.Offers.Enqueue(Open(9));
        var fight = Fight(ground);
        fight.Think(At(0, arrived: false));
        Assert.Equal(cover.Hide, fight.Think(At(0.2, arrived: false)).Destination);

        fight.Think(At(1, arrived: true, exposed: false));
        var duck = fight.Think(At(1.2, arrived: true, exposed: false));
        Assert.Equal((SoldierActivity.Hide, cover.Hide, false), (fight.Activity, duck.Destination!.Value, duck.MayFire));
        // The cover time of the tuning is ten seconds; the duck lasts the hidden limit only.
        fight.Think(At(1 + SniperFight.HiddenLimit, arrived: true, exposed: false));
        var peek = fight.Think(At(1.2 + SniperFight.HiddenLimit, arrived: true));
        Assert.Equal((SoldierActivity.Peek, cover.Peek, true), (fight.Activity, peek.Destination!.Value, peek.MayFire));

        double t = 1.2 + SniperFight.HiddenLimit;
        while (fight.Spot == cover)
        {
            t += 0.2;
            Assert.True(t < 30, "he never left the cover");
            // Mimics the cover: the vantage sees him only while he peeks.
            fight.Think(At(t, arrived: true, exposed: fight.Activity == SoldierActivity.Peek));
        }
        // The cover is given back exactly once, so that others could take it, and the open place
        // he moves to is still his.
        Assert.Equal(new[] { cover }, ground.Released);
    }

    [Fact]
    public void With_nowhere_to_fight_from_he_closes_in_on_the_vantage_and_looks_again()
    {
        var ground = new FakeGround();
        var fight = Fight(ground);
        fight.Think(At(0, arrived: true, exposed: false));
        fight.Think(At(0.2, arrived: true, exposed: false));
        // Nothing was queued, so the search is exhausted by now and the vantage itself becomes the
        // destination.
        var closing = fight.Think(At(0.4, arrived: false, exposed: false));
        Assert.Equal((Vantage, true), (closing.Destination!.Value, closing.Run));
        fight.Think(At(0.4 + SniperFight.ApproachTime, arrived: false, exposed: false));
        fight.Think(At(0.6 + SniperFight.ApproachTime, arrived: false, exposed: false));
        // The approach is cut off after its time limit even though he has not arrived, and a
        // second search begins.
        Assert.Equal(2, ground.Steps.Count);
    }
}
