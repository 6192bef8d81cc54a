/*
 * Checks that a recording's sound keeps pace with the clock and really reaches the finished video.
 * The pacing test feeds an AudioTrack by hand and counts what Take returns. The recording test
 * runs Capture with ffmpeg for two real seconds, once with a tone and once without a device, and
 * compares the mean volumes. The fakes at the end replace the sound device and the window: FakeTap
 * passes samples to its listeners, FakeHook passes grey frames to its consumers, and two small
 * backends expose them to the world.
 */
using System.Diagnostics;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.App.Tests.AR;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Media;

/// <summary>
/// The recording's sound track. There is no sound device here (and the audio library has no silent
/// one to fall back to), so the mix comes from a stand-in tap, fed from the test as a device would.
/// </summary>
[Collection("Log")]
public sealed class SoundTrackTests : IDisposable
{
    private const int Rate = 48000;
    private readonly string _pictures = Directory.CreateTempSubdirectory("kazkar-pictures-").FullName;

    public void Dispose() => Directory.Delete(_pictures, true);

    // Seconds due, frames the device delivered, final or not → frames sent now, of them silence, let go.
    public static TheoryData<double, int, bool, int, int, int> Pacing => new()
    {
        { 0.1, 4800, false, 4800, 0, 0 },
        { 0.1, 2400, false, 2400, 0, 0 },
        { 0.05, 0, false, 0, 0, 0 },
        { 0.2, 0, false, 9600, 9600, 0 },
        { 0.1, 0, true, 4800, 4800, 0 },
        { 0.1, 24000, false, 4800, 0, 7200 },
    };

