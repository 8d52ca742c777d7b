namespace Strikepoint.Game.Kits.Sound;

/// <summary>A small random generator seeded from a sound's name, so every sound comes out the same on every run.</summary>
internal sealed class SynthRandom
{
    private uint state;

    public SynthRandom(string seed)
    {
        uint h = 2166136261u;
        foreach (char c in seed) h = (h ^ c) * 16777619u;
        state = h == 0 ? 0x9E3779B9u : h;
    }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>[0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>[-1, 1).</summary>
    public float Signed() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
