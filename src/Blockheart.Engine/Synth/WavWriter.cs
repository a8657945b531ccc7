/*
 * Streams a clip into a WAV file block by block, measuring its loudness on the way. Write sends
 * the header first, with sizes computed from the clip's frame count, so the stream need not be
 * seekable. It then reads float frames, adds them to the peak and the sum of squares, and has
 * Mixer turn them into 16-bit samples.
 */
using System.Buffers.Binary;

namespace Blockheart.Engine.Synth;

/// <summary>Writes clips as 16-bit stereo PCM WAV files (for listening to and checking the music).</summary>
public static class WavWriter
{
    /// <summary>Writes every frame of the clip from its start; returns the peak and the RMS level (linear).</summary>
    public static (float Peak, float Rms) Write(Stream output, AudioClip clip)
    {
        long frames = clip.samples;
        WriteHeader(output, frames, clip.frequency);
        var reader = clip.OpenReader();
        // 8192 floats are 4096 stereo frames, or 16384 bytes once converted.
        var block = new float[8192];
        var bytes = new byte[block.Length * 2];
        float peak = 0;
        double sum = 0;
        long left = frames;
        while (left > 0)
        {
            int want = (int)Math.Min(left, block.Length / 2);
            int got = reader.Read(block.AsSpan(0, want * 2));
            // A read of zero frames ends the loop, which would otherwise never finish.
            if (got == 0)
            {
                break;
            }
            for (int i = 0; i < got * 2; i++)
            {
                // Levels are taken from the floats, before conversion to 16 bits.
                float v = block[i];
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v * v;
            }
            Mixer.ToPcm16(block.AsSpan(0, got * 2), bytes);
            output.Write(bytes, 0, got * 4);
            left -= got;
        }
        // Both channels count, hence frames * 2; an empty clip gives 0 instead of dividing by
        // zero.
        return (peak, frames == 0 ? 0 : (float)Math.Sqrt(sum / (frames * 2)));
    }

    public static void WriteHeader(Stream output, long frames, int rate)
    {
        long data = frames * 4;
        // The RIFF size field has 32 bits and also covers 36 header bytes, so the data must leave
        // room for them.
        if (data > uint.MaxValue - 36)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), "too long for a WAV file");
        }
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // The size leaves out the first 8 of the 44 header bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)rate);
        // Bytes per second at 4 bytes per frame: 44100 Hz gives 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(rate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)data);
        output.Write(h);
    }
}
