/*
 * Checks how sounds, pictures and models are found and what stands in when they are absent.
 * WriteWav and WriteOggHeaders build small files byte by byte, so clip lengths can be read from
 * known headers. The loading tests point the world's Content at a folder and ask for paths
 * relative to it. Asking twice shows that results are kept and that a failure is logged only once.
 */
using System.Buffers.Binary;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tests.Storage;

namespace Kazkar.Engine.Tests.Audio;

public class ContentClipTests
{
    /// <summary>A mono 16-bit PCM WAV of the given length in seconds.</summary>
    internal static void WriteWav(string path, double seconds, int rate = 22050)
    {
        int samples = (int)(seconds * rate);
        // 44 bytes of header, then two bytes per sample, left at zero for silence.
        var b = new byte[44 + (samples * 2)];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first eight bytes, the tag and this number.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format 1 is plain PCM; the field after it is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second: the rate times the two bytes of a mono 16-bit sample. A reader can
        // divide the data size by it, as in 66150 / 44100 = 1.5 s.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        File.WriteAllBytes(path, b);
    }

    /// <summary>Two Ogg pages: a Vorbis identification header, then a last page at the given sample position.</summary>
    private static void WriteOggHeaders(string path, uint rate, long lastGranule)
    {
        // A page header of 27 bytes, a segment table with one entry, and the 30-byte
        // identification packet, which therefore starts at offset 28.
        var first = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(first);
        // One segment, whose length of 30 follows in the table.
        first[26] = 1;
        first[27] = 30;
        first[28] = 1;
        "vorbis"u8.CopyTo(first.AsSpan(29));
        // Channel count, 11 bytes into the packet; the sample rate comes right after it.
        first[39] = 1;
        BinaryPrimitives.WriteUInt32LittleEndian(first.AsSpan(40), rate);
        var last = new byte[27];
        "OggS"u8.CopyTo(last);
        // The position at offset 6 counts samples, so dividing it by the rate gives the length:
        // 132300 / 44100 = 3 s.
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), lastGranule);
        // The filler parts the two pages, so the last one has to be found rather than read
        // straight after the first.
        File.WriteAllBytes(path, [.. first, .. new byte[500], .. last]);
    }

    [Fact]
    public void Clip_lengths_come_from_wav_and_ogg_headers()
    {
        using var dir = new TempFolder();
        WriteWav(Path.Combine(dir.Path, "a.wav"), 1.5);
        WriteOggHeaders(Path.Combine(dir.Path, "b.ogg"), 44100, 44100 * 3);
        // A file with the right extension but no valid header must give null, not an exception.
        File.WriteAllText(Path.Combine(dir.Path, "c.wav"), "nonsense");

        Assert.Equal(1.5f, AudioFileInfo.ReadLength(Path.Combine(dir.Path, "a.wav"))!.Value, 3);
        Assert.Equal(3f, AudioFileInfo.ReadLength(Path.Combine(dir.Path, "b.ogg"))!.Value, 3);
        Assert.Null(AudioFileInfo.ReadLength(Path.Combine(dir.Path, "c.wav")));
    }

    [Fact]
    public void Clips_load_once_by_path_and_long_ones_stream()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "sounds"));
        WriteWav(Path.Combine(dir.Path, "sounds", "click.wav"), 0.2);
        // The low rate keeps nine seconds down to about 144 KB; it is the length that makes this
        // clip stream while the 0.2 s click does not.
        WriteWav(Path.Combine(dir.Path, "sounds", "song.wav"), 9.0, 8000);
        var t = new TestWorld();
        t.World.Content.Root = dir.Path;

        AudioClip click = t.World.Content.Clip("sounds/click.wav")!;
        Assert.Same(click, t.World.Content.Clip("sounds/click.wav"));
        // The name is the file name without folder and extension.
        Assert.Equal("click", click.Name);
        Assert.False(click.Streamed);
        Assert.True(t.World.Content.Clip("sounds/song.wav")!.Streamed);
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_plays_nothing()
    {
        var t = new TestWorld();
        t.World.Content.Root = Path.GetTempPath();
        Assert.Null(t.World.Content.Clip("sounds/nowhere.wav"));
        // The second request fails as well but must not add a second message.
        Assert.Null(t.World.Content.Clip("sounds/nowhere.wav"));
        Assert.Single(t.Messages, m => m.Contains("nowhere.wav", StringComparison.Ordinal));

        AudioSource source = t.World.CreateObject("s").AddComponent<AudioSource>();
        // The clip has a length but null in place of a source, so neither way of playing may start
        // anything.
        source.Clip = new AudioClip("x", null, 1f);
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_missing_picture_shows_as_a_checkerboard()
    {
        var t = new TestWorld();
        t.World.Content.Root = Path.GetTempPath();
        Texture2D missing = t.World.Content.Texture("textures/none.png");
        Assert.Equal(new Color(1f, 0f, 1f), missing.GetPixel(0, 0));
        Assert.Same(missing, t.World.Content.Texture("textures/none.png"));
        // A missing model falls back to a cube, recognised here by its vertex count.
        Assert.Equal(Mesh.Cube().VertexCount, t.World.Content.Model("models/none.obj").VertexCount);
    }
}
