/*
 * Follows tracking over time, from frame sources through a TrackingSession to the found and lost
 * states of markers. Tests of the tracker alone pass their own timestamps, which makes delays
 * exact. Session tests mostly run unthreaded and call Step themselves, so frames advance only when
 * the test says so; one test runs threaded and polls Latest instead. The remaining tests cover how
 * source descriptions are parsed and how sources behave when a file, folder or camera fails.
 */
using Kazkar.Tracking.Sources;
using OpenCvSharp;

namespace Kazkar.Tracking.Tests;

public sealed class SessionTests : IClassFixture<PictureFixture>
{
    private readonly PictureFixture _pictures;

    public SessionTests(PictureFixture pictures) => _pictures = pictures;

    [Fact]
    public void Found_only_after_steady_sight_and_lost_only_after_a_short_absence()
    {
        (Mat seen, _) = Frames.Make(new Shot("04_Witch"));
        using Mat empty = Frames.Background(1);
        using (seen)
        {
            using var tracker = new MarkerTracker(_pictures.All);
            MarkerState witch = tracker.States.Single(s => s.Name == "04_Witch");
            // The clock is shared by the calls of Run below and keeps counting between them, as
            // the tracker measures absence by these times.
            double t = 0;
            var found = new List<bool>();
            void Run(Mat frame, int frames)
            {
                for (int i = 0; i < frames; i++, t += 1 / 30.0)
                {
                    tracker.Process(frame, t);
                    // The witch state is fetched once and read after each frame, so the tracker
                    // must update that same object.
                    found.Add(witch.Found);
                }
            }

            // One frame of the picture, then gone: a glimpse is no sighting.
            Run(seen, 1);
            // Five empty frames show that the single sighting does not turn into a find later.
            Run(empty, 5);
            Assert.DoesNotContain(true, found);

            // Steady: found on the third frame; a hand passing for a quarter second keeps it; gone half a second: lost.
            found.Clear();
            Run(seen, 5);
            // The earlier glimpse must not count towards the three frames; if it did, found would
            // turn true sooner.
            Assert.Equal([false, false, true, true, true], found);
            found.Clear();
            Run(empty, 8);
            // Eight empty frames at 30 a second last about 0.27 s, within the half second allowed,
            // and the picture's return keeps the marker found without a new three-frame wait.
            Run(seen, 2);
            Assert.DoesNotContain(false, found);
            found.Clear();
            // Twenty frames last about 0.67 s, enough to pass the limit and show the exact frame
            // where the state changes.
            Run(empty, 20);
            Assert.Equal(14, found.IndexOf(false)); // the 15th frame without it is half a second after the last sighting
        }
    }

    [Fact]
    public void The_pose_puts_the_pictures_corners_where_they_are_seen()
    {
        (Mat frame, _) = Frames.Make(new Shot("03_Marcha", Tilt: 30, Turn: 20));
        using (frame)
        {
            using var tracker = new MarkerTracker(_pictures.All);
            // One frame is enough because the test asks for SeenNow, not Found.
            tracker.Process(frame, 0);
            MarkerState s = tracker.States.Single(m => m.SeenNow);
            float h = s.Picture.Aspect / 2;
            // In its own space the picture is one unit wide and lies flat in the XZ plane with Y
            // as its normal. The order is top left, top right, bottom right, bottom left, matching
            // s.Corners, so positive Z is the top edge.
            System.Numerics.Vector3[] corners = [new(-0.5f, 0, h), new(0.5f, 0, h), new(0.5f, 0, -h), new(-0.5f, 0, -h)];
            for (int i = 0; i < 4; i++)
            {
                Point2f p = MarkerPose.Project(System.Numerics.Vector3.Transform(corners[i], s.Pose), tracker.Camera);
                // The pose is fitted to noisy corner positions, so 1.5 pixels of difference are
                // allowed.
                Assert.True(Point2f.Distance(p, s.Corners[i]) < 1.5, $"corner {i}: {p} against {s.Corners[i]}");
            }

            // The picture's face looks back at the camera: its up axis points towards negative camera Z.
            System.Numerics.Vector3 up = System.Numerics.Vector3.TransformNormal(System.Numerics.Vector3.UnitY, s.Pose);
            // With 30 degrees of tilt and 20 of turn the expected value is about -0.81 (cos 30
            // times cos 20), well past the limit; a flipped pose would give a positive Z.
            Assert.True(up.Z < -0.5f, $"face normal {up}");
        }
    }

    /// <summary>
    /// The columns are the text, the expected kind, the camera number and the path; parts that do
    /// not apply are 0 or empty.
    /// </summary>
    public static TheoryData<string, FrameSourceKind, int, string> Specs => new()
    {
        { "desk", FrameSourceKind.Desk, 0, "" },
        { "webcam", FrameSourceKind.Webcam, 0, "" },
        { "webcam:2", FrameSourceKind.Webcam, 2, "" },
        { "video:clip.mp4", FrameSourceKind.Video, 0, "clip.mp4" },
        { "images:/tmp/frames", FrameSourceKind.Images, 0, "/tmp/frames" },
    };

