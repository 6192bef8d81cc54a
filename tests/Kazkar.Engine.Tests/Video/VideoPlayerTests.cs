/*
 * Tests VideoPlayer without a real decoder or sound card, apart from one test that points the real
 * decoder at missing tools. Rig joins a player to a scripted source and records its events in
 * order; a test pushes pictures, steps time and looks at the frame number. Two clocks are in play:
 * the world's simulated time paces the pictures, and ManualClock drives the timeouts.
 * VideoSoundClockTests adds a fake audio device whose played position the test sets, to check that
 * the pictures follow the sound.
 */
using Kazkar.Engine.Audio;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Video;

namespace Kazkar.Engine.Tests.Video;

/// <summary>The player on the simulated clock with a source fed from the test and a hand-moved real clock.</summary>
public class VideoPlayerTests
{
    /// <summary>
    /// A silent clip of 4 by 2 pixels: 30 frames per second for 1 s makes 30 frames.
    /// </summary>
    private static readonly VideoInfo Info = new(4, 2, 30, 1, 30, false, 0, 0);

    private sealed class ManualClock : TimeProvider
    {
        public long Ticks { get; set; }

        /// <summary>
        /// One timestamp unit is one TimeSpan tick, so Advance can add ticks directly; 1/60 s adds
        /// 166666 after truncation.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;

