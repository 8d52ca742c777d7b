namespace Strikepoint.Game.Kits.Sound;

internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>Building blocks for sounds made in code: oscillators, filtered noise, envelopes, filters and mixing
/// into float buffers at <see cref="Rate"/>.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static Func<float, float> Decay(float rate) => t => MathF.Exp(-rate * t);

    /// <summary>Linear attack, then exponential decay.</summary>
    public static Func<float, float> Hit(float attack, float decay) => t => t < attack ? t / attack : MathF.Exp(-decay * (t - attack));

    /// <summary>Attack, hold at 1, release to 0 over the last part of <paramref name="length"/>.</summary>
    public static Func<float, float> Swell(float attack, float release, float length) =>
        t => t < attack ? t / attack : t > length - release ? Math.Max(0f, (length - t) / release) : 1f;

    public static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            Wave.Square => p < 0.5f ? 1f : -1f,
            Wave.Saw => 2f * p - 1f,
            _ => 4f * MathF.Abs(p - 0.5f) - 1f,
        };
    }

    /// <summary>Adds a tone whose frequency may change over time (a sweep).</summary>
    public static void Tone(float[] buf, float start, float length, Func<float, float> frequency, Wave wave, Func<float, float> envelope, float gain)
    {
        int from = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && from + i < buf.Length; i++)
        {
            if (from + i < 0) continue;
            float t = (float)i / Rate;
            buf[from + i] += Osc(wave, (float)phase) * envelope(t) * gain;
            phase += frequency(t) / Rate;
        }
    }

    public static void Tone(float[] buf, float start, float length, float frequency, Wave wave, Func<float, float> envelope, float gain) =>
        Tone(buf, start, length, _ => frequency, wave, envelope, gain);

    /// <summary>Adds noise through a band: high-passed at <paramref name="low"/> Hz and low-passed at <paramref name="high"/> Hz (0 for none).</summary>
    public static void Noise(float[] buf, SynthRandom rng, float start, float length, Func<float, float> envelope, float gain, float low = 0f, float high = 0f)
    {
        int from = (int)(start * Rate), n = (int)(length * Rate);
        float lp = 0f, hpIn = 0f, hpOut = 0f;
        float aLow = high > 0f ? OnePole(high) : 1f;
        float rc = low > 0f ? 1f / (2f * MathF.PI * low) : 0f;
        float aHigh = low > 0f ? rc / (rc + 1f / Rate) : 0f;
        for (int i = 0; i < n && from + i < buf.Length; i++)
        {
            float x = rng.Signed();
            lp += aLow * (x - lp);
            float y = lp;
            if (low > 0f)
            {
                hpOut = aHigh * (hpOut + y - hpIn);
                hpIn = y;
                y = hpOut;
            }
            if (from + i >= 0) buf[from + i] += y * envelope((float)i / Rate) * gain;
        }
    }

    private static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(hz, Rate * 0.45f) / Rate);

    public static void LowPass(float[] buf, float hz)
    {
        float a = OnePole(hz), y = 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += a * (buf[i] - y);
    }

    /// <summary>A resonant band-pass (two-pole), used as a vocal formant.</summary>
    public static float[] BandPass(float[] input, float hz, float q)
    {
        float w = 2f * MathF.PI * hz / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w);
        float b0 = alpha, b2 = -alpha, a0 = 1f + alpha, a1 = -2f * cos, a2 = 1f - alpha;
        var output = new float[input.Length];
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            float y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            output[i] = y;
        }
        return output;
    }

    /// <summary>Soft clipping for grit.</summary>
    public static void Drive(float[] buf, float amount)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * amount);
    }

    public static void Mix(float[] into, float[] add, float gain, int offset = 0)
    {
        for (int i = 0; i < add.Length && offset + i < into.Length; i++)
            if (offset + i >= 0) into[offset + i] += add[i] * gain;
    }

    /// <summary>A cheap room: a few decaying echoes.</summary>
    public static void Echo(float[] buf, float delay, float feedback, int taps = 4)
    {
        int d = (int)(delay * Rate);
        if (d <= 0) return;
        for (int tap = 0; tap < taps; tap++)
            for (int i = buf.Length - 1; i >= d; i--) buf[i] += buf[i - d] * feedback;
    }

    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public static void Fade(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(buf.Length, (int)(inSeconds * Rate)), b = Math.Min(buf.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>Makes a loop seamless: what rings past <paramref name="loopSamples"/> is folded onto the start.</summary>
    public static float[] FoldLoop(float[] buf, int loopSamples)
    {
        var loop = new float[loopSamples];
        for (int i = 0; i < buf.Length; i++) loop[i % loopSamples] += buf[i];
        return loop;
    }

    /// <summary>Makes a loop out of a steady sound by cross-fading its end into its start.</summary>
    public static float[] CrossfadeLoop(float[] buf, float fadeSeconds)
    {
        int f = Math.Min(buf.Length / 2, (int)(fadeSeconds * Rate));
        var loop = new float[buf.Length - f];
        Array.Copy(buf, loop, loop.Length);
        for (int i = 0; i < f; i++)
        {
            float t = (float)i / f;
            loop[i] = buf[i] * t + buf[loop.Length + i] * (1f - t);
        }
        return loop;
    }

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
