/*
 * Sets soldiers against the real player rig, HUD and mission flow, to check that the parts work
 * together. World fixes the mode and the saved profile and builds the player at the origin; Enemy
 * then places a soldier that faces the origin and hardly moves. Tests advance time with Step,
 * Seconds or Until and read the player's hitpoints, the HUD or the scene. Many soldiers get a
 * reaction time of 1000 seconds, which keeps them from shooting so that harm can come from one
 * known source.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Art;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Tests.Player;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Soldiers;

/// <summary>Soldiers against the real player rig, HUD and mission flow.</summary>
public class SoldierPlayerTests
{
    /// <summary>
    /// The mode and the stored values must be in place before Build. The profile callback runs
    /// after the mode name is stored, so it can add to it or replace it, and level is handed to
    /// Build to add scenery.
    /// </summary>
    private static PlayerWorld World(GameTypes mode, string modeName, Action? level = null, Action<MemoryStore>? profile = null)
    {
        ApplicationController.modeTypes = mode;
        var world = new PlayerWorld();
        world.Store.SetString(progress_keys.Mode, modeName);
        profile?.Invoke(world.Store);
        return world.Build(Vector3.Zero, level);
    }

    /// <summary>
    /// The soldier is turned towards the origin, where the player stands, so at must not itself be
    /// the origin or there is no direction to face. The tune callback runs after the defaults and
    /// can override them; without a blueprint the soldier is an enemy of kind A.
    /// </summary>
    private static Soldier Enemy(Vector3 at, Action<SoldierTuning>? tune = null, SoldierBlueprint? blueprint = null)
    {
        var s = SoldierFactory.Create(blueprint ?? SoldierBlueprint.Enemy(SoldierKind.A), at, Quat.LookRotation(-at.Flat()));
        var t = s.Tuning.Copy();
        t.coverUse = 0f;
        t.walkSpeed = t.runSpeed = 0.01f;
        tune?.Invoke(t);
        s.UseTuning(t);
        return s;
    }

    [Theory]
    [InlineData(GameTypes.Campaign, "Campaign", "Hard", 3f)]
    [InlineData(GameTypes.Campaign, "Campaign", "Easy", 0.5f)]
    [InlineData(GameTypes.Sniper, "Sniper", "Medium", 1.5f)]
    [InlineData(GameTypes.Multiplayer, "TeamDeath", "Hard", 0.5f)]
    [InlineData(GameTypes.Zombie, "Zombie", "Hard", 6f)]
    public void An_enemy_projectile_harms_the_player_by_mode_and_difficulty_and_marks_where_it_came_from(GameTypes mode, string modeName, string difficulty, float perHit)
    {
        using var world = World(mode, modeName, profile: p => p.SetString(progress_keys.Difficulty, difficulty));
        // Soldiers in sniper mode do not engage until a shot has been heard. The player does not
        // fire in this test, so the stored flag stands in for that shot.
        if (mode == GameTypes.Sniper) world.Store.SetInt(progress_keys.heared, 1);
        // With no aim error the shots go straight at the player. The damage of 6 survives in the
        // Zombie row alone; in the others mode and difficulty replace it. TeamDeath gives 0.5
        // despite "Hard", since it goes by a difficulty setting of its own.
        var enemy = Enemy(new Vector3(0, 0, 12), t =>
        {
            t.aimErrorDegrees = 0f;
            t.projectileDamage = 6f;
        });

        // Stops as soon as any health is lost, so that the loss can be compared with the harm of a
        // single projectile.
        world.Until(() => world.Body.hitpoints < 1000f, limit: 8f);
        Assert.Equal(1000f - perHit, world.Body.hitpoints, 3);

        var record = PlayerDamageSource.lastHit;
        Assert.NotNull(record);
        Assert.Same(record, world.Hud.Properties.otherTransform);
        // Points from the enemy to the player, the way the projectile flew. A dot product above
        // 0.95 allows the recorded direction to be off by about 18 degrees.
        var incoming = (world.Rig.Player.Transform.Position - enemy.Transform.Position).Flat().Normalized();
        Assert.True(Vector3.Dot(record.Forward.Flat().Normalized(), incoming) > 0.95f);
        Assert.True(Vector3.Distance(record.Position.Flat(), world.Rig.Player.Transform.Position.Flat()) < 1f);
    }

    [Fact]
    public void Allies_never_harm_the_player()
    {
        using var world = World(GameTypes.Multiplayer, "TeamDeath");
        // An ally right behind the player, shooting at an enemy beyond it.
        Enemy(new Vector3(0, 0, -3), t => t.aimErrorDegrees = 0f, SoldierBlueprint.Squad(friendly: true)).Transform.Rotation = Quaternion.Identity;
        // The target cannot fire back within the 5 seconds, so any harm to the player would have
        // to come from the ally behind.
        var target = Enemy(new Vector3(0, 0, 14), t => { t.health = 1e6f; t.reactionTime = 1000f; }, SoldierBlueprint.Squad(friendly: false));
        world.Seconds(5f);
        Assert.Equal(1000f, world.Body.hitpoints);
        // Shows that the ally really did shoot past the player; without this, an ally that held
        // its fire would pass the test.
        Assert.True(target.Health.health < 1e6f);
    }

    [Fact]
    public void An_eight_pellet_blast_that_kills_reports_the_head_hit_and_runs_the_death_once()
    {
        using var world = World(GameTypes.Campaign, "Campaign");
        var director = new GameObject("Director").AddComponent<RecordingDirector>();
        var soldier = Enemy(new Vector3(0, 0, 5), t => t.reactionTime = 1000f);
        // Gives the soldier time to start and take up its pose before the head's position is read.
        world.Seconds(0.5f);

        var shooter = world.Rig.Shooter;
        // With the small spread the pellets stay close together, and at 40 damage with the head's
        // multiplier of 4 the first one already kills a soldier of 100 health.
        shooter.projectilecount = 8;
        shooter.damage = 40f;
        shooter.inaccuracy = 0.01f;
        shooter.range = 50f;
        // Level with the soldier's head.
        shooter.Transform.Position = new Vector3(soldier.Transform.FindDeep(BodyParts.Head)!.Position.X, soldier.Transform.FindDeep(BodyParts.Head)!.Position.Y + 0.12f, 0f);
        // No rotation means firing along +Z, straight at the soldier 5 units ahead.
        shooter.Transform.Rotation = Quaternion.Identity;
        shooter.fire();
        world.Step(2);

        Assert.True(soldier.IsDead);
        Assert.Single(director.Deaths);
        // Eight pellets give one head shot. The health of -60 checked next shows the same for
        // damage: after the first pellet's 160, the rest take nothing more.
        Assert.Equal(1, world.Hud.Properties.totalHeadShot);
        // The head box's 4 × 40, counted once although the ray also sent its message up the body.
        Assert.Equal(100f - 160f, soldier.Health.health);
        Assert.False(world.Hud.Properties.isbodyShot);
    }

    [Theory]
    [InlineData(true, true, true, "WeaponDrop", 0.8f)]
    [InlineData(false, true, true, "HealthDrop", 0.9f)]
    [InlineData(false, false, true, "GrenadeDrop", 0.9f)]
    [InlineData(false, false, false, null, 0f)]
    public void A_dying_soldier_leaves_the_first_item_its_flags_allow(bool weapon, bool health, bool grenade, string? expected, float up)
    {
        using var world = World(GameTypes.Campaign, "Campaign");
        var selector = world.Rig.Selector;
        // One weapon in the list means the choice among weapons cannot affect the result.
        selector.AI_WeaponDrop = new[] { new GameObject("WeaponDrop").AsTemplate() };
        selector.pickupHealth = new GameObject("HealthDrop").AsTemplate();
        selector.pickupGrenade = new GameObject("GrenadeDrop").AsTemplate();
        var soldier = Enemy(new Vector3(3, 0, 6), t => t.reactionTime = 1000f);
        // The flags are set by hand because they decide the drop, in the order weapon, health,
        // grenade. The first row allows all three and still expects just the weapon.
        soldier.Health.isWeapons = weapon;
        soldier.Health.isHealth = health;
        soldier.Health.isGrenade = grenade;
        world.Step();

        soldier.Health.Damage(1000f);
        world.Step();

        string[] names = { "WeaponDrop", "HealthDrop", "GrenadeDrop" };
        // The dropped items carry the names of their templates, so the active check is what keeps
        // the templates themselves out of the result.
        var dropped = world.Runtime.Scenes.AllObjects.Where(o => names.Contains(o.Name) && o.ActiveInHierarchy).ToList();
        if (expected is null)
        {
            Assert.Empty(dropped);
            return;
        }
        var item = Assert.Single(dropped);
        Assert.Equal(expected, item.Name);
        // The item lies one unit along the world's +Z, not in front of the soldier, which faces
        // the origin from (3, 0, 6).
        Assert.Equal(soldier.Transform.Position + new Vector3(0, up, 1), item.Transform.Position);
        // The gun in the soldier's hands disappears when the weapon is what it drops, and stays
        // when it leaves something else.
        Assert.Equal(!weapon, soldier.Health.gun!.ActiveSelf);
    }

    [Fact]
    public void A_sniper_soldier_that_reaches_an_enemy_collider_fails_the_mission()
    {
        // The trigger zone covers x from -2 to 2, y from 0 to 2 and z from 18 to 22. The soldier
        // starts at z 30, well outside.
        using var world = World(GameTypes.Sniper, "Sniper", level: () =>
        {
            var zone = new GameObject("Compound") { Tag = "EnemyCollider" };
            zone.Transform.Position = new Vector3(0, 1, 20);
            zone.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(4, 2, 4);
                b.IsTrigger = true;
            });
        });
        var soldier = Enemy(new Vector3(0, 0, 30));
        world.Seconds(1f);
        // Checked first while the soldier is outside, so that the later end of the mission can be
        // put down to entering the zone.
        Assert.False(world.Hud.Manager.isGameComplete);

        soldier.Transform.Position = new Vector3(0, 0, 20);
        world.Seconds(0.2f);
        Assert.True(world.Hud.Manager.isGameComplete);
    }

    [Fact]
    public void A_soldier_facing_away_hears_the_players_gun_and_turns_to_fight()
    {
        // Auto-fire (on by default once the HUD exists) would shoot at the soldier in the crosshair before the test does.
        using var world = World(GameTypes.Campaign, "Campaign", profile: p => p.SetInt(progress_keys.AutoShoot, 0));
        // Created without the Enemy helper, which would turn it towards the player. With no
        // rotation it looks along +Z, away from the origin.
        var soldier = SoldierFactory.Create(SoldierBlueprint.Enemy(SoldierKind.A), new Vector3(0, 0, 14), Quaternion.Identity);
        world.Seconds(2f);
        // Two seconds without a target show that the soldier does not notice a silent player
        // behind it.
        Assert.Null(soldier.CurrentTarget);

        // One round leaves the pistol's magazine: a shot.
        var pistol = world.Rig.Guns[0];
        // The ammunition count is lowered by hand instead of firing, so no bullet can hit the
        // soldier and alert it that way. The drop in the count is what makes the shot heard.
        pistol.weapon.currentammo -= 1;
        world.Until(() => soldier.TargetVisible, limit: 4f);
        Assert.Same(world.Rig.Player.Transform, soldier.CurrentTarget);
    }

    [Fact]
    public void A_grenade_bursts_on_its_fuse_and_harms_only_the_throwers_opponents_within_reach()
    {
        using var world = World(GameTypes.Campaign, "Campaign");
        // Buddy and ally stand at mirrored places about 1.6 units from the player, so the burst
        // reaches both alike and their side is the one difference. Far, an opponent 9 units away,
        // tests the reach.
        var thrower = Enemy(new Vector3(0, 0, 10), t => t.reactionTime = 1000f, SoldierBlueprint.Enemy(SoldierKind.C));
        var buddy = Enemy(new Vector3(1.5f, 0, 0.5f), t => t.reactionTime = 1000f);
        var ally = Enemy(new Vector3(-1.5f, 0, 0.5f), t => t.reactionTime = 1000f, SoldierBlueprint.Squad(friendly: true));
        var far = Enemy(new Vector3(-9f, 0, 0), t => t.reactionTime = 1000f, SoldierBlueprint.Squad(friendly: true));
        world.Step();

        SoldierGrenade.Throw(thrower, world.Rig.Player.Transform.Position);
        // Stops 0.2 seconds short of the fuse to show that the grenade does no harm before it
        // bursts; the next second takes the test past the burst.
        world.Seconds(SoldierGrenade.FuseSeconds - 0.2f);
        Assert.Equal(1000f, world.Body.hitpoints);
        world.Seconds(1f);

        float harm = 1000f - world.Body.hitpoints;
        // The exact harm depends on where the grenade comes to rest, so the test accepts anything
        // from 1 up to the thrower's full grenade damage.
        Assert.InRange(harm, 1f, thrower.Tuning.grenadeDamage);
        Assert.True(ally.Health.health < ally.Tuning.health);
        Assert.Equal(buddy.Tuning.health, buddy.Health.health);
        Assert.Equal(far.Tuning.health, far.Health.health);
    }

    [Fact]
    public void A_throw_lands_where_it_was_aimed()
    {
        var from = new Vector3(0, 1.5f, 0);
        var gravity = new Vector3(0, -9.81f, 0);
        // The three targets cover each case of the flight time: 6 units gives 0.5, raised to 0.6;
        // 17 units gives about 1.42, used as it is; about 20.2 units gives 1.69, cut to 1.6.
        foreach (var to in new[] { new Vector3(0, 0, 6), new Vector3(8, 0, 15), new Vector3(-3, 1, 20) })
        {
            var v = SoldierGrenade.LaunchVelocity(from, to, gravity);
            // Repeats the flight time that LaunchVelocity has to use: ground distance at 12 units
            // per second, held between 0.6 and 1.6 seconds. If one side changes, the other must
            // follow, or the landing point misses.
            float t = Math.Clamp((to - from).Flat().Length() / 12f, 0.6f, 1.6f);
            // Position under constant gravity: start + v·t + ½·g·t².
            var landed = from + v * t + gravity * (0.5f * t * t);
            Assert.True(Vector3.Distance(landed, to) < 1e-3f, $"{to}: {landed}");
        }
    }
}