    /// <summary>
    /// At 48000 frames a second, 0.1 s makes 4800 due. Being 0.05 s short is tolerated: 2400
    /// delivered are sent alone, and nothing delivered sends nothing. At 0.2 s short the whole 9600
    /// are filled with silence, and a final call fills even a smaller gap. With 24000 delivered and
    /// 4800 due, 4800 go out and 7200 are dropped, which leaves 12000 waiting, a quarter of a
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pacing))]
    public void The_track_follows_the_clock_filling_late_sound_with_silence_and_letting_a_pile_up_go(double seconds, int delivered, bool final, int sent, int silent, int dropped)
    {
        var tap = new FakeTap();
        using var track = new AudioTrack(tap, new Stopwatch());
        tap.Rate = Rate;
        tap.AddListener(track);
        // Two floats to a frame, left and right, so 4800 frames need 9600 floats.
        float[] mix = new float[delivered * 2];
        // Any value but zero would do: zeros in the output can then be counted as filled-in
        // silence.
        Array.Fill(mix, 0.5f);
        track.MixReady(mix, 2);

        float[] into = new float[Rate * 2];
        // Take counts single samples, hence the doubling of the expected frame numbers below.
        int samples = track.Take(seconds, into, final);
        Assert.Equal(sent * 2, samples);
        Assert.Equal(silent * 2, into.AsSpan(0, samples).Count(0f));
        Assert.Equal(dropped, track.FramesDropped);
    }

    [SkippableFact]
    public void A_recording_made_while_a_tone_plays_carries_it_and_without_a_device_it_is_silent()
    {
        Skip.If(ShareCommand.FindOnPath("ffmpeg") == null, "ffmpeg is not installed");
        double tone = Record(withTap: true);
        double quiet = Record(withTap: false);
        // A sine peaking at a third of full scale has a mean level of about -12.5 dB (-9.5 for the
        // peak, -3 for the sine), so -30 leaves a wide margin for the encoder.
        Assert.True(tone > -30, $"the tone came out at {tone:0.0} dB");
        Assert.True(quiet < -80, $"silence came out at {quiet:0.0} dB");
    }

    // Two real seconds of frames and sound (a sine at a third of full scale) into ffmpeg; the mean volume.
    private double Record(bool withTap)
    {
        using var ar = new ArWorld();
        ar.Tracker.Enabled = false;
        MediaFolders.For(ar.World).Pictures = _pictures;
        var hook = new FakeHook();
        var tap = new FakeTap { Rate = Rate };
        ar.World.Graphics = new HookedGraphics(hook);
        ar.World.Audio = withTap ? new TappedAudio(tap) : new SilentAudioBackend();
        // The world's screen must agree with the size of the frames the hook delivers.
        ar.World.Screen.Width = hook.Width;
        ar.World.Screen.Height = hook.Height;
        Capture capture = ar.World.Find(TemplateIds.VideoCapture.Name)!.GetComponent<Capture>()!;
        Assert.True(capture.Prepare());
        capture.StartRecording();
        Assert.True(capture.IsRecording);

        var clock = Stopwatch.StartNew();
        long frames = 0;
        // A sixtieth of a second of stereo: 800 frames, 1600 floats.
        float[] chunk = new float[Rate / 60 * 2];
        while (clock.Elapsed.TotalSeconds < 2)
        {
            // The frame counter runs on from chunk to chunk, so the sine has no jump where two
            // chunks meet.
            for (int i = 0; i < chunk.Length / 2; i++, frames++)
            {
                chunk[2 * i] = chunk[(2 * i) + 1] = (float)(Math.Sin(2 * Math.PI * 440 * frames / Rate) / 3);
            }

            // Without the tap in the world nobody listens to it, and this delivery goes nowhere.
            tap.Deliver(chunk);
            hook.Frame();
            ar.Game.Step();
            // Keeps the loop near real time, since the sound track is paced by a clock and not by
            // the number of frames.
            Thread.Sleep(16);
        }

        capture.StopRecording();
        var wait = Stopwatch.StartNew();
        while (capture.LastVideoPath == null && capture.MessageKey == null && wait.Elapsed.TotalSeconds < 30)
        {
            ar.Game.Step();
            Thread.Sleep(10);
        }

        Assert.NotNull(capture.LastVideoPath);
        double mean = MeanVolume(capture.LastVideoPath!);
        File.Delete(capture.LastVideoPath!);
        return mean;
    }

    private static double MeanVolume(string file)
    {
        // The volumedetect filter reports on standard error, so that is the stream captured; the
        // null output discards the decoded sound.
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-hide_banner", "-nostdin", "-i", file, "-map", "0:a", "-af", "volumedetect", "-f", "null", "-" })
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        string text = p.StandardError.ReadToEnd();
        p.WaitForExit();
        int at = text.IndexOf("mean_volume: ", StringComparison.Ordinal);
        // Skips the 13 characters of the label and stops at the next space, so "mean_volume: -12.6
        // dB" gives -12.6. With no such line the result is negative infinity.
        return at < 0 ? double.NegativeInfinity : double.Parse(text[(at + 13)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class FakeTap : IAudioTap
    {
        private readonly List<IAudioMixListener> _listeners = [];

        public int Channels => 2;

        public int Rate { get; set; }

        public int SampleRate => Rate;

        public void AddListener(IAudioMixListener listener) => _listeners.Add(listener);

        public void RemoveListener(IAudioMixListener listener) => _listeners.Remove(listener);

        public void Deliver(float[] samples)
        {
            // Goes through a copy, so that a listener may remove itself while being called.
            foreach (IAudioMixListener l in _listeners.ToArray())
            {
                l.MixReady(samples, 2);
            }
        }
    }

    private sealed class TappedAudio(IAudioTap tap) : IAudioBackend
    {
        public bool HasDevice => true;

        public IAudioTap Tap => tap;

        public void Preload(AudioClip clip)
        {
        }

        /// <summary>
        /// Starts no voice; what is heard comes only from the tap's Deliver.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => -1;

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPitch(int voice, float pitch)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }

    // Hands every consumer a grey frame of the screen's size, as the window's capture pass does.
    private sealed class FakeHook : IFrameCapture
    {
        private readonly List<IFrameConsumer> _consumers = [];
        private long _frame;

        public int Width { get; set; } = 320;

        public int Height { get; set; } = 180;

        /// <summary>
        /// Reports failure at once, as this hook writes no pictures.
        /// </summary>
        public void RequestScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);

        public void AddConsumer(IFrameConsumer consumer) => _consumers.Add(consumer);

        public void RemoveConsumer(IFrameConsumer consumer) => _consumers.Remove(consumer);

        public void Frame()
        {
            foreach (IFrameConsumer c in _consumers.ToArray())
            {
                // A consumer may decline a frame by returning no buffer; the frame number then
                // stays where it is. The size asked for is four bytes a pixel, 230400 for 320 by
                // 180.
                if (c.BufferFor(Width, Height, Width * Height * 4) is { } buffer)
                {
                    Array.Fill(buffer, (byte)128);
                    c.FrameReady(buffer, Width, Height, _frame++);
                }
            }
        }
    }

    private sealed class HookedGraphics(IFrameCapture hook) : IGraphicsBackend
    {
        public bool IsAvailable => true;

        public IFrameCapture Capture => hook;

        public void Render(Camera camera)
        {
        }

        public Texture2D ReadPixels(RenderTexture texture, TextureFormat format = TextureFormat.Rgba32) => new(texture.Width, texture.Height, format);
    }
}
