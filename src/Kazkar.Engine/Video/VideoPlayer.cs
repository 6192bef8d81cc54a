using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Video;

/// <summary>
/// Plays a video file into <see cref="Texture"/> at the file's frame rate, its sound through the world's
/// audio. The clock is the sound's position when a device plays it, else the frame time, and
/// <see cref="VideoSync"/> picks the frame for it, so the picture never drifts: late frames are dropped,
/// early ones held. Without a first picture within <see cref="FirstFrameTimeout"/> seconds, or when the
/// pictures stop for <see cref="StallTimeout"/>, it gives up with an error: it never sits on a black screen.
/// Nothing is allocated per frame once playing.
/// </summary>
public sealed class VideoPlayer : Component
{
    private const int AudioChunkFrames = 4096;

    private IVideoSource? _source;
    private IAudioStream? _stream;
    private short[] _chunk = [];
    private long _shown = -1;
    private bool _clockRunning;
    private long _playStamp;
    private long _lastPictureStamp;
    private bool _ended;
    private bool _failed;

    /// <summary>The file to play.</summary>
    public string? url { get; set; }

    /// <summary>Start playing as soon as the component is enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Drop late frames to keep up with the clock (on by default); off shows every frame, late.</summary>
    public bool skipOnDrop { get; set; } = true;

    /// <summary>Where the pictures go; made at the file's size when it opens.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>The frame on screen, -1 before the first.</summary>
    public long frame => _shown;

    /// <summary>The file's frame count (from its header; a cut file has fewer).</summary>
    public long frameCount { get; private set; }

    /// <summary>Seconds since the first frame.</summary>
    public double time { get; private set; }

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    public bool isPrepared { get; private set; }

    public VideoInfo? Info => _source?.Info;

    /// <summary>Seconds to wait for the first picture before giving up.</summary>
    public float FirstFrameTimeout { get; set; } = 6f;

    /// <summary>Seconds without a new picture mid-play before giving up.</summary>
    public float StallTimeout { get; set; } = 5f;

    /// <summary>The real clock the time limits use (the frame clock may be simulated).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public VideoTools Tools { get; set; } = VideoTools.Default;

