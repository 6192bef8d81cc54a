using System.Buffers.Binary;

namespace Kazkar.Engine.Audio;

/// <summary>
/// Reads a clip's length from its file header without decoding it: RIFF/WAVE (PCM or float) and
/// Ogg Vorbis (the last page's sample position over the sample rate).
/// </summary>
public static class AudioFileInfo
{
    /// <summary>Seconds of sound in the file; null when it is neither a readable WAV nor an OGG.</summary>
    public static float? ReadLength(string path)
    {
        try
        {
            // Only a regular file of sane size: a pipe in place of a clip would block the loader for good.
            using FileStream? file = Storage.RegularFile.OpenRead(path, Storage.RegularFile.ContentMaxBytes, out _, out _);
            if (file == null)
            {
                return null;
            }

            Span<byte> head = stackalloc byte[4];
            if (file.Read(head) < 4)
            {
                return null;
            }

            file.Position = 0;
            return head.SequenceEqual("RIFF"u8) ? WavLength(file) : head.SequenceEqual("OggS"u8) ? OggLength(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static float? WavLength(FileStream file)
    {
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        file.Position = 12;
        int byteRate = 0;
        while (file.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || file.Read(fmt) < 16)
                {
                    return null;
                }

                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                file.Position += size - 16;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // A data size past the end of the file (streams cut short) counts only what is there.
                long available = Math.Min(size, file.Length - file.Position);
                return byteRate > 0 ? (float)((double)available / byteRate) : null;
            }
            else
            {
                file.Position += size + (size & 1);
            }
        }

        return null;
    }

    private static float? OggLength(FileStream file)
    {
        // First page: the Vorbis identification header carries the sample rate.
        Span<byte> first = stackalloc byte[64];
        if (file.Read(first) < 58)
        {
            return null;
        }

        int segments = first[26];
        int packet = 27 + segments;
        if (packet + 16 > first.Length || first[packet] != 1 || !first.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }

        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(first[(packet + 12)..]);
        if (rate == 0)
        {
            return null;
        }

        // Last page: its granule position is the count of samples decoded by its end.
        int tail = (int)Math.Min(file.Length, 65536);
        byte[] buffer = new byte[tail];
        file.Position = file.Length - tail;
        file.ReadExactly(buffer);
        for (int i = tail - 14; i >= 0; i--)
        {
            if (buffer[i] == 'O' && buffer[i + 1] == 'g' && buffer[i + 2] == 'g' && buffer[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(i + 6));
                return granule > 0 ? (float)((double)granule / rate) : null;
            }
        }

        return null;
    }
}
