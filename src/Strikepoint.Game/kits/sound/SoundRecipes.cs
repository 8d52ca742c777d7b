/*
 * Maps each effect name to a function that renders it into float samples at Synth.Rate.
 * SoundLibrary looks a recipe up, calls it with a generator seeded by the name and scales the
 * result to a peak of 0.9, so the gains here set the balance between layers rather than the final
 * loudness. A recipe adds tones and noise to an empty buffer, may distort, filter or echo the sum,
 * and ends with a fade for a single sound or a loop helper for a repeating one. Random draws are
 * taken in call order, so adding or moving a noise layer changes the ones after it.
 */
using static Strikepoint.Game.Kits.Sound.Synth;
using N = Strikepoint.Game.Kits.Sound.SoundNames;

namespace Strikepoint.Game.Kits.Sound;

/// <summary>How each sound effect is made. Every recipe draws its randomness from a generator seeded by the sound's name.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// The keys also feed SoundLibrary's list of names and its warm-up, so an entry added here is
    /// offered at once. Nothing is rendered until a function is called. A repeated key would
    /// silently replace the earlier recipe, as the indexer form of the initialiser overwrites.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<SynthRandom, float[]>> All = new Dictionary<string, Func<SynthRandom, float[]>>
    {
        [N.PistolShot] = r => Gunshot(r, 0.4f, crack: 0.9f, body: 170f, bodyDecay: 28f, tail: 14f, tone: 3500f),
        [N.RifleShot] = r => Gunshot(r, 0.5f, crack: 1.0f, body: 130f, bodyDecay: 22f, tail: 10f, tone: 5000f),
        [N.HeavyShot] = r => Gunshot(r, 0.3f, crack: 1.0f, body: 110f, bodyDecay: 30f, tail: 16f, tone: 4200f),
        [N.ShotgunShot] = r => Gunshot(r, 0.9f, crack: 0.7f, body: 80f, bodyDecay: 12f, tail: 6f, tone: 1800f),
        [N.SniperShot] = r => Boom(Gunshot(r, 1.4f, crack: 1.2f, body: 95f, bodyDecay: 14f, tail: 4f, tone: 6000f), 0.09f, 0.35f),
        [N.RocketShot] = Rocket,
        [N.FlamethrowerLoop] = Flamethrower,
        [N.Reload] = Reload,
        [N.ShellInsert] = r => Mechanism(r, 0.35f, (0.02f, 1f, 2200f), (0.16f, 0.7f, 1400f)),
        [N.EmptyClick] = r => Mechanism(r, 0.12f, (0.005f, 1f, 3200f)),
        [N.WeaponReady] = r => Mechanism(r, 0.45f, (0.03f, 0.6f, 1800f), (0.22f, 1f, 2600f)),
        [N.GrenadeThrow] = r => Whoosh(r, 0.45f, 400f, 1600f),
        [N.MeleeSwing] = r => Whoosh(r, 0.3f, 700f, 2600f),
        [N.MeleeHit] = r => Thud(r, 0.3f, 90f, 0.8f),
        [N.BulletHit] = r => Thud(r, 0.25f, 140f, 1f),
        [N.BulletFlight] = BulletFlight,
        [N.WalkLoop] = r => Steps(r, period: 1.0f, weight: 0.8f, brightness: 900f),
        [N.RunLoop] = r => Steps(r, period: 0.6f, weight: 1f, brightness: 1300f),
        [N.CrouchLoop] = r => Steps(r, period: 1.4f, weight: 0.45f, brightness: 600f),
        [N.LadderLoop] = Ladder,
        [N.ConveyorLoop] = Conveyor,
        [N.Jump] = r => Whoosh(r, 0.25f, 300f, 900f),
        [N.Land] = r => Thud(r, 0.35f, 70f, 1f),
        [N.Hurt1] = r => Voice(r, 0.35f, 150f, 110f, (650f, 1100f), grit: 0.3f),
        [N.Hurt2] = r => Voice(r, 0.4f, 165f, 120f, (700f, 1200f), grit: 0.4f),
        [N.Hurt3] = r => Voice(r, 0.3f, 140f, 100f, (600f, 1000f), grit: 0.5f),
        [N.Explosion] = r => Explosion(r, 2.2f, 1f),
        [N.ExplosionSmall] = r => Explosion(r, 1.2f, 0.6f),
        [N.ShellBounce1] = r => Tinks(r, 3),
        [N.ShellBounce2] = r => Tinks(r, 4),
        [N.ShellBounce3] = r => Tinks(r, 2),
        [N.ZombieGroan1] = r => Voice(r, 1.6f, 85f, 70f, (500f, 900f), grit: 1.5f, wobble: 5f),
        [N.ZombieGroan2] = r => Voice(r, 1.3f, 95f, 75f, (420f, 800f), grit: 1.8f, wobble: 7f),
        [N.ZombieGroan3] = r => Voice(r, 1.9f, 75f, 65f, (550f, 950f), grit: 1.2f, wobble: 4f),
        [N.ZombieAttack1] = r => Voice(r, 0.6f, 110f, 160f, (800f, 1300f), grit: 2.5f, wobble: 11f),
        [N.ZombieAttack2] = r => Voice(r, 0.7f, 100f, 140f, (750f, 1250f), grit: 3f, wobble: 13f),
        [N.ZombieHurt] = r => Voice(r, 0.45f, 130f, 90f, (650f, 1100f), grit: 2f, wobble: 9f),
        [N.ZombieDie] = r => Voice(r, 1.8f, 120f, 45f, (520f, 850f), grit: 1.6f, wobble: 6f),
        [N.SoldierShout1] = r => Voice(r, 0.5f, 170f, 200f, (750f, 1250f), grit: 0.6f),
        [N.SoldierShout2] = r => Voice(r, 0.45f, 185f, 160f, (650f, 1150f), grit: 0.5f),
        [N.SoldierDie] = r => Voice(r, 0.8f, 160f, 80f, (600f, 1000f), grit: 0.7f),
        [N.FemaleDeath] = r => Voice(r, 0.8f, 300f, 160f, (850f, 1500f), grit: 0.4f),
        [N.UiClick] = r => Blip(0.06f, 1200f, 900f),
        [N.UiClick2] = r => Blip(0.07f, 900f, 700f),
        [N.UiClick3] = r => Blip(0.08f, 1500f, 1800f),
        [N.Typing] = r => Mechanism(r, 0.05f, (0.002f, 1f, 4000f)),
        [N.WaveStart] = r => Arpeggio(new[] { 57, 60, 64, 69 }, 0.12f, Wave.Square, 0.5f),
        [N.WaveEnd] = r => Arpeggio(new[] { 69, 64, 60, 57 }, 0.14f, Wave.Square, 0.5f),
        [N.WaveFinish] = r => Arpeggio(new[] { 60, 64, 67, 72, 76, 79, 84 }, 0.1f, Wave.Square, 1.2f),
        [N.Alarm] = Alarm,
        [N.LevelComplete] = r => Arpeggio(new[] { 60, 67, 72, 76, 79 }, 0.15f, Wave.Triangle, 1.2f),
        [N.LevelFail] = r => Arpeggio(new[] { 64, 60, 57, 52 }, 0.25f, Wave.Saw, 0.9f),
        [N.GameStart] = r => Arpeggio(new[] { 55, 62, 67 }, 0.12f, Wave.Square, 0.6f),
        [N.HeadShot] = r => Bell(0.6f, 1760f),
        [N.BodyShot] = r => Mix(Thud(r, 0.3f, 100f, 1f), Bell(0.3f, 880f), 0.4f),
        [N.HealthPickup] = r => Arpeggio(new[] { 72, 76, 79 }, 0.06f, Wave.Square, 0.2f),
        [N.Heal] = r => Arpeggio(new[] { 67, 72, 76, 84 }, 0.08f, Wave.Sine, 0.5f),
        [N.WeaponBuy] = r => Mix(Mechanism(r, 0.3f, (0.01f, 1f, 2500f)), Bell(0.6f, 2093f), 0.6f),
        [N.CardOpen] = r => Whoosh(r, 0.35f, 1200f, 4000f),
        [N.RankUp] = r => Arpeggio(new[] { 60, 64, 67, 72, 67, 72, 76 }, 0.09f, Wave.Triangle, 0.8f),
        [N.BossDead] = r => Explosion(r, 1.8f, 0.8f),
    };

    /// <summary>
    /// The result is as long as the longer input, so neither sound is cut; gain applies to b alone.
    /// </summary>
    private static float[] Mix(float[] a, float[] b, float gain)
    {
        var o = new float[Math.Max(a.Length, b.Length)];
        // The Synth prefix is needed: a bare Mix would bind to this method, whose parameters also
        // fit, and call itself without end.
        Synth.Mix(o, a, 1f);
        Synth.Mix(o, b, gain);
        return o;
    }

    /// <summary>
    /// crack is the gain of the opening snap, body the pitch the thump settles on, and tone the
    /// low-pass limit of the blast in Hz. bodyDecay and tail are decay rates per second, so larger
    /// values give shorter sounds.
    /// </summary>
    private static float[] Gunshot(SynthRandom r, float length, float crack, float body, float bodyDecay, float tail, float tone)
    {
        var b = Buffer(length);
        Noise(b, r, 0f, 0.012f, Decay(250f), crack, low: 1500f);
        Noise(b, r, 0f, length, Hit(0.001f, tail), 0.9f, high: tone);
        // The thump starts at 3.5 times body and drops fast: for 130 it goes from 455 Hz to about
        // 174 Hz after 0.05 s.
        Tone(b, 0f, 0.25f, t => body * (1f + 2.5f * MathF.Exp(-40f * t)), Wave.Sine, Hit(0.002f, bodyDecay), 1.1f);
        // Distortion comes before the echo, so the repeats are copies of the distorted shot and
        // are not squashed together with it.
        Drive(b, 2.5f);
        Echo(b, 0.045f, 0.25f, 2);
        // The fade-in is only 11 samples long, which removes the click but keeps the attack sharp.
        Fade(b, 0.0005f, 0.05f);
        return b;
    }

    /// <summary>
    /// Works in place on the caller's array and does not lengthen it, so echoes beyond its end are
    /// lost. Three passes at gain 0.35 give repeats of about 1.05, 0.37 and 0.04 at one, two and
    /// three delays.
    /// </summary>
    private static float[] Boom(float[] b, float delay, float gain)
    {
        Echo(b, delay, gain, 3);
        return b;
    }

    private static float[] Rocket(SynthRandom r)
    {
        var b = Buffer(1.2f);
        Noise(b, r, 0f, 0.05f, Decay(60f), 1f, high: 2500f);
        Tone(b, 0f, 0.4f, t => 70f + 80f * MathF.Exp(-10f * t), Wave.Sine, Hit(0.003f, 9f), 1f);
        // The exhaust noise rises for 0.125 s while already decaying, so its envelope peaks at
        // about 0.73 before it dies away.
        Noise(b, r, 0.02f, 1.15f, t => MathF.Min(1f, t * 8f) * MathF.Exp(-2.5f * t), 0.7f, low: 300f, high: 3000f);
        Drive(b, 1.8f);
        Fade(b);
        return b;
    }

    private static float[] Flamethrower(SynthRandom r)
    {
        var b = Buffer(2.2f);
        // Two sines of 7 Hz and 1.3 Hz multiplied together make an uneven flicker that keeps the
        // level between 0.4 and 1.
        Noise(b, r, 0f, 2.2f, t => 0.7f + 0.3f * MathF.Sin(t * 2f * MathF.PI * 7f) * MathF.Sin(t * 2f * MathF.PI * 1.3f), 1f, low: 80f, high: 1400f);
        Noise(b, r, 0f, 2.2f, t => 0.25f + 0.2f * MathF.Sin(t * 29f), 0.4f, low: 2000f, high: 5000f);
        Drive(b, 1.5f);
        // The flicker does not fit the buffer in whole cycles, so the ends are blended; the 0.2 s
        // overlap leaves a loop of 2 s.
        return CrossfadeLoop(b, 0.2f);
    }

    private static float[] Reload(SynthRandom r) =>
        Mechanism(r, 1.3f, (0.08f, 0.8f, 1600f), (0.12f, 0.5f, 2400f), (0.62f, 1f, 1900f), (0.95f, 0.9f, 2800f), (1.05f, 0.7f, 2200f));

    /// <summary>Metal clicks: each is a noise snap plus a short ring at its pitch.</summary>
    private static float[] Mechanism(SynthRandom r, float length, params (float at, float gain, float ring)[] clicks)
    {
        var b = Buffer(length);
        // Each click draws its noise first and its pitch next, so inserting or reordering clicks
        // alters the later ones.
        foreach (var (at, gain, ring) in clicks)
        {
            Noise(b, r, at, 0.03f, Decay(180f), gain, low: 1200f);
            // The ring varies by up to 3 percent, so 2000 Hz lands between 1940 and 2060.
            Tone(b, at, 0.08f, ring * r.Range(0.97f, 1.03f), Wave.Triangle, Decay(60f), gain * 0.35f);
        }
        Fade(b, 0.0005f, 0.01f);
        return b;
    }

    private static float[] Whoosh(SynthRandom r, float length, float from, float to)
    {
        var b = Buffer(length);
        var band = Buffer(length);
        Noise(band, r, 0f, length, t => MathF.Sin(MathF.PI * t / length), 1f);
        // The band stays fixed at the middle of from and to, 1000 Hz for 400 and 1600; the sense
        // of movement comes from the half-sine envelope, which rises from 0 and returns to it.
        var swept = BandPass(band, (from + to) / 2f, 0.8f);
        Synth.Mix(b, swept, 1f);
        // Here from is the high-pass and to the low-pass limit, so from should be the lower of the
        // two.
        Noise(b, r, 0f, length, t => MathF.Sin(MathF.PI * t / length), 0.3f, low: from, high: to);
        Fade(b);
        return b;
    }

    private static float[] Thud(SynthRandom r, float length, float pitch, float weight)
    {
        var b = Buffer(length);
        // The pitch begins at twice its final value, such as 140 Hz falling to 70, which gives the
        // knock its punch.
        Tone(b, 0f, length, t => pitch * (1f + MathF.Exp(-30f * t)), Wave.Sine, Hit(0.002f, 18f), weight);
        Noise(b, r, 0f, 0.08f, Decay(50f), 0.5f * weight, high: 1200f);
        Fade(b, 0.0005f, 0.02f);
        return b;
    }

    private static float[] BulletFlight(SynthRandom r)
    {
        var b = Buffer(1.6f);
        Tone(b, 0f, 1.6f, t => 1900f + 120f * MathF.Sin(t * 23f), Wave.Sine, _ => 0.35f, 1f);
        Noise(b, r, 0f, 1.6f, _ => 1f, 0.5f, low: 2500f, high: 6000f);
        // Neither the warble nor the noise repeats over the buffer, so the ends are cross-faded,
        // leaving about 1.45 s.
        return CrossfadeLoop(b, 0.15f);
    }

    private static float[] Steps(SynthRandom r, float period, float weight, float brightness)
    {
        // One period holds two steps. Sound past the buffer's end is dropped, so the second step
        // must ring out in time: at a period of 0.6 it starts by 0.32 s and ends by 0.44 s.
        var b = Buffer(period);
        for (int step = 0; step < 2; step++)
        {
            // A random delay of up to 0.02 s keeps the two steps from sounding mechanical.
            float at = step * period / 2f + r.Range(0f, 0.02f);
            Tone(b, at, 0.12f, r.Range(70f, 90f), Wave.Sine, Hit(0.004f, 35f), weight);
            Noise(b, r, at, 0.1f, Hit(0.002f, 40f), 0.7f * weight, low: 150f, high: brightness);
            Noise(b, r, at + 0.03f, 0.08f, Decay(60f), 0.25f * weight, low: 1500f, high: 4000f);
        }
        // Keeps the full period; a cross-fade would shorten the loop and upset the pace.
        return FoldLoop(b, b.Length);
    }

    private static float[] Ladder(SynthRandom r)
    {
        var b = Buffer(0.8f);
        for (int rung = 0; rung < 2; rung++)
        {
            float at = rung * 0.4f;
            Noise(b, r, at, 0.05f, Decay(90f), 0.8f, low: 600f);
            // The two ring partials are detuned separately, so their ratio differs from rung to
            // rung.
            Tone(b, at, 0.3f, 620f * r.Range(0.95f, 1.05f), Wave.Triangle, Decay(14f), 0.4f);
            Tone(b, at, 0.3f, 1470f * r.Range(0.95f, 1.05f), Wave.Sine, Decay(18f), 0.2f);
        }
        return FoldLoop(b, b.Length);
    }

    /// <summary>A voice: a buzzing source swept from one pitch to another through two formants, with roughness and tremble.</summary>
    private static float[] Voice(SynthRandom r, float length, float pitchFrom, float pitchTo, (float f1, float f2) formants, float grit, float wobble = 0f)
    {
        var src = Buffer(length);
        // Drawn once per voice, so the tremble keeps one speed throughout, within 20 percent of
        // wobble in Hz.
        float vib = r.Range(0.8f, 1.2f);
        // The pitch glides from pitchFrom to pitchTo with a tremble of 4 percent either way; a
        // wobble of 0 makes the sine 0 and leaves a plain glide.
        Tone(src, 0f, length, t => Mathf(pitchFrom, pitchTo, t / length) * (1f + 0.04f * MathF.Sin(t * wobble * 6.283f * vib)), Wave.Saw, Swell(0.04f, length * 0.4f, length), 1f);
        Noise(src, r, 0f, length, Swell(0.02f, length * 0.5f, length), 0.15f + 0.1f * grit);
        // Both formants filter the same source side by side; chaining them would leave little,
        // since each passes only its own band.
        var a = BandPass(src, formants.f1, 4f);
        var b2 = BandPass(src, formants.f2, 6f);
        var b = Buffer(length);
        Synth.Mix(b, a, 1f);
        Synth.Mix(b, b2, 0.6f);
        Synth.Mix(b, src, 0.08f);
        // grit also sets the distortion: 0.3 drives by 1.6 and 3 by 7, on top of the extra breath
        // noise it added above.
        Drive(b, 1f + grit * 2f);
        Fade(b, 0.005f, 0.03f);
        return b;
    }

    /// <summary>
    /// A straight-line blend, clamped so that it stays between a and b: 150 to 110 at 0.5 gives
    /// 130.
    /// </summary>
    private static float Mathf(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float[] Explosion(SynthRandom r, float length, float size)
    {
        var b = Buffer(length);
        // A smaller size dies sooner and sounds duller: 1 gives decay 2.2 and a 1200 Hz limit, 0.6
        // gives about 3.7 and 840 Hz.
        Noise(b, r, 0f, length, Hit(0.004f, 2.2f / size), 1f, high: 900f * size + 300f);
        Noise(b, r, 0f, 0.3f, Decay(12f), 0.6f, low: 800f);
        Tone(b, 0f, length * 0.6f, t => 55f * (1f + 1.5f * MathF.Exp(-8f * t)), Wave.Sine, Hit(0.005f, 4f), 1.2f * size);
        // Debris crackles are scattered over the first 70 percent of the sound; the count is cut
        // to a whole number, so size 0.6 gives 7 and size 1 gives 12.
        for (int i = 0; i < (int)(12 * size); i++)
            Noise(b, r, r.Range(0.05f, length * 0.7f), 0.02f, Decay(200f), r.Range(0.1f, 0.3f), low: 2000f);
        Drive(b, 2f);
        Echo(b, 0.11f, 0.3f, 3);
        Fade(b, 0.001f, 0.2f);
        return b;
    }

    private static float[] Tinks(SynthRandom r, int bounces)
    {
        var b = Buffer(0.6f);
        float at = 0f, gain = 1f;
        for (int i = 0; i < bounces; i++)
        {
            float f = r.Range(3800f, 5200f);
            Tone(b, at, 0.12f, f, Wave.Sine, Decay(45f), gain * 0.6f);
            Tone(b, at, 0.1f, f * 1.48f, Wave.Sine, Decay(60f), gain * 0.3f);
            Noise(b, r, at, 0.01f, Decay(400f), gain * 0.3f, low: 3000f);
            // The gap shrinks with the gain, as bounces do when they lose height, and must be
            // taken before the gain drops. Four bounces start their last tink by about 0.31 s,
            // well inside the 0.6 s buffer.
            at += r.Range(0.09f, 0.16f) * gain;
            gain *= 0.6f;
        }
        Fade(b);
        return b;
    }

    private static float[] Blip(float length, float from, float to)
    {
        var b = Buffer(length);
        Tone(b, 0f, length, t => from + (to - from) * t / length, Wave.Square, Hit(0.002f, 40f), 0.6f);
        // Rounds off the square wave's harsh upper harmonics.
        LowPass(b, 5000f);
        Fade(b);
        return b;
    }

    private static float[] Bell(float length, float hz)
    {
        var b = Buffer(length);
        Tone(b, 0f, length, hz, Wave.Sine, Hit(0.002f, 7f), 1f);
        // Partials at 2.76 and 5.4 times the pitch are not whole multiples, which makes the tone
        // metallic; the higher ones decay faster, as in a struck bell.
        Tone(b, 0f, length, hz * 2.76f, Wave.Sine, Hit(0.002f, 12f), 0.4f);
        Tone(b, 0f, length, hz * 5.4f, Wave.Sine, Hit(0.001f, 20f), 0.2f);
        Fade(b);
        return b;
    }

    private static float[] Arpeggio(int[] notes, float step, Wave wave, float ring)
    {
        // Exactly fits the last note, which starts one step before the end of the sequence and
        // lasts ring + step: three notes at 0.06 with ring 0.2 need 0.38 s.
        var b = Buffer(step * notes.Length + ring);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Earlier notes last one and a half steps, so each overlaps the next and leaves no
            // gap.
            float len = last ? ring + step : step * 1.5f;
            Tone(b, i * step, len, NoteHz(notes[i]), wave, Hit(0.005f, last ? 3f : 9f), 0.5f);
            Tone(b, i * step, len, NoteHz(notes[i]) * 2f, Wave.Sine, Hit(0.005f, last ? 4f : 12f), 0.15f);
        }
        LowPass(b, 6000f);
        Fade(b);
        return b;
    }

    /// <summary>A running belt: a motor's low hum with its overtone, rollers knocking four times a second, a hiss of grit.</summary>
    private static float[] Conveyor(SynthRandom r)
    {
        var b = Buffer(2f);
        // The wavering hum averages 55 Hz over its 2 s cycle, so it completes 110 whole waves and
        // meets its own start; the 110 Hz overtone completes 220. Changing the length or these
        // rates can bring a click at the seam.
        Tone(b, 0f, 2f, t => 55f + 1.5f * MathF.Sin(t * MathF.PI), Wave.Saw, _ => 1f, 0.25f);
        Tone(b, 0f, 2f, 110f, Wave.Sine, _ => 1f, 0.2f);
        for (int knock = 0; knock < 8; knock++)
        {
            // The last knock starts by 1.765 s and rings for 0.1 s, so it ends before the loop
            // does.
            float at = knock * 0.25f + r.Range(0f, 0.015f);
            Noise(b, r, at, 0.06f, Hit(0.002f, 45f), 0.35f, low: 200f, high: 1400f);
            Tone(b, at, 0.1f, r.Range(180f, 210f), Wave.Triangle, Decay(40f), 0.15f);
        }
        Noise(b, r, 0f, 2f, _ => 1f, 0.06f, low: 1500f, high: 5000f);
        LowPass(b, 3000f);
        return FoldLoop(b, b.Length);
    }

    private static float[] Alarm(SynthRandom r)
    {
        // The sweep repeats every 2 s; the extra 0.1 s is used up by the cross-fade, so the
        // blended ends are at the same point of the sweep.
        var b = Buffer(2.1f);
        Tone(b, 0f, 2.1f, t => 650f + 250f * MathF.Sin(t * MathF.PI), Wave.Square, _ => 1f, 0.5f);
        // Both the centre and the swing are doubled, so this layer stays an octave above the first
        // throughout, 800 to 1800 Hz over 400 to 900.
        Tone(b, 0f, 2.1f, t => 1300f + 500f * MathF.Sin(t * MathF.PI), Wave.Triangle, _ => 1f, 0.2f);
        LowPass(b, 3500f);
        return CrossfadeLoop(b, 0.1f);
    }
}
