namespace Strikepoint.Engine.Audio;

/// <summary>Mono 16-bit sound data: a name, the samples and their rate. Clips are shared and never change.</summary>
public sealed class AudioClip
{
    private readonly short[] data;

    public AudioClip(string name, short[] samples, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive");
        this.name = name;
        data = samples;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int channels => 1;

    /// <summary>Number of samples.</summary>
    public int samples => data.Length;

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float length => (float)data.Length / frequency;

    public ReadOnlySpan<short> Data => data;

    /// <summary>Makes a clip from samples in [-1, 1]; values outside are clipped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int frequency)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) v = 0f;
            pcm[i] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
        }
        return new AudioClip(name, pcm, frequency);
    }

    /// <summary>The clip as a WAV file (16-bit PCM, mono).</summary>
    public byte[] ToWav()
    {
        int dataBytes = data.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(frequency);
        w.Write(frequency * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in data) w.Write(s);
        return bytes;
    }

    public override string ToString() => $"{name} ({length:0.###} s at {frequency} Hz)";
}
