namespace Kazkar.App.Models;

/// <summary>
/// What the video player is asked to play: a clip by file name (no extension) and, when
/// <see cref="isLoadLevel"/>, the level to load after it; otherwise the player returns to the hub.
/// </summary>
public sealed class VideoParameters
{
    public VideoParameters(string videoName, string? nextLevel, bool isLoadVideo)
    {
        this.videoName = videoName ?? string.Empty;
        if (!string.IsNullOrEmpty(nextLevel))
        {
            this.nextLevel = nextLevel;
            isLoadLevel = isLoadVideo;
        }
    }

    public string videoName { get; }

    /// <summary>Null when the constructor was given no level.</summary>
    public string? nextLevel { get; }

    public bool isLoadLevel { get; }
}
