/*
 * Checks the side effects around shooting: blasts, ejected cases, dropped pickups and flickering
 * lights. Each test builds a small scene in the shared runtime, steps it by whole frames at 60 per
 * second and reads what recorders or components hold afterwards. The preference store is attached
 * in the constructor, before a test creates objects, so settings written at the top of a test are
 * there when components start. The runtime is strict, and the stepping helper turns a recorded
 * failure into a failed test.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Audio;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Sound;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Weapons;

public sealed class EffectsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The fixed seed makes runs repeatable, which the flicker test needs for its measured range.
    /// </summary>
    private readonly GameRuntime rt = new(new RuntimeOptions { Seed = 5, Strict = true });
    private readonly MemoryStore store = new();

    public EffectsTests() => rt.Prefs = store;

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The strict check comes after the whole batch, so a failure in an early frame is reported
    /// only when the last one has run.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Frame);
        Assert.Null(rt.StrictFailure);
    }

    /// <summary>A soldier of three hit boxes (head, body, legs) standing at <paramref name="x"/>.</summary>
    private static (DamageRecorder health, List<DamageRecorder> boxes) Soldier(float x)
    {
        // The root and each box carry a recorder of their own, which lets a test tell a message
        // that stopped at the box from one that also climbed to the soldier.
        var root = new GameObject("Soldier");
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var health = root.AddComponent<DamageRecorder>();
        var boxes = new List<DamageRecorder>();
        foreach (var (name, y) in new[] { ("mixamorig:Head", 1.7f), ("mixamorig:Spine", 1.3f), ("mixamorig:LeftLeg", 0.5f) })
        {
            var box = new GameObject(name) { Tag = "HitBox", Layer = WeaponController.EnemyHitBoxLayer };
            box.Transform.SetParent(root.Transform, false);
            box.Transform.LocalPosition = new Vector3(0f, y, 0f);
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.3f));
            boxes.Add(box.AddComponent<DamageRecorder>());
        }
        return (health, boxes);
    }

    /// <summary>
    /// The position is set before the component is added, so the blast starts in the right place.
    /// It takes effect only in the frames stepped afterwards.
    /// </summary>
    private static void Blast(Vector3 at)
    {
        var blast = new GameObject("Blast");
        blast.Transform.Position = at;
        blast.AddComponent<explosionForce>();
    }

    [Fact]
    public void A_blast_hits_every_hit_box_inside_its_radius_with_its_damage_and_spares_the_rest()
    {
        // Seen from the blast at (0, 1, 0), the near boxes are about 4 units away and the far ones
        // about 6, so the radius has to fall between them.
        var near = Soldier(4f);
        var far = Soldier(6f);
        var zombie = new GameObject("Zombie");
        zombie.Transform.Position = new Vector3(-3f, 1f, 0f);
        zombie.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
        var vitals = zombie.AddComponent<FakeZombie>();
        var zombieMessages = zombie.AddComponent<DamageRecorder>();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 2f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>(b => b.UseGravity = false);
        Step();

        Blast(new Vector3(0f, 1f, 0f));
        Step(2);

        // Each hit box in the sphere passes the blast up to the soldier: one message per box.
        Assert.All(near.boxes, b => Assert.Equal(new[] { 150f }, b.Received));
        Assert.Equal(new[] { 150f, 150f, 150f }, near.health.Received);
        Assert.Empty(far.health.Received);
        // The zombie is told twice, once through its vitals with a zero point and once by message,
        // unlike a gunshot, which uses the vitals alone.
        Assert.Equal(new[] { (150f, Vector3.Zero) }, vitals.Taken);
        Assert.Equal(new[] { 150f }, zombieMessages.Received);
        // The crate stands on the +Z side of the blast and has gravity off, so positive Z speed
        // can only come from the push.
        Assert.True(body.Velocity.Z > 0f, "a body in the blast is pushed away from it");
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void A_case_rattles_on_landing_unless_a_rattle_still_plays_or_effects_are_off(int sfx, bool alreadyPlaying, bool rattles)
    {
        store.SetInt(progress_keys.sfxvolume, sfx);
        var floor = new GameObject("Floor");
        // A box one unit high centred at -0.5 puts the floor's top at y = 0, which leaves the case
        // a drop of about 0.6.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f));
        var go = new GameObject("Shell") { Layer = 8 };
        go.Transform.Position = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.012f, 0.025f, 0.012f));
        go.AddComponent<Rigidbody>();
        var source = go.AddComponent<AudioSource>(s => s.playOnAwake = false);
        var bounce = SoundLibrary.Get(SoundNames.ShellBounce1);
        var shell = go.AddComponent<shell>(s =>
        {
            s.shellsounds = new[] { bounce };
            s.desiredmask = 1 << 0;
        });
        Step();
        if (alreadyPlaying) source.PlayOneShot(SoundLibrary.Get(SoundNames.Explosion));
        // Sounds started before the landing are skipped later, so the explosion played here is not
        // mistaken for a result of the landing.
        int before = source.OneShots.Count;
        // Leaving layer 8 is the sign that the case has landed. The loop gives up after 60 frames,
        // and the layer check below then fails.
        for (int i = 0; i < 60 && go.Layer == 8; i++) Step();

        Assert.Equal(0, go.Layer);
        Assert.Equal(rattles, source.OneShots.Skip(before).Any(v => v.Clip == bounce));
        // Two seconds after landing the case must have removed itself.
        Step(2 * 60);
        Assert.False(shell.Alive());
    }

    [Fact]
    public void A_dropped_pickup_vanishes_after_its_lifetime()
    {
        var pickup = new GameObject("Health").AddComponent<PickupObject>();
        // 3.9 s is 234 frames and the next 12 bring it to 246, or 4.1 s, so the lifetime is pinned
        // to about four seconds.
        Step((int)(3.9f * 60));
        Assert.True(pickup.Alive());
        Step(12);
        Assert.False(pickup.Alive());
    }

    [Fact]
    public void A_flickering_light_wanders_within_its_bounds()
    {
        var go = new GameObject("Fire");
        var light = go.AddComponent<Light>();
        go.AddComponent<Lightflicker>();
        var seen = new List<float>();
        // Five seconds of samples give the slow noise time to cover a visible part of its range.
        for (int i = 0; i < 300; i++)
        {
            Step();
            seen.Add(light.Intensity);
        }
        Assert.All(seen, v => Assert.InRange(v, 0.5f, 2.5f));
        Assert.True(seen.Max() - seen.Min() > 0.3f, "the light flickers");
        // Smooth noise: no jump from one frame to the next.
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => MathF.Abs(b - a)), d => Assert.True(d < 0.2f));
    }
}
