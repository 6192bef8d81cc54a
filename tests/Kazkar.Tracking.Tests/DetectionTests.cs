/*
 * Feeds made-up camera frames with known geometry to a MarkerTracker and checks what it reports.
 * Frames.Make supplies both the frame and the true corner positions, so name and placement can be
 * compared with exact values. The other tests cover pictures that must not be reported and two
 * markers in one frame. PictureFixture loads the marker pictures once and shares them, while each
 * test case makes its own tracker because tracking state carries over from frame to frame.
 */
using OpenCvSharp;

namespace Kazkar.Tracking.Tests;

public sealed class DetectionTests : IClassFixture<PictureFixture>
{
    private readonly PictureFixture _pictures;

    public DetectionTests(PictureFixture pictures) => _pictures = pictures;

    public static TheoryData<Shot> Shots => new()
    {
        new Shot("01_Cover"),
        new Shot("02_Cleaning", Scale: 0.5, Blur: 1.5),
        new Shot("03_Marcha", Tilt: 45),
        new Shot("04_Witch", Turn: 40, Roll: 20),
        new Shot("05_Kitchen", Scale: 0.3, OffsetX: 0.2),
        new Shot("06_Performance", Scale: 1.0),
        new Shot("01_Cover", Tilt: 35, Turn: 25, Noise: 12),
        new Shot("03_Marcha", Cover: 0.3),
        new Shot("04_Witch", Scale: 0.35, Tilt: 40, Blur: 1.0),
        new Shot("02_Cleaning", Roll: 170),
        new Shot("05_Kitchen", Tilt: -45, Noise: 8),
        new Shot("06_Performance", Cover: 0.25, Blur: 1.2, Turn: -30),
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_picture_is_found_under_its_own_name_with_its_corners_in_place(Shot shot)
    {
        (Mat frame, Point2f[] truth) = Frames.Make(shot);
        using (frame)
        {
            using var tracker = new MarkerTracker(_pictures.All);
            // A marker counts as found only after steady sight, on the third frame, so fewer
            // rounds would leave Found false.
            for (int i = 0; i < 3; i++)
            {
                tracker.Process(frame, i / 30.0);
            }

            // Assert.Single also fails when a second marker is found beside the right one.
            MarkerState seen = Assert.Single(tracker.States, s => s.Found);
            Assert.Equal(shot.Marker, seen.Name);
            // Corners are paired by index, so a right outline with its corners in rotated order
            // still gives large errors.
            double[] errors = [.. truth.Select((t, i) => Point2f.Distance(t, seen.Corners[i])).Order()];
            // With four sorted errors the median is the mean of the middle two: 0.4, 0.8, 1.2 and
            // 9.0 give 1.0, so one bad corner, perhaps under the hand, is tolerated.
            double median = (errors[1] + errors[2]) / 2;
            Assert.True(median < 2.0, $"median corner error {median:F2} px ({string.Join(", ", errors.Select(e => e.ToString("F2")))})");
        }
    }

    public static TheoryData<string> Strangers => new() { "clutter", "mirrored", "unknown", "blank" };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void Pictures_that_are_not_markers_are_never_reported(string kind)
    {
        // "unknown": a marker the tracker was not given, so only its five siblings could be mistaken for it.
        List<MarkerPicture> library = kind == "unknown" ? [.. _pictures.All.Where(p => p.Name != "03_Marcha")] : _pictures.All;
        using var tracker = new MarkerTracker(library);
        // The angle and the background seed change with i: "mirrored" tilts from 0 to 19 degrees,
        // "unknown" from 0 to 38 while turning up to 19.
        for (int i = 0; i < 20; i++)
        {
            using Mat frame = kind switch
            {
                "clutter" => Frames.Background(100 + i),
                "blank" => new Mat(Frames.Height, Frames.Width, MatType.CV_8UC3, new Scalar(200, 210, 220)),
                "mirrored" => Mirrored(Frames.Make(new Shot("01_Cover", Tilt: i), i).Frame),
                _ => Frames.Make(new Shot("03_Marcha", Tilt: i * 2, Turn: i), i).Frame,
            };
            tracker.Process(frame, i / 30.0);
            // SeenNow is stricter than Found here: even a one-frame mistake fails, before steady
            // sight could filter it out.
            Assert.DoesNotContain(tracker.States, s => s.SeenNow);
        }
    }

    [Fact]
    public void Two_pictures_in_one_frame_are_both_found()
    {
        using Mat frame = Frames.Background(7);
        // An offset of 0.25 moves the centre by 160 pixels, and scale 0.45 makes a picture about
        // 230 pixels wide, so the two do not overlap.
        foreach ((string name, double x) in new[] { ("02_Cleaning", -0.25), ("06_Performance", 0.25) })
        {
            (Mat single, Point2f[] corners) = Frames.Make(new Shot(name, Scale: 0.45, OffsetX: x, Clutter: false));
            using (single)
            using (var mask = new Mat(frame.Size(), MatType.CV_8UC1, Scalar.All(0)))
            {
                // Make returns a whole frame, so only the picture's quadrilateral is copied;
                // without the mask the second picture's background would wipe out the first.
                Cv2.FillConvexPoly(mask, corners.Select(c => new Point((int)c.X, (int)c.Y)), Scalar.All(255));
                single.CopyTo(frame, mask);
            }
        }

        using var tracker = new MarkerTracker(_pictures.All);
        for (int i = 0; i < 3; i++)
        {
            tracker.Process(frame, i / 30.0);
        }

        Assert.Equal(["02_Cleaning", "06_Performance"], tracker.States.Where(s => s.Found).Select(s => s.Name).Order());
    }

    private static Mat Mirrored(Mat frame)
    {
        // Flips left to right in place and hands back the same Mat, so the caller's using disposes
        // the only copy.
        Cv2.Flip(frame, frame, FlipMode.Y);
        return frame;
    }
}

/// <summary>The six shipped pictures, loaded once for a test class.</summary>
public sealed class PictureFixture : IDisposable
{
    /// <summary>
    /// Shared by the tests of a class, and trackers are built on these objects, so a test must not
    /// dispose or change them.
    /// </summary>
    public List<MarkerPicture> All { get; } = MarkerLibrary.Load(Frames.Folder, Frames.Names);

    public void Dispose()
    {
        foreach (MarkerPicture p in All)
        {
            p.Dispose();
        }
    }
}
