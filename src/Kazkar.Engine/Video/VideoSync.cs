namespace Kazkar.Engine.Video;

/// <summary>What to do with the decoded frames at one moment of the clock.</summary>
/// <param name="Show">The frame to show now (the one already shown when nothing newer is due).</param>
/// <param name="Drop">How many queued frames before <paramref name="Show"/> are thrown away unseen.</param>
/// <param name="Late">The clock is past the newest decoded frame: the picture repeats until the decoder catches up.</param>
public readonly record struct FrameChoice(long Show, int Drop, bool Late);

/// <summary>
/// Picks the frame for a clock time. Frame n belongs to the slot [n / rate, (n + 1) / rate); the clock
/// (audio when there is sound, else real time) decides, so the picture never drifts from it: frames
/// whose slot has passed are dropped, and a frame is held (repeated) until the next one is due.
/// </summary>
public static class VideoSync
{
    /// <param name="clock">Seconds since the first frame.</param>
    /// <param name="frameRate">Frames per second of the file.</param>
    /// <param name="shown">The frame on screen, -1 before the first.</param>
    /// <param name="firstQueued">The index of the oldest decoded frame waiting.</param>
    /// <param name="queued">How many decoded frames wait, in index order from <paramref name="firstQueued"/>.</param>
    public static FrameChoice Choose(double clock, double frameRate, long shown, long firstQueued, int queued)
    {
        if (!(frameRate > 0) || double.IsNaN(clock))
        {
            return new FrameChoice(shown, 0, false);
        }

        // A hair of tolerance: 0.1 s at 30 fps is frame 3, not frame 2 by rounding.
        long due = (long)Math.Floor((Math.Max(0, clock) * frameRate) + 1e-6);
        if (queued <= 0)
        {
            return new FrameChoice(shown, 0, due > shown);
        }

        if (due < firstQueued)
        {
            // Early: the frame on screen still owns this moment. Before the first frame, show it at once.
            return shown < 0 ? new FrameChoice(firstQueued, 0, false) : new FrameChoice(shown, 0, false);
        }

        long last = firstQueued + queued - 1;
        long take = Math.Min(due, last);
        return new FrameChoice(take, (int)(take - firstQueued), due > last);
    }
}
