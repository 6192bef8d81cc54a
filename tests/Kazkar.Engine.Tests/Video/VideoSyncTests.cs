using Kazkar.Engine.Video;

namespace Kazkar.Engine.Tests.Video;

public class VideoSyncTests
{
    // clock, shown, first queued, queued → show, drop, late (30 fps)
    [Theory]
    [InlineData(0.0, -1, 0, 3, 0, 0, false)] // the first picture at once
    [InlineData(0.5, -1, 0, 3, 2, 2, true)] // started late: straight to the newest, behind the clock
    [InlineData(0.02, 0, 1, 3, 0, 0, false)] // frame 0 still owns the moment: held
    [InlineData(1.0 / 30, 0, 1, 3, 1, 0, false)] // exactly on frame 1's slot
    [InlineData(0.1, 0, 1, 5, 3, 2, false)] // frames 1 and 2 missed their slots: dropped
    [InlineData(0.2, 2, 3, 2, 4, 1, true)] // due 6, only 3 and 4 decoded: show 4, wait for more
    [InlineData(0.3, 4, 0, 0, 4, 0, true)] // nothing decoded: the picture repeats
    [InlineData(0.1, 3, 0, 0, 3, 0, false)] // nothing decoded but nothing due either
    [InlineData(-1.0, -1, 0, 1, 0, 0, false)] // a clock before the start counts as the start
    public void Picks_the_frame_whose_slot_holds_the_clock(double clock, long shown, long first, int queued, long show, int drop, bool late)
    {
        Assert.Equal(new FrameChoice(show, drop, late), VideoSync.Choose(clock, 30, shown, first, queued));
    }

    [Fact]
    public void Over_a_long_run_the_picture_keeps_to_the_clock_whatever_the_frame_times()
    {
        // A decoder always ahead and a frame loop with uneven steps: every shown frame is the one due.
        var steps = new[] { 0.016, 0.033, 0.005, 0.05, 0.016, 0.1, 0.016 };
        double clock = 0;
        long shown = -1, next = 0, dropped = 0;
        for (int i = 0; i < 2000; i++)
        {
            clock += steps[i % steps.Length];
            FrameChoice c = VideoSync.Choose(clock, 25, shown, next, 6);
            dropped += c.Drop;
            next += c.Drop + (c.Show != shown ? 1 : 0);
            shown = c.Show;
            Assert.Equal((long)Math.Floor((clock * 25) + 1e-6), shown);
        }

        Assert.True(dropped > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(double.NaN)]
    [InlineData(-30)]
    public void A_useless_rate_keeps_what_is_shown(double rate) =>
        Assert.Equal(new FrameChoice(5, 0, false), VideoSync.Choose(1, rate, 5, 6, 3));
}
