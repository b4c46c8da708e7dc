/*
 * Builds the whole file in one array: a 44-byte header, then two little-endian bytes per sample.
 * The sample rate is checked before the samples are read, since reading them may run the clip's
 * synthesis.
 */
using System.Buffers.Binary;
using Sinkhole.Engine;

namespace Sinkhole.Desktop;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file in memory, the form raylib loads sounds from.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        if (clip.SampleRate <= 0) throw new ArgumentException($"clip '{clip.Name}' has no sample rate", nameof(clip));
        var samples = clip.Samples;
        // A clip too long for an int throws here instead of wrapping to a wrong size.
        int dataSize = checked(samples.Length * 2);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts all bytes after the first eight: 100 samples make 200 data bytes, so 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two per sample: 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Clamp lets NaN through, so it becomes silence here; infinities do too, rather than
            // full volume.
            if (!float.IsFinite(s)) s = 0;
            // Scaling by 32767 keeps both ends in range: -1 becomes -32767 and 1 becomes 32767.
            short v = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], v);
        }
        return bytes;
    }
}
