/*
 * Feeds VideoInfo.Parse with ffprobe JSON and checks both outcomes: a filled info with a null
 * error, or a null info with a reason. The samples cover a complete probe, one with gaps that must
 * be filled from other fields, and several that must be refused.
 */
using Kazkar.Engine.Video;

namespace Kazkar.Engine.Tests.Video;

public class VideoInfoTests
{
    [Fact]
    public void Reads_size_rate_length_and_sound_from_ffprobe()
    {
        const string json = """
            {"streams":[
              {"codec_type":"video","width":854,"height":480,"avg_frame_rate":"30000/1001","r_frame_rate":"30000/1001","duration":"8.008","nb_frames":"240"},
              {"codec_type":"audio","sample_rate":"44100","channels":2}],
             "format":{"duration":"8.010"}}
            """;
        VideoInfo info = VideoInfo.Parse(json, out string? error)!;
        Assert.Null(error);
        Assert.Equal((854, 480, 240L, true, 44100, 2), (info.Width, info.Height, info.FrameCount, info.HasAudio, info.SampleRate, info.Channels));
        // The rate is given as a fraction: 30000 / 1001 is about 29.97.
        Assert.Equal(29.97, info.FrameRate, 2);
    }

    [Fact]
    public void Falls_back_to_the_container_length_and_counts_frames_from_it()
    {
        // The average rate 0/0 is unusable, so 25/1 is taken. The stream has neither length nor
        // frame count, so the container's 2.0 s gives 2 × 25 = 50 frames.
        const string json = """{"streams":[{"codec_type":"video","width":64,"height":48,"avg_frame_rate":"0/0","r_frame_rate":"25/1"}],"format":{"duration":"2.0"}}""";
        VideoInfo info = VideoInfo.Parse(json, out _)!;
        Assert.Equal((25.0, 2.0, 50L, false), (info.FrameRate, info.Duration, info.FrameCount, info.HasAudio));
    }

    /// <summary>
    /// A picture marked attached_pic is cover art, so such a file counts as having no video stream.
    /// </summary>
    [Theory]
    [InlineData("""{"streams":[{"codec_type":"audio","sample_rate":"44100","channels":2}]}""", "no video stream")]
    [InlineData("""{"streams":[{"codec_type":"video","width":64,"height":48,"disposition":{"attached_pic":1}}]}""", "no video stream")]
    [InlineData("""{"streams":[{"codec_type":"video","width":0,"height":48,"r_frame_rate":"25/1"}]}""", "unusable picture size")]
    [InlineData("""{"streams":[{"codec_type":"video","width":99999,"height":48,"r_frame_rate":"25/1"}]}""", "unusable picture size")]
    [InlineData("""{"streams":[{"codec_type":"video","width":64,"height":48,"r_frame_rate":"0/0"}]}""", "no usable frame rate")]
    [InlineData("not json", "unreadable probe output")]
    [InlineData("{}", "no video stream")]
    public void Refuses_what_cannot_be_shown(string json, string reason)
    {
        Assert.Null(VideoInfo.Parse(json, out string? error));
        // Compares the start alone, which leaves the message free to add details.
        Assert.StartsWith(reason, error);
    }
}
