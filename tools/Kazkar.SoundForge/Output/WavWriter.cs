/*
 * Writes header and samples in one forward pass, so both size fields are worked out from the
 * sample count before any data goes out.
 */
using Kazkar.SoundForge.Synthesis;

namespace Kazkar.SoundForge.Output;

/// <summary>Writes a track as a canonical 44-byte-header PCM WAV: 16-bit, mono, little-endian.</summary>
internal static class WavWriter
{
    private const short Channels = 1;
    private const short BitsPerSample = 16;

    public static void Write(string path, Track track)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var blockAlign = (short)(Channels * BitsPerSample / 8);
        var dataBytes = track.Samples.Length * blockAlign;
        writer.Write("RIFF"u8);
        // This size leaves out its own four bytes and the four before it: 100 samples give 36 +
        // 200 = 236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(track.SampleRate);
        writer.Write(track.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in track.Samples)
        {
            // Clamping before the cast pins an overshoot such as 1.5 at 32767 instead of letting
            // it wrap.
            writer.Write((short)Math.Clamp(Math.Round(sample * 32767.0), short.MinValue, short.MaxValue));
        }
    }
}