        public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    private sealed class Rig
    {
        public Rig(bool holdOpening = false)
        {
            Source = new ScriptedVideoSource(Info) { HoldOpening = holdOpening };
            Player = T.World.CreateObject("video").AddComponent<VideoPlayer>();
            // Hands out the same source whatever is asked for, so the test can feed it before or
            // after Play.
            Player.SourceFactory = (_, _) => Source;
            Player.Clock = Clock;
            Player.url = "clip.mp4";
            Player.loopPointReached += _ => Events.Add("end");
            Player.started += _ => Events.Add("first picture");
            Player.errorReceived += (_, why) => Events.Add("error: " + why);
        }

        public TestWorld T { get; } = new();

        public ScriptedVideoSource Source { get; }

        public VideoPlayer Player { get; }

        public ManualClock Clock { get; } = new();

        public List<string> Events { get; } = [];

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // Both clocks move by a sixtieth of a second per step, so step counts can be read
                // as seconds: 60 steps are 1 s.
                Clock.Advance(1.0 / 60);
                T.Step();
            }
        }
    }

    [Fact]
    public void Plays_every_frame_at_the_file_rate_then_says_it_ended()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Source.PushSolid(10, 200, 30, 40);
        // The info promises 30 frames but 10 are pushed, so the end must come from the source
        // being finished and not from the frame count.
        rig.Source.Finish();
        var shown = new List<long>();
        // Stops once both events are in; the limit of 40 keeps a player that never ends from
        // hanging the test.
        for (int i = 0; i < 40 && rig.Events.Count < 2; i++)
        {
            rig.Step();
            shown.Add(rig.Player.frame);
        }

        Assert.Equal(["first picture", "end"], rig.Events);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i), shown.Distinct());

        // At 60 Hz each 30 fps frame stays two steps.
        Assert.Equal(2, shown.Count(f => f == 5));
        Assert.Equal(0, rig.Player.DroppedFrames);
        Assert.Equal(new Color(200 / 255f, 30 / 255f, 40 / 255f), rig.Player.Texture!.GetPixel(1, 1));
        Assert.False(rig.Player.isPlaying);
        Assert.True(rig.Source.Disposed);
    }

    [Fact]
    public void A_long_frame_drops_the_pictures_it_skipped_over()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Source.PushSolid(6, 1, 2, 3);
        rig.Step();
        Assert.Equal(0, rig.Player.frame);
        // Raises the cap on a frame's time so that the 0.1 s step below isn't cut short.
        rig.T.World.Time.MaximumDeltaTime = 1f;
        ((Engine.Timing.SimulatedClock)rig.T.Host.Clock).Step = 0.1f;
        rig.Step();
        // 0.1 s at 30 fps is three frames on from frame 0, so 1 and 2 are passed over and counted
        // as dropped.
        Assert.Equal(3, rig.Player.frame);
        Assert.Equal(2, rig.Player.DroppedFrames);
    }

    [Fact]
    public void Pause_holds_the_picture_and_the_clock()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Source.PushSolid(10, 1, 2, 3);
        rig.Step(3);
        long at = rig.Player.frame;
        rig.Player.Pause();
        rig.Step(20);
        Assert.Equal(at, rig.Player.frame);
        rig.Player.Play();
        rig.Step(2);
        // Two steps are one frame at 30 fps. Had the clock run on during the pause, the 20 steps
        // would have added ten more.
        Assert.Equal(at + 1, rig.Player.frame);
    }

    [Fact]
    public void Gives_up_when_no_picture_comes_in_time_instead_of_showing_black()
    {
        var rig = new Rig(holdOpening: true);
        rig.Player.FirstFrameTimeout = 3f;
        rig.Player.Play();
        // 170 steps are about 2.83 s, just short of the timeout; the 20 after them bring it to
        // about 3.17 s.
        rig.Step(170);
        Assert.Empty(rig.Events);
        rig.Step(20);
        Assert.Equal(["error: no picture within 3 s"], rig.Events);
        Assert.True(rig.Source.Disposed);
    }

    [Fact]
    public void Gives_up_when_the_pictures_stop_coming_mid_play()
    {
        var rig = new Rig();
        rig.Player.StallTimeout = 2f;
        rig.Player.Play();
        // Finish is not called, so running dry after frame 2 counts as a stall and not as the end.
        rig.Source.PushSolid(3, 1, 2, 3);
        rig.Step(200);
        Assert.Equal(["first picture", "error: the pictures stopped for 2 s at frame 2"], rig.Events);
    }

    [Fact]
    public void A_failing_decoder_or_a_missing_file_name_is_one_error()
    {
        var rig = new Rig();
        rig.Player.Play();
        rig.Source.FailWith("ffmpeg not found at /nowhere/ffmpeg");
        // Further steps after the failure must not report it again.
        rig.Step(3);
        var empty = new Rig();
        empty.Player.url = null;
        // No step follows, so the missing name has to be reported by Play itself.
        empty.Player.Play();
        Assert.Equal(["error: ffmpeg not found at /nowhere/ffmpeg"], rig.Events);
        Assert.Equal(["error: no video file given"], empty.Events);
    }

    [Fact]
    public void The_real_decoder_says_clearly_that_ffmpeg_is_missing()
    {
        var t = new TestWorld();
        VideoPlayer player = t.World.CreateObject("video").AddComponent<VideoPlayer>();
        // Creates a real, empty file, so that the error is about the tool and not about a missing
        // clip.
        string clip = Path.GetTempFileName();
        player.Tools = new VideoTools("/nowhere/ffmpeg", "/nowhere/ffprobe");
        player.url = clip;
        string? error = null;
        player.errorReceived += (_, why) => error = why;
        player.Play();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The real decoder works in real time, so the loop steps and sleeps until an error
        // arrives, for 20 s at most.
        while (error == null && wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            t.Step();
            Thread.Sleep(1);
        }

        File.Delete(clip);
        // Neither tool exists, but the probe is the one reported.
        Assert.Equal("ffprobe not found at /nowhere/ffprobe", error);
    }

    [Fact]
    public void A_steady_playback_allocates_nothing_per_frame()
    {
        var rig = new Rig();
        rig.Player.Play();
        // The run takes 220 steps, or about 110 frames, so 400 pictures can't run out and disturb
        // the count.
        rig.Source.PushSolid(400, 9, 9, 9);
        rig.Step(10);

        // Per frame means in every stretch: a one-off of the runtime's (a method compiled again) shows in one only.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step(70);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}

/// <summary>With a sound device the sound's position is the clock the pictures keep to.</summary>
public class VideoSoundClockTests
{
    /// <summary>
    /// Stands in for a sound output: it counts what is written, and its played position moves when
    /// the test sets it and not by itself.
    /// </summary>
    private sealed class Stream : IAudioStream
    {
        public int SampleRate => 44100;

        public int Channels => 2;

        /// <summary>
        /// Asks for the same amount at each look, as if the device had always just used up a
        /// buffer.
        /// </summary>
        public int FramesWanted { get; set; } = 2048;

        public long SamplesWritten { get; private set; }

        public long NonSilentSamples { get; private set; }

        public double PlayedSeconds { get; set; }

        public float Volume { get; set; }

        public bool Playing { get; private set; }

        public void Write(ReadOnlySpan<short> samples)
        {
            SamplesWritten += samples.Length;
            foreach (short s in samples)
            {
                NonSilentSamples += s != 0 ? 1 : 0;
            }
        }

        public void Play() => Playing = true;

        public void Pause() => Playing = false;

        public void Dispose() => Playing = false;
    }

    private sealed class Device(Stream stream) : IAudioBackend
    {
        public bool HasDevice => true;

        public void Preload(AudioClip clip)
        {
        }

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

        /// <summary>
        /// Returns the one stream the test holds, whatever format is asked for.
        /// </summary>
        public IAudioStream? OpenStream(int sampleRate, int channels) => stream;
    }

    [Fact]
    public void The_picture_follows_the_sound_and_a_short_sound_is_padded_with_silence()
    {
        var t = new TestWorld();
        var stream = new Stream();
        t.World.Audio = new Device(stream);
        var source = new ScriptedVideoSource(new VideoInfo(4, 2, 30, 10, 300, true, 44100, 2)) { AudioSamplesLeft = 3000 };
        source.PushSolid(300, 1, 2, 3);
        VideoPlayer player = t.World.CreateObject("video").AddComponent<VideoPlayer>();
        // Throws if the player opens the source without asking for sound, so that mistake can't
        // pass unnoticed.
        player.SourceFactory = (_, sound) => sound ? source : throw new InvalidOperationException("sound was not asked for");
        player.url = "clip.mp4";
        player.Play();
        t.Step();
        Assert.True(player.HasSoundClock);
        Assert.True(stream.Playing);

        // The device is slower than the frame clock: 1 s of frames, 0.5 s heard.
        t.Step(60);
        stream.PlayedSeconds = 0.5;
        t.Step();
        // 0.5 s of sound at 30 fps is frame 15, although 62 steps of the frame clock have gone by.
        Assert.Equal(15, player.frame);

        // Small differences are left alone, so the picture moves evenly on the frame clock: 0.5 s + 5 frames.
        stream.PlayedSeconds = 0.6;
        t.Step(5);
        // 0.5 s plus 5/60 s is about 0.583 s, which falls in frame 17; jumping to the sound's 0.6
        // s would give 18.
        Assert.Equal(17, player.frame);

        // What the decoder had was handed on; the rest of each buffer was silence.
        Assert.Equal(3000, stream.NonSilentSamples);
        Assert.True(stream.SamplesWritten > 3000);
        // Samples count both channels, so a full buffer is 2048 × 2 = 4096. The decoder's 3000
        // don't fill even one, and the remainder is written as zeros.
        Assert.Equal(0, stream.SamplesWritten % (2048 * 2));
    }
}
