/*
 * Turns WAV bytes into a mono 16-bit AudioClip, keeping no state between calls. Load checks the
 * file's length, reads it whole and hands it to Parse, which can also be called directly on bytes
 * in memory. Parse walks the chunks, remembering the format fields and the sample data, and
 * validates them only after the walk, so the two chunks may come in either order. 16-bit PCM is
 * then averaged in integers, while the other encodings go through Read, which scales each sample
 * to a float between -1 and 1.
 */
using System.Buffers.Binary;

namespace Strikepoint.Engine.Audio;

/// <summary>
/// Reads WAV files: PCM of 8, 16, 24 or 32 bits and 32-bit float, any number of channels (mixed down to mono).
/// Malformed files are refused with <see cref="InvalidDataException"/> rather than read past their end.
/// </summary>
public static class WavLoader
{
    /// <summary>Files larger than this are refused: no sound the game ships comes near it.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    public static AudioClip Load(string path)
    {
        var info = new FileInfo(path);
        // Checked before the read, so an oversized file is never pulled into memory. Parse itself
        // has no such limit.
        if (info.Length > MaxBytes) throw new InvalidDataException($"{path}: {info.Length} bytes is more than a sound file may hold");
        return Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    public static AudioClip Parse(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = bytes.Length - body;
            // Past this check size fits within the span, so the casts to int below cannot
            // overflow.
            if (size > available)
            {
                // Some writers leave the data size unset or too large; take what is there.
                if (id.SequenceEqual("data"u8)) size = (uint)available;
                else throw new InvalidDataException($"{name}: chunk runs past the end of the file");
            }
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException($"{name}: format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible layout, whose actual format code is the two bytes at
                // offset 24, hence the minimum of 26.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes after the
            // header.
            pos = body + (int)size + (int)(size & 1);
        }
        if (!haveFormat || !haveData) throw new InvalidDataException($"{name}: missing {(haveFormat ? "data" : "format")} chunk");
        // At least one channel is also what keeps the divisions by frame and channels below from
        // dividing by zero.
        if (channels is < 1 or > 8) throw new InvalidDataException($"{name}: {channels} channels");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{name}: sample rate {rate}");
        bool pcmInt = format == 1 && bits is 8 or 16 or 24 or 32;
        bool pcmFloat = format == 3 && bits == 32;
        if (!pcmInt && !pcmFloat) throw new InvalidDataException($"{name}: format {format} with {bits} bits is not supported");

        int bytesPerSample = bits / 8;
        int frame = bytesPerSample * channels;
        // Drops an incomplete last frame: 10 bytes of 16-bit stereo make 2 frames of 4, leaving 2
        // bytes unused.
        int frames = pcm.Length / frame;
        var mono = new short[frames];
        if (pcmInt && bits == 16)
        {
            // The usual case, kept exact: 16-bit samples averaged across channels in integers.
            for (int f = 0; f < frames; f++)
            {
                int sum = 0;
                for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(f * frame + c * 2, 2));
                // The average of shorts fits a short; division truncates toward zero, so -3 over 2
                // channels gives -1.
                mono[f] = (short)(sum / channels);
            }
            return new AudioClip(name, mono, rate);
        }
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
                sum += Read(pcm.Slice(f * frame + c * bytesPerSample, bytesPerSample), bits, pcmFloat);
            // For example, an 8-bit mono sample of 192 reads as 0.5 and is stored as 16384.
            mono[f] = (short)Math.Clamp((int)MathF.Round(sum / channels * 32767f), -32768, 32767);
        }
        return new AudioClip(name, mono, rate);
    }

    private static float Read(ReadOnlySpan<byte> s, int bits, bool isFloat)
    {
        if (isFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // NaN would pass through the clamp and spoil the whole frame's sum, so non-finite
            // samples become silence.
            return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        // The 24-bit case shifts left then right by 8 to carry the sign: FF FF FF becomes -1, not
        // 16777215.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }
}
