using System.Numerics;
using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>One marker in a snapshot.</summary>
public struct MarkerReport
{
    public string Name;
    public bool Found;
    public Matrix4x4 Pose;
    public Point2f Corner0, Corner1, Corner2, Corner3;
}

/// <summary>
/// What the tracker saw in one frame, handed to the main thread: the frame's pixels (RGB, rows from the
/// top) and every marker's state. Buffers are reused from frame to frame.
/// </summary>
public sealed class TrackingSnapshot
{
    public long Sequence { get; internal set; }

    public double Time { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>RGB, three bytes a pixel; its length may exceed Width x Height x 3 after a size change.</summary>
    public byte[] Rgb { get; internal set; } = [];

    public MarkerReport[] Markers { get; internal set; } = [];

    public CameraIntrinsics Camera { get; internal set; }

    /// <summary>The source the frame came from.</summary>
    public string Source { get; internal set; } = string.Empty;

    internal void Fill(long sequence, double time, Mat frameBgr, MarkerTracker tracker, string source, Mat scratch)
    {
        Sequence = sequence;
        Time = time;
        Source = source;
        Camera = tracker.Camera;
        Width = frameBgr.Cols;
        Height = frameBgr.Rows;
        int bytes = Width * Height * 3;
        if (Rgb.Length < bytes)
        {
            Rgb = new byte[bytes];
        }

        Cv2.CvtColor(frameBgr, scratch, ColorConversionCodes.BGR2RGB);
        if (scratch.IsContinuous())
        {
            System.Runtime.InteropServices.Marshal.Copy(scratch.Data, Rgb, 0, bytes);
        }

        IReadOnlyList<MarkerState> states = tracker.States;
        if (Markers.Length != states.Count)
        {
            Markers = new MarkerReport[states.Count];
        }

        for (int i = 0; i < states.Count; i++)
        {
            MarkerState s = states[i];
            Markers[i] = new MarkerReport
            {
                Name = s.Name,
                Found = s.Found,
                Pose = s.Pose,
                Corner0 = s.Corners[0],
                Corner1 = s.Corners[1],
                Corner2 = s.Corners[2],
                Corner3 = s.Corners[3],
            };
        }
    }
}