    /// <summary>Makes the decoder for a file (ffmpeg unless replaced); the flag asks for sound.</summary>
    public Func<string, bool, IVideoSource>? SourceFactory { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Frames thrown away unseen to keep up.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Frames the picture waited for the decoder (the last one stayed on screen).</summary>
    public long LateFrames { get; private set; }

    /// <summary>The sound is the clock.</summary>
    public bool HasSoundClock => _stream != null;

    /// <summary>The file opened: size, rate and length are known.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>The first picture is on the texture.</summary>
    public event Action<VideoPlayer>? started;

    /// <summary>The last frame has had its time: the video is over.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>The video cannot be played (or stopped coming); the text says why.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    public void Play()
    {
        if (isPlaying && isPaused)
        {
            isPaused = false;
            _stream?.Play();
            return;
        }

        if (_source != null || string.IsNullOrEmpty(url) || !IsActiveAndEnabled)
        {
            if (string.IsNullOrEmpty(url))
            {
                Fail("no video file given");
            }

            return;
        }

        _ended = false;
        _failed = false;
        _shown = -1;
        time = 0;
        _clockRunning = false;
        DroppedFrames = 0;
        LateFrames = 0;
        bool sound = World.Audio.HasDevice;
        try
        {
            _source = SourceFactory?.Invoke(url, sound) ?? new FfmpegVideoSource(url, Tools, sound);
            _source.Start();
        }
        catch (Exception e)
        {
            Fail(e.Message);
            return;
        }

        isPlaying = true;
        _playStamp = Clock.GetTimestamp();
    }

    public void Pause()
    {
        if (isPlaying && !isPaused)
        {
            isPaused = true;
            _stream?.Pause();
        }
    }

    /// <summary>Ends playback and the decoder; the last picture stays on the texture.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        isPrepared = false;
        _stream?.Dispose();
        _stream = null;
        _source?.Dispose();
        _source = null;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        IVideoSource? source = _source;
        if (source == null || !isPlaying)
        {
            return;
        }

        if (source.State == VideoSourceState.Failed)
        {
            Fail(source.Error ?? "the decoder failed");
            return;
        }

        if (!isPrepared && source.Info is { } info && source.State != VideoSourceState.Opening)
        {
            Prepare(info);
        }

        long now = Clock.GetTimestamp();
        if (_shown < 0 && Clock.GetElapsedTime(_playStamp, now).TotalSeconds > FirstFrameTimeout)
        {
            Fail($"no picture within {FirstFrameTimeout:0.#} s");
            return;
        }

        if (!isPrepared || isPaused)
        {
            return;
        }

        int queued = source.Queued(out long first);
        if (!_clockRunning)
        {
            if (queued == 0)
            {
                return;
            }

            // The clock starts with the first picture, so the decoder's start-up costs no frames.
            _clockRunning = true;
            StartSound(source);
        }
        else
        {
            time += World.Time.UnscaledDeltaTime;
        }

        FeedSound(source);
        if (_stream != null)
        {
            double heard = _stream.PlayedSeconds;

            // The device's clock wins over the frame clock; small jitter is left alone so the picture moves evenly.
            if (Math.Abs(heard - time) > 0.12)
            {
                time = heard;
            }
        }

        FrameChoice choice = VideoSync.Choose(time, source.Info!.FrameRate, _shown, first, queued);
        if (!skipOnDrop && choice.Drop > 0)
        {
            choice = new FrameChoice(first, 0, true);
        }

        for (int i = 0; i < choice.Drop; i++)
        {
            source.ReleaseOldest();
        }

        DroppedFrames += choice.Drop;
        if (choice.Show != _shown && queued > choice.Drop)
        {
            source.CopyOldest(Texture!.Pixels);
            source.ReleaseOldest();
            Texture.Apply();
            bool firstPicture = _shown < 0;
            _shown = choice.Show;
            _lastPictureStamp = now;
            if (firstPicture)
            {
                started?.Invoke(this);
            }
        }
        else if (choice.Late)
        {
            LateFrames++;
        }

        queued = source.Queued(out _);
        if (source.State == VideoSourceState.Finished && queued == 0)
        {
            if (time >= (_shown + 1) / source.Info.FrameRate)
            {
                End(source);
            }

            return;
        }

        if (choice.Late && Clock.GetElapsedTime(_lastPictureStamp, now).TotalSeconds > StallTimeout)
        {
            Fail($"the pictures stopped for {StallTimeout:0.#} s at frame {_shown}");
        }
    }

    private void Prepare(VideoInfo info)
    {
        if (Texture == null || Texture.Width != info.Width || Texture.Height != info.Height)
        {
            Texture = new Texture2D(info.Width, info.Height) { Name = "video", WrapMode = TextureWrapMode.Clamp };
        }

        frameCount = info.FrameCount;
        isPrepared = true;
        prepareCompleted?.Invoke(this);
    }

    private void StartSound(IVideoSource source)
    {
        if (!source.HasAudio)
        {
            return;
        }

        _stream = World.Audio.OpenStream(source.AudioSampleRate, source.AudioChannels);
        if (_stream == null)
        {
            return;
        }

        int samples = AudioChunkFrames * source.AudioChannels;
        if (_chunk.Length < samples)
        {
            _chunk = new short[samples];
        }

        _stream.Volume = Volume;
        FeedSound(source);
        _stream.Play();
    }

    private void FeedSound(IVideoSource source)
    {
        if (_stream == null)
        {
            return;
        }

        // Bounded: a device that always wants more must not hold the frame.
        for (int round = 0; round < 4; round++)
        {
            int wanted = Math.Min(_stream.FramesWanted, AudioChunkFrames);
            if (wanted <= 0)
            {
                return;
            }

            Span<short> chunk = _chunk.AsSpan(0, wanted * source.AudioChannels);
            int got = source.ReadAudio(chunk);

            // A decoder behind the device: silence fills the gap, so the sound clock keeps its pace.
            chunk[got..].Clear();
            _stream.Write(chunk);
        }
    }

    private void End(IVideoSource source)
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        if (source.Warning != null)
        {
            World.Console.Warning($"Video {Path.GetFileName(url)}: {source.Warning}");
        }

        Stop();
        loopPointReached?.Invoke(this);
    }

    private void Fail(string reason)
    {
        if (_failed)
        {
            return;
        }

        _failed = true;
        Stop();
        if (errorReceived != null)
        {
            errorReceived.Invoke(this, reason);
        }
        else
        {
            World.Console.Warning($"Video {Path.GetFileName(url)}: {reason}");
        }
    }
}
