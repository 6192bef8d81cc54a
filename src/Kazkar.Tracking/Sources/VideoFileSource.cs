/*
 * Plays a recording as a frame source. Open checks the path and the capture before constructing,
 * so an instance starts with an opened capture, which Dispose releases. Read pulls one frame per
 * call into the caller's Mat and derives its time from the frames delivered so far, not from a
 * clock; when frames run out it reports the end or rewinds.
 */
using OpenCvSharp;

namespace Kazkar.Tracking.Sources;

/// <summary>A recording any ffmpeg build reads (MP4, AVI, WebM...), optionally looping; times follow the recording.</summary>
public sealed class VideoFileSource : IFrameSource
{
    private readonly VideoCapture _capture;
    private readonly bool _loop;
    private long _index;
    private long _sinceRewind;

    private VideoFileSource(string path, VideoCapture capture, bool loop)
    {
        _capture = capture;
        _loop = loop;
        Description = "video " + Path.GetFileName(path);
        double fps = capture.Fps;
        // A rate of zero, NaN or anything outside 1 to 241 becomes 30, so Read never divides by
        // zero.
        FrameRate = fps is > 1 and < 241 ? fps : 30;
    }

    public string Description { get; }

    public double FrameRate { get; }

    public CameraIntrinsics? Intrinsics => null;

    public static VideoFileSource? Open(string path, bool loop, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = "video " + path + " does not exist";
            return null;
        }

        var capture = new VideoCapture(path, VideoCaptureAPIs.FFMPEG);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            error = "video " + path + " could not be read";
            return null;
        }

        return new VideoFileSource(path, capture, loop);
    }

    public FrameRead Read(Mat frame, out double time)
    {
        // A rewind does not reset _index, so times keep rising over loops: at 30 fps a 90-frame
        // file starts its second pass at 3.0 s.
        time = _index / FrameRate;
        if (_capture.Read(frame) && !frame.Empty())
        {
            _index++;
            _sinceRewind++;
            return FrameRead.Frame;
        }

        // A file that gives no frame at all is broken, not ended.
        if (_sinceRewind == 0)
        {
            return FrameRead.Failed;
        }

        if (!_loop)
        {
            return FrameRead.End;
        }

        _capture.Set(VideoCaptureProperties.PosFrames, 0);
        // With this at zero, a retry that gives no frame returns Failed, which bounds the
        // recursion to one level.
        _sinceRewind = 0;
        return Read(frame, out time);
    }

    public void Dispose() => _capture.Dispose();
}
