namespace Kazkar.App.Video;

/// <summary>
/// What to play and what comes after it. Without a next level the video always returns to the hub;
/// with one, <see cref="isLoadLevel"/> says whether that level is loaded or the hub shows it.
/// </summary>
public sealed class VideoParameters
{
    public VideoParameters(string videoName, string? nextLevel, bool isLoadVideo)
    {
        this.videoName = videoName ?? string.Empty;
        if (string.IsNullOrEmpty(nextLevel))
        {
            isLoadLevel = false;
            return;
        }

        this.nextLevel = nextLevel;
        isLoadLevel = isLoadVideo;
    }

    /// <summary>The file name without ".mp4".</summary>
    public string videoName { get; }

    /// <summary>Absent for a video after which the hub comes.</summary>
    public string? nextLevel { get; }

    public bool isLoadLevel { get; }

    public override string ToString() => $"{videoName} → {nextLevel ?? "hub"}{(isLoadLevel ? " (load)" : string.Empty)}";
}
