/*
 * Checks what a shot or a blade does to the thing it meets: pellets, surface impacts, soldiers,
 * barrels, zombies, the knife and the quick melee. Targets are boxes set in front of the rig's
 * camera after the weapon is drawn, and fake components on them record the calls and messages they
 * get. Tag, layer and object name decide how a target is treated, so each test sets them on
 * purpose. The boxes are centred at their distance, so the face that is hit lies half a depth
 * nearer.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

public sealed class ShotTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Needs a gun that is ready to fire. The second frame lets impacts created by the shot start
    /// and enter the log.
    /// </summary>
    private void FireOnce()
    {
        rig.Input.Press("Fire1");
        rig.Step(2);
    }

    [Fact]
    public void A_shell_of_eight_pellets_casts_eight_rays_each_with_its_own_spread_and_damage()
    {
        rig.Build(new[] { ShotgunSkinRule.ShotgunSlot }).Ready();
        // At 20 by 20 units the wall catches every pellet, however wide its spread.
        var wall = WeaponRig.Box("Enemy", 5f, new Vector3(20f, 20f, 0.5f), tag: "HitBox", layer: 14);
        var box = wall.AddComponent<FakeHitBox>();
        var messages = wall.AddComponent<DamageRecorder>();
        FireOnce();
        var w = rig.Record(ShotgunSkinRule.ShotgunSlot);
        Assert.Equal(8, box.Hits.Count);
        Assert.All(box.Hits, d => Assert.Equal(w.damage, d));
        // Each pellet is reported twice, by a call to the hit box and by a message, with equal
        // amounts in the same order.
        Assert.Equal(box.Hits, messages.Received);
        // Each pellet leaves its own mark where its own ray met the wall.
        Assert.Equal(8, rig.Impacts.Select(i => i.Transform.Position).Distinct().Count());
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("concrete")]
    [InlineData("nodecal")]
    [InlineData("metal")]
    [InlineData("wood")]
    [InlineData("water")]
    [InlineData("glass")]
    [InlineData("flesh")]
    public void A_tagged_surface_shows_its_impact_and_takes_no_damage(string tag)
    {
        rig.Build(new[] { 0 }).Ready();
        var enemy = new GameObject("Soldier");
        enemy.AddComponent<DamageRecorder>();
        var cover = WeaponRig.Box("Cover", 6f, new Vector3(4f, 4f, 0.5f), tag: tag);
        // The cover hangs under an object that could take damage, so the test would notice a shot
        // passing its damage up to the parent.
        cover.Transform.SetParent(enemy.Transform, true);
        var recorder = cover.AddComponent<DamageRecorder>();
        FireOnce();
        Assert.Single(rig.Impacts);
        // The impact is attached to the surface it marks, so it moves along with it.
        Assert.Same(cover.Transform, rig.Impacts[0].Transform.Parent);
        Assert.Empty(recorder.Received);
        Assert.Empty(enemy.GetComponent<DamageRecorder>()!.Received);
    }

    [Theory]
    [InlineData("mixamorig:Head", false)]
    [InlineData("mixamorig:Spine", true)]
    [InlineData("mixamorig:LeftLeg", true)]
    public void A_soldier_hit_tells_head_from_body_and_reaches_the_hit_box_and_its_soldier(string part, bool bodyShot)
    {
        rig.Build(new[] { 0 }).Ready();
        // Starting from the opposite value proves that the shot itself set the flag.
        rig.Hud.isbodyShot = !bodyShot;
        var soldier = new GameObject("Soldier");
        var health = soldier.AddComponent<DamageRecorder>();
        var hitBox = WeaponRig.Box(part, 8f, new Vector3(3f, 3f, 0.4f), tag: "HitBox", layer: 14);
        hitBox.Transform.SetParent(soldier.Transform, true);
        var box = hitBox.AddComponent<FakeHitBox>();
        FireOnce();
        Assert.Equal(bodyShot, rig.Hud.isbodyShot);
        Assert.Equal(new[] { rig.Record(0).damage }, box.Hits);
        // The recorder sits on the parent only, so the single entry shows that the message climbed
        // from the box to the soldier.
        Assert.Equal(new[] { rig.Record(0).damage }, health.Received);
    }

    [Fact]
    public void A_miss_spawns_nothing_and_harms_nothing()
    {
        rig.Build(new[] { 0 }).Ready();
        // One unit wide and 5 to the side, the box spans 4.5 to 5.5 and leaves the line of fire
        // clear.
        var aside = WeaponRig.Box("Enemy", 8f, Vector3.One, tag: "HitBox", layer: 14, sideways: 5f);
        var box = aside.AddComponent<FakeHitBox>();
        FireOnce();
        Assert.Empty(rig.Impacts);
        Assert.Empty(box.Hits);
    }

    [Fact]
    public void Shooting_an_explosive_barrel_sets_it_off_once()
    {
        rig.Build(new[] { 0 }).Ready();
        var blast = new GameObject("Blast").AsTemplate();
        var blasts = new SpawnLog();
        blast.AddComponent<SpawnRecorder>(r => r.Into = blasts);
        var barrel = WeaponRig.Box("Barrel", 6f, new Vector3(1f, 2f, 1f), tag: "Barrel");
        var prop = barrel.AddComponent<ExplosiveBarrel>(b =>
        {
            // The health is picked so that one shot of the slot 0 gun is not enough and a second
            // is. A change to that gun's damage can break this test.
            b.health = 60f;
            b.explosion = blast;
        });
        FireOnce();
        Assert.False(prop.exploded);
        // Gives the gun time to be ready for its second shot.
        rig.Seconds(0.5f);
        FireOnce();
        // Leaves time for the copied blast to start and log itself and for the barrel to be
        // removed.
        rig.Step(2);
        Assert.True(prop.exploded);
        Assert.Single(blasts);
        Assert.False(barrel.Alive());
    }

    [Fact]
    public void A_zombie_takes_the_damage_through_its_vitals_at_the_hit_point()
    {
        rig.Build(new[] { 0 }).Ready();
        var zombie = WeaponRig.Box("Zombie", 7f, new Vector3(2f, 2f, 0.5f), tag: "ZombieAI");
        var vitals = zombie.AddComponent<FakeZombie>();
        var messages = zombie.AddComponent<DamageRecorder>();
        FireOnce();
        var (amount, point) = Assert.Single(vitals.Taken);
        Assert.Equal(rig.Record(0).damage, amount);
        // The box is centred at 7 and 0.5 deep, so the ray meets its near face at 7 - 0.25 = 6.75.
        Assert.Equal(6.75f, point.Z, 2);
        // Unlike a soldier's hit box, a zombie gets no message as well, so the damage is not
        // counted twice.
        Assert.Empty(messages.Received);
    }

    /// <summary>
    /// The box is 0.2 thick, so its near face is at 2.4 or 3.4, on either side of the three-unit
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, false)]
    public void The_knife_reaches_three_units_and_always_deals_fifty(float distance, bool hits)
    {
        rig.Build(Array.Empty<int>(), knife: true).Ready();
        var knife = rig.Knife!;
        // This value must have no effect, since the strike deals a fixed 50.
        knife.damage = 999f;
        var enemy = WeaponRig.Box("Enemy", distance, new Vector3(1.5f, 2f, 0.2f), tag: "HitBox", layer: 14);
        var received = enemy.AddComponent<DamageRecorder>();
        rig.Input.Press("Knife");
        // The hit comes some time after the press: nothing at 0.25 s, and the damage is in by 0.35
        // s.
        rig.Seconds(0.25f);
        Assert.Empty(received.Received);
        rig.Seconds(0.1f);
        Assert.Equal(hits ? new[] { 50f } : Array.Empty<float>(), received.Received);
    }

    [Fact]
    public void Holding_the_knife_strikes_once_per_strike_clip_and_hides_the_crosshair()
    {
        rig.Build(Array.Empty<int>(), knife: true).Ready();
        var enemy = WeaponRig.Box("Enemy", 2f, new Vector3(1.5f, 2f, 0.2f), tag: "HitBox", layer: 14);
        var received = enemy.AddComponent<DamageRecorder>();
        float clip = WeaponData.LoadKnife().strikeClip;
        // Ending just before three clips are over keeps a fourth strike from starting. The longer
        // wait that follows lets the third one land, as a hit comes well after its strike begins.
        rig.Input.Hold("Knife", 3f * clip - 0.05f);
        rig.Seconds(3f * clip + 0.35f);
        Assert.Equal(3, received.Received.Count);
        // Passes whether the crosshair was destroyed or only switched off.
        Assert.False(rig.Selector.AIM.Alive() && rig.Selector.AIM.ActiveSelf);
    }

    [Fact]
    public void A_gun_quick_melee_strikes_through_the_shooter_with_the_gun_lowered()
    {
        // Auto-fire (on by default once the HUD exists) would shoot the box before the strike.
        rig.Store.SetInt(Strikepoint.Game.Shell.progress_keys.AutoShoot, 0);
        rig.Build(new[] { 0 }).Ready();
        var enemy = WeaponRig.Box("Enemy", 2f, new Vector3(1.5f, 2f, 0.2f), tag: "HitBox", layer: 14);
        var received = enemy.AddComponent<DamageRecorder>();
        var w = rig.Record(0);
        rig.Input.Press("Melee");
        rig.Step(2);
        // The gun lowers and the melee object appears within two frames of the press. Both must be
        // undone a second later, or the gun would stay out of use.
        Assert.True(w.retract);
        Assert.True(rig.Melee.GameObject.ActiveSelf);
        rig.Seconds(1f);
        Assert.Equal(new[] { 50f }, received.Received);
        Assert.False(w.retract);
        Assert.False(rig.Melee.GameObject.ActiveSelf);
    }
}

/// <summary>A zombie's vitals as the shots see them.</summary>
internal sealed class FakeZombie : Component, IZombieDamageable
{
    /// <summary>
    /// Keeps the calls in order with their points, because a gunshot passes where it hit while a
    /// blast passes zero.
    /// </summary>
    public readonly List<(float, Vector3)> Taken = new();

    public void TakeDamage(float amount, Vector3 point) => Taken.Add((amount, point));
}
