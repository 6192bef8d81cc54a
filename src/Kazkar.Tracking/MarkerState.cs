using System.Numerics;
using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>What the tracker knows of one picture after a frame.</summary>
public sealed class MarkerState
{
    internal MarkerState(MarkerPicture picture) => Picture = picture;

    public MarkerPicture Picture { get; }

    public string Name => Picture.Name;

    /// <summary>Seen steadily and not gone for long: the found/lost state the application hears.</summary>
    public bool Found { get; internal set; }

    /// <summary>Located in the last frame itself (raw, before the steadiness rules).</summary>
    public bool SeenNow { get; internal set; }

    /// <summary>Corners in frame pixels: top left, top right, bottom right, bottom left of the picture (last seen).</summary>
    public Point2f[] Corners { get; } = new Point2f[4];

    /// <summary>Marker-to-camera transform of the last sighting (see <see cref="MarkerPose"/>).</summary>
    public Matrix4x4 Pose { get; internal set; } = Matrix4x4.Identity;

    internal int SeenInARow { get; set; }

    internal double LastSeen { get; set; } = double.NegativeInfinity;

    /// <summary>Homography from reference pixels to working-frame pixels while tracked.</summary>
    internal Mat? Homography { get; set; }

    internal Point2f[] FlowPoints { get; set; } = [];

    internal bool Tracked => Homography != null;

    internal void Drop()
    {
        Homography?.Dispose();
        Homography = null;
        FlowPoints = [];
    }

    internal void CopyFrom(MarkerState other)
    {
        Found = other.Found;
        SeenNow = other.SeenNow;
        Pose = other.Pose;
        other.Corners.CopyTo(Corners, 0);
    }
}
