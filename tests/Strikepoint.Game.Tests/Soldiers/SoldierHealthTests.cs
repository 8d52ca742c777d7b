/*
 * Checks how a soldier's health takes harm, dies and tells the rest of the game about it. Scene
 * builds a runtime with a recording HUD, a recording director and a sound controller, and
 * SoldierFixture supplies a bare body whose spine box multiplies damage by 1 and whose head box by
 * 4. Tests tick once to let the components start, apply harm, tick again so that pending harm and
 * death are worked out, then read the recorded calls. The HUD records BodyShotEvent as "kill".
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Audio;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierHealthTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it. A tuple cannot be declared with
    /// using as it is taken apart, hence the extra _rt variable in each test.
    /// </summary>
    private static (GameRuntime rt, RecordingHud hud, RecordingDirector director, SoundController sounds) Scene(GameTypes mode)
    {
        ApplicationController.modeTypes = mode;
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var game = new GameObject("Game");
        var hud = game.AddComponent<RecordingHud>();
        var director = game.AddComponent<RecordingDirector>();
        // Each pool holds a single clip, which is why Played need look at no more than the first
        // source of a type.
        var sounds = game.AddComponent<SoundController>(c => c.pool = new[]
        {
            new AudioPool { type = AudioType.FemaleDeath, clips = new AudioClip?[] { SoundLibrary.Get(SoundNames.FemaleDeath) } },
            new AudioPool { type = AudioType.BulletHit, clips = new AudioClip?[] { SoundLibrary.Get(SoundNames.BulletHit) } },
        });
        return (rt, hud, director, sounds);
    }

    private static bool Played(SoundController sounds, AudioType type) => sounds.audioList[type].sources[0]!.isPlaying;

    [Fact]
    public void A_head_hit_reports_once_before_its_damage_and_a_body_hit_not_at_all()
    {
        var (rt, hud, _, _) = Scene(GameTypes.Campaign);
        using var _rt = rt;
        var soldier = SoldierFixture.Body(health: 200f);
        hud.Watched = soldier;
        rt.Tick(1 / 60f);

        // The spine takes 10 off 200, then the head takes 4 × 10 off 190, leaving 150. The report
        // reads 190, so it is sent before the head damage. PlayerRay also sends a "Damage" message
        // for each ray, and if those counted as well the result would be 130.
        SoldierFixture.PlayerRay(SoldierFixture.Box(soldier, BodyParts.Spine), 10f);
        SoldierFixture.PlayerRay(SoldierFixture.Box(soldier, BodyParts.Head), 10f);
        rt.Tick(1 / 60f);

        Assert.Equal(new[] { "head at 190" }, hud.Calls);
        Assert.Equal(150f, soldier.health);
    }

    [Fact]
    public void Pellets_that_kill_in_one_frame_run_the_death_once()
    {
        var (rt, hud, director, _) = Scene(GameTypes.Campaign);
        using var _rt = rt;
        var soldier = SoldierFixture.Body(health: 100f);
        hud.Watched = soldier;
        rt.Tick(1 / 60f);

        // Even pellets hit the head for 80 and odd ones the spine for 20. The first two use up all
        // 100 health, so the other six strike a soldier that has none left and must cause neither
        // a second death nor a second head report.
        for (int pellet = 0; pellet < 8; pellet++)
            SoldierFixture.PlayerRay(SoldierFixture.Box(soldier, pellet % 2 == 0 ? BodyParts.Head : BodyParts.Spine), 20f);
        rt.Tick(1 / 60f);
        // The second tick gives a death that is wrongly run again a frame later the chance to show
        // up.
        rt.Tick(1 / 60f);

        Assert.True(soldier.IsDead);
        Assert.Single(director.Deaths);
        Assert.Equal(new[] { "head at 100", "kill" }, hud.Calls);
    }

    [Fact]
    public void Body_harm_that_no_hit_box_claims_lands_at_the_end_of_the_step()
    {
        var (rt, _, _, _) = Scene(GameTypes.Campaign);
        using var _rt = rt;
        var soldier = SoldierFixture.Body(health: 100f);
        rt.Tick(1 / 60f);

        // A blast reaching two hit boxes: one message per box.
        SoldierFixture.Box(soldier, BodyParts.Head).SendMessageUpwards("Damage", 30f);
        // Harm sent as a message alone is held back, so health is still 100 before the tick. Then
        // both messages count at face value, 100 - 30 - 30 = 40; the head's multiplier of 4 plays
        // no part, as no box was hit directly.
        SoldierFixture.Box(soldier, BodyParts.Spine).SendMessageUpwards("Damage", 30f);
        Assert.Equal(100f, soldier.health);
        rt.Tick(1 / 60f);
        Assert.Equal(40f, soldier.health);
    }

    [Theory]
    [InlineData(GameTypes.Campaign, true, true)]
    [InlineData(GameTypes.Sniper, false, true)]
    [InlineData(GameTypes.Multiplayer, true, false)]
    public void A_death_shows_its_effect_reports_to_the_director_and_pays_by_mode(GameTypes mode, bool effectShown, bool killPaid)
    {
        // The rows show that effect and pay are separate choices: Campaign gives both, Sniper pays
        // without the effect and Multiplayer shows the effect without paying. The director hears
        // of the death in all three.
        var (rt, hud, director, _) = Scene(mode);
        using var _rt = rt;
        var soldier = SoldierFixture.Body(health: 50f, friendly: true);
        rt.Tick(1 / 60f);
        // The effect must be hidden beforehand, or finding it active after the death would prove
        // nothing.
        Assert.False(soldier.deathEffect!.ActiveSelf);

        soldier.Damage(80f);
        rt.Tick(1 / 60f);

        var death = Assert.Single(director.Deaths);
        Assert.Same(soldier.Transform, death.Transform);
        Assert.True(death.FriendlyTeam);
        Assert.Equal(mode, death.Mode);
        Assert.Equal(effectShown, soldier.deathEffect.ActiveSelf);
        Assert.Equal(killPaid ? new[] { "kill" } : Array.Empty<string>(), hud.Calls);
    }

    [Fact]
    public void The_companion_death_is_announced_and_reported_to_no_director()
    {
        var (rt, hud, director, sounds) = Scene(GameTypes.Campaign);
        using var _rt = rt;
        var companion = SoldierFixture.Body(health: 50f, friendly: true);
        // The flag is set before the first tick, so it is in place by the time the soldier starts.
        companion.isCompanionPlayer = true;
        rt.Tick(1 / 60f);

        companion.Damage(60f);
        rt.Tick(1 / 60f);

        // The single "companion" entry replaces the "kill" that a Campaign death otherwise pays,
        // even for a friendly soldier.
        Assert.Equal(new[] { "companion" }, hud.Calls);
        Assert.True(Played(sounds, AudioType.FemaleDeath));
        Assert.False(Played(sounds, AudioType.BulletHit));
        Assert.Empty(director.Deaths);
        // Campaign shows the effect for other soldiers, so a hidden one here proves that the
        // companion takes its own path.
        Assert.False(companion.deathEffect!.ActiveSelf);
    }

    [Fact]
    public void A_soldier_projectile_harms_only_the_other_side()
    {
        var (rt, _, _, _) = Scene(GameTypes.Multiplayer);
        using var _rt = rt;
        var ally = SoldierFixture.Body(health: 100f, friendly: true);
        rt.Tick(1 / 60f);
        var spine = SoldierFixture.Box(ally, BodyParts.Spine);

        // The return value says whether the hit counted. A shot from the soldier's own side gives
        // false and leaves health alone; one from the other side gives true, takes 25 at once
        // without a tick, and stores where it came from.
        Assert.False(spine.SoldierHit(25f, SoldierTeam.Friendly, Vector3.Zero));
        Assert.Equal(100f, ally.health);
        Assert.True(spine.SoldierHit(25f, SoldierTeam.Enemy, new Vector3(3, 0, 0)));
        Assert.Equal(75f, ally.health);
        Assert.Equal(new Vector3(3, 0, 0), ally.LastAttackFrom);
    }
}
