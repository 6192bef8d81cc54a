namespace Kazkar.Tracking;

/// <summary>The tracker's thresholds; the defaults suit a webcam picture of printed A5 markers.</summary>
public sealed class TrackerSettings
{
    /// <summary>Frames are scaled down to this width before any work.</summary>
    public int WorkWidth { get; init; } = 640;

    public int FrameFeatures { get; init; } = 1200;

    /// <summary>Lowe's ratio: the best match must be clearly better than the second.</summary>
    public float MatchRatio { get; init; } = 0.8f;

    public int MinInliers { get; init; } = 15;

    /// <summary>Smallest picture, as a share of the frame's area.</summary>
    public double MinAreaFraction { get; init; } = 0.004;

    /// <summary>Correlation of the picture seen through a new homography with the reference.</summary>
    public double MinDetectedLikeness { get; init; } = 0.45;

    /// <summary>The same while following (a hand over part of the picture lowers it).</summary>
    public double MinTrackedLikeness { get; init; } = 0.25;

    /// <summary>While something is tracked, detection of the others runs every this many frames.</summary>
    public int RedetectEvery { get; init; } = 10;

    public int FoundAfterFrames { get; init; } = 3;

    public double LostAfterSeconds { get; init; } = 0.5;
}