    [Theory]
    [MemberData(nameof(Specs))]
    public void Source_specs_read_as_written(string text, FrameSourceKind kind, int camera, string path)
    {
        Assert.True(FrameSourceChoice.TryParse(text, out FrameSourceChoice choice, out _));
        Assert.Equal(new FrameSourceChoice(kind, camera, path), choice);
        // Printing a choice gives back its text, except that a bare "webcam" becomes "webcam:0".
        // For "webcam:2" the first replacement makes "webcam:0:2" and the second turns it back.
        Assert.Equal(text.Replace("webcam", "webcam:0", StringComparison.Ordinal).Replace("webcam:0:", "webcam:", StringComparison.Ordinal), choice.ToString());
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("webcam:x")]
    [InlineData("video:")]
    [InlineData("desk:3")]
    public void Bad_source_specs_are_refused_with_the_syntax(string text)
    {
        Assert.False(FrameSourceChoice.TryParse(text, out _, out string? error));
        // Besides being refused, bad text must give an error that contains the full syntax.
        Assert.Contains(FrameSourceChoice.Syntax, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_files_and_folders_do_not_open_and_say_why()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            string junk = Path.Combine(dir, "junk.mp4");
            File.WriteAllText(junk, "not a video");
            // Junk may be refused on opening or only on the first read; both end as null here, so
            // the test accepts either.
            Assert.Null(VideoFileSource.Open(junk, loop: false, out string? e1) is { } v ? Read(v) : null);
            Assert.Null(VideoFileSource.Open(Path.Combine(dir, "missing.mp4"), false, out string? e2));
            Assert.Contains("does not exist", e2, StringComparison.Ordinal);
            // The folder is not empty by now, as junk.mp4 lies in it; a file that is no picture
            // must not count as one.
            Assert.Null(ImageFolderSource.Open(dir, false, out string? e3));
            Assert.Contains("no pictures", e3, StringComparison.Ordinal);
            // Relies on the machine having no camera with number 63.
            Assert.Null(WebcamSource.Open(63, out string? e4));
            Assert.Contains("/dev/video63", e4, StringComparison.Ordinal);
            _ = e1;
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        // A file that opens but gives no frame is broken, not merely ended.
        static FrameRead? Read(VideoFileSource v)
        {
            using (v)
            using (var m = new Mat())
            {
                // Only Failed becomes null. An End result would return a value and fail the
                // assertion above.
                return v.Read(m, out _) == FrameRead.Failed ? null : FrameRead.Frame;
            }
        }
    }

    [Fact]
    public void An_image_folder_skips_unreadable_frames_and_ends()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            (Mat frame, _) = Frames.Make(new Shot("01_Cover"));
            using (frame)
            {
                Cv2.ImWrite(Path.Combine(dir, "a.png"), frame);
                // The broken file sits between two good ones by name, so the source has to go on
                // past it and not stop there.
                File.WriteAllText(Path.Combine(dir, "b.png"), "broken");
                Cv2.ImWrite(Path.Combine(dir, "c.jpg"), frame);
            }

            var warnings = new List<string>();
            using ImageFolderSource source = ImageFolderSource.Open(dir, false, out _, warn: warnings.Add)!;
            using var m = new Mat();
            Assert.Equal(FrameRead.Frame, source.Read(m, out double t0));
            Assert.Equal(FrameRead.Frame, source.Read(m, out double t1));
            Assert.Equal(FrameRead.End, source.Read(m, out _));
            Assert.Equal(0, t0);
            // Time counts delivered frames, not files: c.jpg is the third file but the second
            // frame, so it is stamped 1/30 and not 2/30.
            Assert.Equal(1 / 30.0, t1, 6);
            Assert.Single(warnings, w => w.Contains("b.png", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_camera_that_disappears_gives_way_to_the_desk_with_one_notice()
    {
        var notices = new List<string>();
        // A clock fixed at zero keeps the desk still and free of real time.
        using var desk = new DeskSource([.. Frames.Names.Select(Frames.Picture)], 640, 360, clock: () => 0);
        using var tracker = new MarkerTracker(_pictures.All);
        using var session = new TrackingSession(tracker, new VanishingCamera(3), () => desk, threaded: false, notices.Add);
        // The camera gives three frames and fails on the fourth read, so six steps cover the
        // camera, the switch and the desk after it.
        for (int i = 0; i < 6; i++)
        {
            session.Step();
        }

        Assert.Equal("desk", session.Source.Description);
        // The notice starts with the source's Description, and Assert.Single proves that later
        // steps do not repeat it.
        Assert.Equal("fake camera stopped giving pictures; showing the desk instead", Assert.Single(notices));
        Assert.Equal("desk", session.Latest()!.Source);
        Assert.Equal(640, session.Latest()!.Width);
        // Losing the camera does not end the session when there is a source to fall back on.
        Assert.False(session.Ended);
    }

    [Fact]
    public void The_desk_shows_the_picture_it_overlooks_and_the_tracker_finds_it()
    {
        int frame = 0;
        // Time moves by 1/30 s at each clock call, so the result does not depend on how fast the
        // machine runs.
        using var desk = new DeskSource([.. Frames.Names.Select(Frames.Picture)], clock: () => frame++ / 30.0);
        using var tracker = new MarkerTracker(_pictures.All);
        using var session = new TrackingSession(tracker, desk, null, threaded: false);
        foreach (int index in new[] { 2, 4 })
        {
            // The view changes within the same session, so in the second round the tracker must
            // also drop the first picture; the assertion below allows no other found marker.
            desk.View = DeskSource.Overlooking(index) with { TiltDegrees = 30, TurnDegrees = 15 };
            for (int i = 0; i < 20; i++)
            {
                session.Step();
            }

            TrackingSnapshot s = session.Latest()!;
            Assert.Equal([Frames.Names[index]], s.Markers.Where(m => m.Found).Select(m => m.Name));
        }
    }

    [Fact]
    public void A_threaded_session_hands_over_snapshots_without_the_reader_waiting()
    {
        using var desk = new DeskSource([.. Frames.Names.Select(Frames.Picture)], 640, 360);
        using var tracker = new MarkerTracker(_pictures.All);
        using var session = new TrackingSession(tracker, desk, null, threaded: true);
        long last = 0;
        // Bounds the loop, so a worker that gives no frames fails the test after 20 seconds and
        // does not hang it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (last < 5 && DateTime.UtcNow < deadline)
        {
            // Latest never blocks: before the first frame it answers null at once.
            TrackingSnapshot? s = session.Latest();
            if (s != null)
            {
                // The reader may see the same snapshot several times, so the number may repeat but
                // must not go back.
                Assert.True(s.Sequence >= last);
                last = s.Sequence;
            }

            Thread.Sleep(5);
        }

        Assert.True(last >= 5, $"only {last} frames");
    }

    [Fact]
    public void A_clip_of_a_printed_page_held_by_hand_is_found_once_and_lost_once()
    {
        string clip = Path.Combine(AppContext.BaseDirectory, "data", "marcha_clip.mp4");
        using VideoFileSource video = VideoFileSource.Open(clip, loop: false, out string? error)!;
        Assert.Null(error);
        using var tracker = new MarkerTracker(_pictures.All);
        using var session = new TrackingSession(tracker, video, null, threaded: false);
        var changes = new List<string>();
        // Starts as false for each marker, so the first find is recorded as a change.
        var was = new bool[tracker.States.Count];
        // An unlooped clip ends the session by itself; the limit of 1000 steps only stops a
        // session that does not.
        for (int frame = 0; frame < 1000 && !session.Ended; frame++)
        {
            session.Step();
            // Comparing with the last known state records changes only, so flicker in the middle
            // of the clip would add entries and break the count of two.
            for (int i = 0; i < was.Length; i++)
            {
                if (tracker.States[i].Found != was[i])
                {
                    was[i] = tracker.States[i].Found;
                    changes.Add($"{(was[i] ? "found" : "lost")} {tracker.States[i].Name} at {session.Latest()!.Time:F1}");
                }
            }
        }

        // The page is in view from 0.5 s to about 2.8 s of the clip.
        Assert.Equal(2, changes.Count);
        Assert.Matches(@"^found 03_Marcha at (0\.[5-9]|1\.[0-2])$", changes[0]);
        // The loss comes up to about half a second after the page leaves, since a marker stays
        // found for that long without a sighting.
        Assert.Matches(@"^lost 03_Marcha at (2\.[89]|3\.[0-4])$", changes[1]);
    }

    /// <summary>A camera that gives a few frames and then is unplugged.</summary>
    private sealed class VanishingCamera(int frames) : IFrameSource
    {
        private int _read;

        public string Description => "fake camera";

        public double FrameRate => 30;

        public CameraIntrinsics? Intrinsics => null;

        public FrameRead Read(Mat frame, out double time)
        {
            time = _read / 30.0;
            // The count rises even on failure: with three frames, reads one to three see 0, 1 and
            // 2, and the fourth and later ones fail.
            if (_read++ >= frames)
            {
                return FrameRead.Failed;
            }

            using Mat m = Frames.Background(_read);
            // The picture is copied into the caller's Mat, because the local one is disposed on
            // return.
            m.CopyTo(frame);
            return FrameRead.Frame;
        }

        public void Dispose()
        {
        }
    }
}
