using System.Diagnostics;
using OpenCvSharp;

namespace Kazkar.Tracking.Sources;

/// <summary>A V4L2 camera through OpenCV's capture.</summary>
public sealed class WebcamSource : IFrameSource
{
    // A camera may drop a frame or two; this many failed reads in a row mean it is gone.
    private const int FailuresBeforeGone = 5;
    private readonly VideoCapture _capture;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _failures;

    private WebcamSource(int index, VideoCapture capture)
    {
        _capture = capture;
        Description = "webcam " + index;
        double fps = capture.Fps;
        FrameRate = fps is > 1 and < 241 ? fps : 30;
    }

    public string Description { get; }

    public double FrameRate { get; }

    public CameraIntrinsics? Intrinsics => null;

    /// <summary>Whether the system has a camera device with this number.</summary>
    public static bool Present(int index) => File.Exists("/dev/video" + index);

    /// <summary>The camera, or null with the reason.</summary>
    public static WebcamSource? Open(int index, out string? error)
    {
        error = null;
        if (!Present(index))
        {
            error = "no camera /dev/video" + index;
            return null;
        }

        var capture = new VideoCapture(index, VideoCaptureAPIs.V4L2);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            error = "camera /dev/video" + index + " could not be opened";
            return null;
        }

        capture.Set(VideoCaptureProperties.FrameWidth, 1280);
        capture.Set(VideoCaptureProperties.FrameHeight, 720);
        return new WebcamSource(index, capture);
    }

    public FrameRead Read(Mat frame, out double time)
    {
        time = _clock.Elapsed.TotalSeconds;
        if (_capture.Read(frame) && !frame.Empty())
        {
            _failures = 0;
            return FrameRead.Frame;
        }

        return ++_failures >= FailuresBeforeGone ? FrameRead.Failed : Read(frame, out time);
    }

    public void Dispose() => _capture.Dispose();
}
