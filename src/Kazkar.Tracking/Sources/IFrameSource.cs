using OpenCvSharp;

namespace Kazkar.Tracking.Sources;

public enum FrameRead
{
    /// <summary>A new frame is in the buffer.</summary>
    Frame,

    /// <summary>A recording ended (and does not loop).</summary>
    End,

    /// <summary>The source broke: a camera gone, a file that cannot be read.</summary>
    Failed,
}

/// <summary>Where camera frames come from: a webcam, a video file, a folder of pictures or the virtual desk.</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>A short name for messages ("webcam 0", "video clip.mp4").</summary>
    string Description { get; }

    /// <summary>Frames a second the source delivers (recordings are paced to it).</summary>
    double FrameRate { get; }

    /// <summary>The camera's own intrinsics, when known; the default field of view otherwise.</summary>
    CameraIntrinsics? Intrinsics { get; }

    /// <summary>Reads the next frame (colour, BGR) into <paramref name="frame"/>; its time in seconds from the source's start.</summary>
    FrameRead Read(Mat frame, out double time);
}
