/*
 * Checks calculations and file handling that need no display, so the class neither joins the
 * window collection nor takes its fixture. Frame times are fed in as known samples, the size file
 * is read and rewritten in a temporary folder, and the crop is compared with fixed fractions.
 */
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;

namespace Kazkar.Engine.Tests.Window;

/// <summary>Headless parts of the window: frame-time figures, the kept size, the picture's crop.</summary>
public class WindowComfortTests
{
    /// <summary>
    /// The 95 ordinary frames take 10 to 14 ms, 19 of each, and five stalls take 200 ms. The mean
    /// rises to 21.4, while the sorted middle stays at 12 and the 95th value is the last 14; one
    /// more stall would push it to 200.
    /// </summary>
    [Fact]
    public void Frame_times_give_mean_median_and_95th_percentile_without_being_swayed_by_a_few_stalls()
    {
        var times = new FrameTimes();
        for (int i = 0; i < 95; i++)
        {
            times.Add(10 + (i % 5), 4);
        }

        for (int i = 0; i < 5; i++)
        {
            times.Add(200, 4);
        }

        Assert.Equal(100, times.Frames);
        Assert.Equal(((95 * 12) + (5 * 200)) / 100.0, times.MeanFrameMs, 6);
        Assert.InRange(times.MedianFrameMs, 11.9, 12.2);
        Assert.InRange(times.Percentile95FrameMs, 13.9, 14.2);
        Assert.Equal(200, times.SlowestFrameMs);
        Assert.Contains("median 12.1 ms, 95th percentile 14.1 ms", times.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Null content means that no file exists, which gives no size and no warning. A byte order
    /// mark is accepted; sizes too small or too large, wrong types and wrong shapes are refused.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{\"width\": 1024, \"height\": 768}", "1024x768")]
    [InlineData("\uFEFF{\"width\": 500, \"height\": 800}", "500x800")]
    [InlineData("{\"width\": 10, \"height\": 768}", null)]
    [InlineData("{\"width\": 1e9, \"height\": 768}", null)]
    [InlineData("{\"width\": \"big\"}", null)]
    [InlineData("not json", null)]
    [InlineData("[1024, 768]", null)]
    public void The_kept_window_size_is_used_only_when_it_is_sane(string? content, string? expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "kazkar-size-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, WindowSizeFile.FileName);
        Directory.CreateDirectory(folder);
        try
        {
            if (content != null)
            {
                File.WriteAllText(file, content);
            }

            var warnings = new List<string>();
            (int Width, int Height)? size = WindowSizeFile.Read(file, warnings.Add);
            Assert.Equal(expected, size is { } s ? $"{s.Width}x{s.Height}" : null);
            // A warning is expected exactly when a file was there and its content was refused.
            Assert.Equal(content != null && expected == null, warnings.Count == 1);

            WindowSizeFile.Write(file, 1400, 900);
            Assert.Equal((1400, 900), WindowSizeFile.Read(file));
            // Writing must replace whatever was there, even broken content, and leave no helper
            // file beside it.
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Picture size, view size, mirroring, then the expected crop. A 1280x480 picture is twice as
    /// wide as a 640x480 view needs, so the middle half from 0.25 to 0.75 is kept; mirroring swaps
    /// those two ends.
    /// </summary>
    [Theory]
    [InlineData(640, 480, 640, 480, false, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 480, 640, 480, false, 0.25f, 0f, 0.75f, 1f)]
    [InlineData(640, 960, 640, 480, false, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(1280, 480, 640, 480, true, 0.75f, 0f, 0.25f, 1f)]
    public void A_camera_picture_covers_the_view_keeping_its_aspect_cropped_in_the_middle(int pw, int ph, int vw, int vh, bool mirrored, float u0, float v0, float u1, float v1)
    {
        (float U0, float V0, float U1, float V1) crop = BackgroundDrawer.Cover(pw, ph, vw, vh, mirrored);
        Assert.Equal((u0, v0, u1, v1), crop);
    }
}
