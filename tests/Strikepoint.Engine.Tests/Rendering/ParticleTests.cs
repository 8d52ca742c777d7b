/*
 * Runs particle systems frame by frame and compares the results with sums done by hand. Emitter
 * creates a system in the current GameRuntime, so the runtime must exist first, and Run then ticks
 * it at 60 frames a second. Fixed seeds and equal minimum and maximum values take chance out of
 * the numbers. Where particles are counted to measure emission, their lifetime is longer than the
 * run so that none die meanwhile.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class ParticleTests
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Emitter");
        return go.AddComponent(setup);
    }

    private static void Run(GameRuntime rt, float seconds)
    {
        // Rounded, not truncated: a product such as 0.4 * 60 may fall just under 24 in floating
        // point, and the run would lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) rt.Tick(1 / 60f);
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_then_die()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetimeMin = p.StartLifetimeMax = 0.5f;
        });
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Run(rt, 0.4f);
        Assert.Equal(7, ps.ParticleCount);
        // Brings the total to 0.6 seconds, past the lifetime of 0.5. Both checks stay a tenth of a
        // second away from the moment of death.
        Run(rt, 0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(2, 30f, 30)]
    [InlineData(2, 12f, 12)]
    [InlineData(0, 30f, 10)] // the low preset thins particles out
    public void The_emission_rate_gives_that_many_particles_a_second(int quality, float rate, int expected)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        QualitySettings.SetQualityLevel(quality);
        var ps = Emitter(p =>
        {
            p.EmissionRate = rate;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
        });
        Run(rt, 1f);
        // One particle either way allows for the fraction of a particle still owed when the run
        // ends.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void The_rate_can_change_every_frame_and_stopping_ends_emission_but_not_the_live_particles()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var ps = Emitter(p =>
        {
            p.EmissionRate = 5f;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        Run(rt, 1f);
        int pilot = ps.ParticleCount;
        ps.EmissionRate = 50f;
        Run(rt, 1f);
        // Nothing has died, so the difference is what the second run emitted: about 50 at the new
        // rate.
        Assert.InRange(ps.ParticleCount - pilot, 49, 51);
        ps.Stop();
        int live = ps.ParticleCount;
        Run(rt, 1f);
        // Stop leaves the live particles alone. Only the clearing form below removes them.
        Assert.Equal(live, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_emitter_stops_after_its_duration_and_the_cap_holds()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var ps = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            // Half a second at this rate would give 500 particles, so the cap of 40 is certain to
            // be reached.
            p.EmissionRate = 1000f;
            p.MaxParticles = 40;
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        Run(rt, 1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_out_along_the_emitter_and_fall_under_gravity_changing_colour_and_size()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var ps = Emitter(p =>
        {
            p.PlayOnAwake = false;
            // No spread and no radius: the particle starts exactly at the emitter and flies
            // straight along its forward axis.
            p.ConeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 2f;
            p.GravityModifier = 1f;
            p.StartLifetimeMin = p.StartLifetimeMax = 2f;
            p.EndSizeMultiplier = 3f;
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.Black);
        });
        ps.Transform.Position = new Vector3(0, 10, 0);
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // emits along +X
        ps.Emit(1);
        Run(rt, 1f);
        var p0 = ps.Particles[0];
        var at = ps.WorldPosition(p0);
        Assert.InRange(at.X, 1.9f, 2.1f);
        // A fall of one second is 9.81 / 2 = 4.9 units. The margin covers the error of moving in
        // steps of 1/60 second.
        Assert.InRange(at.Y, 10f - 9.81f * 0.5f - 0.3f, 10f - 9.81f * 0.5f + 0.3f);
        // One second is half of the two second lifetime, so the size is halfway from 1 to 3 times
        // and the colour halfway from white to black.
        Assert.InRange(ps.SizeOf(p0) / p0.StartSize, 1.9f, 2.1f);
        Assert.InRange(ps.ColorOf(p0).R, 0.45f, 0.55f);
    }

    [Fact]
    public void Effects_replay_exactly_and_never_draw_from_the_games_random_stream()
    {
        Vector3[] RunOnce(out float nextGameRandom)
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = 42 });
            var ps = Emitter(p => p.EmissionRate = 100f);
            Run(rt, 0.5f);
            // Takes the next number from the game's stream after the effect has run, to show below
            // whether the particles used any.
            nextGameRandom = Rng.Value;
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = RunOnce(out float ra);
        var b = RunOnce(out float rb);
        Assert.Equal(a, b);
        // Two empty arrays would also be equal, so this makes sure there was something to compare.
        Assert.NotEmpty(a);
        using var plain = new GameRuntime(new RuntimeOptions { Seed = 42 });
        // A runtime with the same seed and no particles gives the same first number, so the effect
        // drew none from that stream.
        Assert.Equal(Rng.Value, ra);
        Assert.Equal(ra, rb);
    }
}
