/*
 * Drives a soldier's decision making directly, with no runtime or scene. Each test builds a
 * SoldierMind with a fixed tuning and a fake cover search, then calls Think with made-up senses at
 * chosen times and checks the returned order and the current Activity. The mind keeps its state
 * between calls, so the sequence of Think calls and their rising Now values are the test itself;
 * leaving one out changes what the later ones mean.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierMindTests
{
    /// <summary>
    /// Answers each search with the same Offer, whatever positions it is given, and notes whether
    /// it was a fall-back. Setting Offer to null plays a place without cover.
    /// </summary>
    private sealed class FakeCover : ICoverSearch
    {
        public readonly List<bool> Searches = new();
        public readonly List<CoverSpot> Released = new();
        /// <summary>
        /// The two points lie one unit apart, so an order to hide can be told from an order to peek
        /// by its destination. Low is what goes with the crouch checked while hiding.
        /// </summary>
        public CoverSpot? Offer = new(new Vector3(0, 0, 5), new Vector3(1, 0, 5), Low: true, Point: null);

        public CoverSpot? FindCover(Vector3 from, Vector3 threat, bool fallBack)
        {
            Searches.Add(fallBack);
            return Offer;
        }

        public void Release(CoverSpot spot) => Released.Add(spot);

        /// <summary>
        /// A fixed step of 3 along X lets a test predict the strafe destination exactly.
        /// </summary>
        public Vector3 StrafePoint(Vector3 from, Vector3 threat) => from + Vector3.UnitX * 3;
    }

    /// <summary>
    /// Tests pass 1 to have cover sought and 0 to have the soldier fight in the open, so neither
    /// outcome hangs on a random draw. The short times let a few Think calls step through whole
    /// phases.
    /// </summary>
    private static SoldierTuning Tuning(float coverUse) => new()
    {
        coverUse = coverUse, coverTime = 1f, fallBackHealth = 0.3f, sightRange = 40f, memoryTime = 8f,
        grenadeInterval = 10f, grenadeDamage = 50f, grenadeRadius = 4f,
    };

    /// <summary>
    /// The target stands 20 units ahead, well inside the sight range of 40.
    /// </summary>
    private static MindSense Seeing(double now, bool arrived = false, float health = 1f) => new()
    {
        Now = now, Position = Vector3.Zero, HealthFraction = health, Arrived = arrived,
        Target = TargetKnowledge.Visible, TargetPosition = new Vector3(0, 0, 20), TargetIsPlayer = true,
    };

    [Fact]
    public void A_soldier_that_uses_cover_hides_and_peeks_in_turns_and_fires_only_when_out()
    {
        var cover = new FakeCover();
        var mind = new SoldierMind(Tuning(coverUse: 1f), new GameRandom(1), cover);

        var go = mind.Think(Seeing(0));
        Assert.Equal(SoldierActivity.MoveToCover, mind.Activity);
        Assert.Equal((cover.Offer!.Hide, true, false), (go.Destination!.Value, go.Run, go.MayFire));

        mind.Think(Seeing(0.5, arrived: true));
        // The order is read one call after the arrival was reported at 0.5, when the soldier has
        // settled into hiding.
        var hide = mind.Think(Seeing(0.6, arrived: true));
        Assert.Equal(SoldierActivity.Hide, mind.Activity);
        Assert.True(hide.Crouch);
        Assert.False(hide.MayFire);

        // At 1.6 the one second of coverTime has passed since the arrival at 0.5, so hiding gives
        // way to peeking.
        mind.Think(Seeing(1.6, arrived: true));
        Assert.Equal(SoldierActivity.Peek, mind.Activity);
        var peek = mind.Think(Seeing(1.7, arrived: true));
        Assert.Equal((cover.Offer.Peek, false, true), (peek.Destination!.Value, peek.Crouch, peek.MayFire));

        // Peeking began at 1.6, so at 1.7 plus PeekTime its time is up and the soldier ducks back.
        mind.Think(Seeing(1.7 + SoldierMind.PeekTime, arrived: true));
        Assert.Equal(SoldierActivity.Hide, mind.Activity);
        // One search in the whole cycle: the soldier returns to the spot it already has and does
        // not look for a new one. False marks it as no fall-back.
        Assert.Equal(new[] { false }, cover.Searches);
    }

    [Fact]
    public void A_soldier_without_cover_fights_in_the_open_side_stepping_and_firing()
    {
        // With coverUse at 1 the soldier does want cover, so this covers the case where the search
        // finds none.
        var cover = new FakeCover { Offer = null };
        var mind = new SoldierMind(Tuning(coverUse: 1f), new GameRandom(1), cover);
        var fight = mind.Think(Seeing(0));
        Assert.Equal(SoldierActivity.Fight, mind.Activity);
        Assert.True(fight.MayFire);
        Assert.Equal(new Vector3(3, 0, 0), fight.Destination);
        Assert.Equal(new Vector3(0, 0, 20), fight.LookAt);
    }

    [Fact]
    public void A_badly_hurt_soldier_falls_back_once()
    {
        var cover = new FakeCover();
        var mind = new SoldierMind(Tuning(coverUse: 0f), new GameRandom(1), cover);
        mind.Think(Seeing(0));
        Assert.Equal(SoldierActivity.Fight, mind.Activity);

        // 0.2 is below the fallBackHealth of 0.3, so cover is sought even though coverUse is 0.
        mind.Think(Seeing(1, health: 0.2f));
        Assert.Equal(SoldierActivity.MoveToCover, mind.Activity);
        mind.Think(Seeing(2, health: 0.1f));
        // A single true entry proves two things: the opening fight searched for nothing, and
        // sinking further to 0.1 did not start a second retreat.
        Assert.Equal(new[] { true }, cover.Searches);
    }

    [Fact]
    public void A_hidden_player_draws_a_grenade_then_a_hunt_and_a_forgotten_one_the_routine()
    {
        var mind = new SoldierMind(Tuning(coverUse: 0f), new GameRandom(1), new FakeCover());
        mind.Think(Seeing(0));

        // Describes a target that is out of sight but remembered at a point 12 units ahead, unseen
        // for the given seconds.
        MindSense Lost(double now, float unseen) => new()
        {
            Now = now, Target = TargetKnowledge.Remembered, TargetPosition = new Vector3(0, 0, 12), TargetUnseenFor = unseen, TargetIsPlayer = true,
        };
        Assert.Null(mind.Think(Lost(0.5, 0.5f)).GrenadeAt);
        // Half a second out of sight is too soon for a grenade and two seconds is enough. The
        // throw at 2 starts the interval of 10, so at 3 the soldier hunts instead, and at 12.5 it
        // may throw again.
        Assert.Equal(new Vector3(0, 0, 12), mind.Think(Lost(2, 2f)).GrenadeAt);
        var hunt = mind.Think(Lost(3, 3f));
        Assert.Null(hunt.GrenadeAt);
        Assert.Equal(SoldierActivity.Investigate, mind.Activity);
        Assert.Equal((new Vector3(0, 0, 12), true), (hunt.Destination!.Value, hunt.Run));
        Assert.NotNull(mind.Think(Lost(12.5, 12.5f)).GrenadeAt);

        var routine = new Vector3(-4, 0, -4);
        // A sense without a target ends the hunt, and the routine point becomes the destination.
        var calm = mind.Think(new MindSense { Now = 20, Routine = routine });
        Assert.Equal(SoldierActivity.Routine, mind.Activity);
        Assert.Equal(routine, calm.Destination);
    }

    [Fact]
    public void A_heard_shot_is_searched_for_a_while_then_the_routine_resumes()
    {
        var mind = new SoldierMind(Tuning(coverUse: 0f), new GameRandom(1), new FakeCover());
        var noise = new Vector3(8, 0, 8);
        var go = mind.Think(new MindSense { Now = 0, Noise = noise });
        Assert.Equal((SoldierActivity.Investigate, noise), (mind.Activity, go.Destination!.Value));
        // The noise is given in the first sense alone, so the mind must remember the place to go
        // on returning it here.
        Assert.Equal(noise, mind.Think(new MindSense { Now = 3, Arrived = true }).Destination);
        mind.Think(new MindSense { Now = 5, Arrived = true });
        // The activity is checked after both calls, so the test asks that the search be over by
        // 5.2 without fixing which call ends it.
        mind.Think(new MindSense { Now = 5.2, Arrived = true });
        Assert.Equal(SoldierActivity.Routine, mind.Activity);
    }
}
