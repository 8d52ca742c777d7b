/*
 * Renders each background loop from a table of styles: SoundLibrary passes a name and a generator
 * seeded by it, and Compose looks up the style and adds pad, bass, drums and lead bar by bar into
 * one buffer. Filtering and echo run over the whole buffer before its tail is folded onto the
 * start, and the level is set last. Nothing is kept between calls, but random draws come in a
 * fixed order, so moving one changes the noise or notes after it.
 */
using static Strikepoint.Game.Kits.Sound.Synth;

namespace Strikepoint.Game.Kits.Sound;

/// <summary>
/// Writes the background loops: a few bars of chords, bass, a lead pattern and drums at a tempo, rendered with the
/// notes that ring past the end folded onto the start so the loop repeats without a seam.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// The first note of each chord is also the bass root, and LeadPattern needs at least eight
    /// entries because Compose reads eight per bar. A Triangle lead also switches on the dark
    /// variant of bass, drums and echo.
    /// </summary>
    private sealed record Style(
        float Bpm,
        int Bars,
        int[][] Chords,        // one chord (midi notes) per bar, repeated over the bars
        Wave Lead,
        int[] LeadPattern,     // per eighth note: index into the chord (+ octave steps of 10), -1 for a rest
        bool FourOnFloor,
        bool Snare,
        bool HiHat,
        float PadGain,
        float LeadGain,
        float BassGain,
        float Brightness);

    private static readonly Dictionary<string, Style> Styles = new()
    {
        [SoundNames.MusicMenu] = new(120f, 8,
            new[] { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } },
            Wave.Square, new[] { 0, 1, 2, 11, 2, 1, 0, 1 }, FourOnFloor: true, Snare: true, HiHat: true, 0.18f, 0.16f, 0.35f, 3500f),
        [SoundNames.MusicCampaign] = new(100f, 8,
            new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } },
            Wave.Saw, new[] { 0, -1, 0, 2, 1, -1, 1, 11 }, FourOnFloor: false, Snare: true, HiHat: true, 0.22f, 0.1f, 0.4f, 2200f),
        [SoundNames.MusicZombie] = new(80f, 6,
            new[] { new[] { 50, 53, 57 }, new[] { 50, 53, 56 }, new[] { 49, 53, 56 } },
            Wave.Triangle, new[] { 12, -1, -1, -1, 11, -1, -1, -1 }, FourOnFloor: false, Snare: false, HiHat: false, 0.3f, 0.12f, 0.45f, 1200f),
        [SoundNames.MusicSniper] = new(90f, 8,
            new[] { new[] { 52, 55, 59 }, new[] { 48, 52, 55 }, new[] { 50, 54, 57 }, new[] { 47, 50, 54 } },
            Wave.Sine, new[] { 12, -1, -1, 11, -1, -1, 10, -1 }, FourOnFloor: false, Snare: false, HiHat: true, 0.28f, 0.14f, 0.3f, 1600f),
    };

    public static IEnumerable<string> Names => Styles.Keys;

    public static float[] Compose(string name, SynthRandom r)
    {
        var s = Styles[name];
        float beat = 60f / s.Bpm, bar = beat * 4f, eighth = beat / 2f;
        int loop = (int)MathF.Round(bar * s.Bars * Rate);
        // Two spare seconds hold what rings past the loop. The longest case is the echoed pad: 0.3
        // s over, plus three echo steps of 0.5625 s at 80 bpm, makes 1.99 s.
        var b = new float[loop + (int)(2f * Rate)];
        bool dark = s.Lead == Wave.Triangle;

        for (int i = 0; i < s.Bars; i++)
        {
            var chord = s.Chords[i % s.Chords.Length];
            float at = i * bar;
            foreach (int note in chord)
            {
                // Pad: two slightly detuned saws swelling over the bar.
                Tone(b, at, bar + 0.3f, NoteHz(note) * 1.003f, Wave.Saw, Swell(0.3f, 0.5f, bar + 0.3f), s.PadGain / chord.Length);
                Tone(b, at, bar + 0.3f, NoteHz(note) * 0.997f, Wave.Saw, Swell(0.3f, 0.5f, bar + 0.3f), s.PadGain / chord.Length);
            }
            int root = chord[0] - 24;
            for (int q = 0; q < 4; q++)
            {
                float t = at + q * beat;
                int note = dark ? root : root + (q == 3 ? 7 : 0);
                Tone(b, t, beat * 0.9f, NoteHz(note), Wave.Square, Hit(0.005f, dark ? 1.5f : 5f), s.BassGain * (dark && q > 0 ? 0.4f : 1f));

                bool kick = s.FourOnFloor || q % 2 == 0 || (dark && q == 0);
                if (kick) Tone(b, t, 0.25f, x => 55f * (1f + 2f * MathF.Exp(-30f * x)), Wave.Sine, Hit(0.002f, 14f), dark ? 0.7f : 0.8f);
                // A second thump 0.18 s after the first beat's kick; on the other beats its gain
                // is 0.
                if (dark) Tone(b, t + 0.18f, 0.2f, x => 50f * (1f + 2f * MathF.Exp(-30f * x)), Wave.Sine, Hit(0.002f, 16f), q == 0 ? 0.5f : 0f);
                if (s.Snare && q % 2 == 1)
                {
                    Noise(b, r, t, 0.18f, Decay(22f), 0.35f, low: 900f, high: 6000f);
                    Tone(b, t, 0.1f, 190f, Wave.Triangle, Decay(30f), 0.25f);
                }
                if (s.HiHat)
                    for (int h = 0; h < 2; h++) Noise(b, r, t + h * eighth, 0.04f, Decay(90f), h == 0 ? 0.12f : 0.07f, low: 6000f);
            }
            for (int e = 0; e < 8; e++)
            {
                int step = s.LeadPattern[e];
                // Rests leave before the semitone draw, so they use up no random number.
                if (step < 0) continue;
                // Tens count octaves and units index the chord: 11 on 57, 60, 64 gives 60 + 12 =
                // 72, and the Tone call below adds one more octave.
                int note = chord[step % 10 % chord.Length] + 12 * (step / 10);
                if (dark && r.NextFloat() < 0.3f) note += 1; // an uneasy semitone now and then
                float t = at + e * eighth;
                Tone(b, t, eighth * 2f, NoteHz(note + 12), s.Lead, Hit(0.004f, dark ? 2f : 7f), s.LeadGain);
            }
        }
        LowPass(b, s.Brightness);
        if (dark) Echo(b, beat * 0.75f, 0.3f, 3);
        // Folding adds the tail to the opening and can raise the peak, so the level is set after
        // it.
        var music = FoldLoop(b, loop);
        Normalize(music, 0.7f);
        return music;
    }
}
