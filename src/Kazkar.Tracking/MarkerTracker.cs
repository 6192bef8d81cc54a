using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>
/// Finds and follows the marker pictures in camera frames. Detection: ORB features of the frame matched
/// against every picture at once (Hamming, ratio test, so a feature two pictures share counts for
/// neither), a RANSAC homography per picture, shape checks, refinement against the reference and a
/// likeness check of the picture seen through it. Tracking: pyramidal optical flow of each found
/// picture's points from the last frame, a new homography, the same refinement; detection runs again
/// for pictures not tracked (every frame while nothing is, else every <see cref="TrackerSettings.RedetectEvery"/>).
/// Found after <see cref="TrackerSettings.FoundAfterFrames"/> frames in a row; lost after
/// <see cref="TrackerSettings.LostAfterSeconds"/> without a sighting. Not thread-safe: one caller.
/// </summary>
public sealed class MarkerTracker : IDisposable
{
    private readonly TrackerSettings _settings;
    private readonly ORB _orb;
    private readonly DescriptorMatcher _matcher;
    private readonly Mat _work = new();
    private Mat _previous = new();
    private readonly Mat _warped = new();
    private readonly Mat _likeness = new();
    private readonly Mat _none = new();
    private long _frame;
    private double _scale = 1.0;

    public MarkerTracker(IReadOnlyList<MarkerPicture> pictures, TrackerSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        _settings = settings ?? new TrackerSettings();
        States = [.. pictures.Select(p => new MarkerState(p))];
        _orb = ORB.Create(_settings.FrameFeatures, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, 12);
        // Locality-sensitive hashing of the binary descriptors: measured three times quicker than comparing
        // each frame feature with all of them, with the same detections.
        _matcher = new FlannBasedMatcher(new OpenCvSharp.Flann.LshIndexParams(8, 18, 1), new OpenCvSharp.Flann.SearchParams(32));
        _matcher.Add(pictures.Select(p => p.Descriptors));
        _matcher.Train();
    }

    public IReadOnlyList<MarkerState> States { get; }

    /// <summary>Notes on each decision, for tuning.</summary>
    internal Action<string>? Trace { get; set; }

    /// <summary>Frames on which detection ran (for tests and benchmarks).</summary>
    public int Detections { get; private set; }

    /// <summary>Intrinsics of the last frame (from the source, or the default field of view).</summary>
    public CameraIntrinsics Camera { get; private set; }

    /// <summary>Looks for the pictures in one frame taken at <paramref name="time"/> seconds.</summary>
    public void Process(Mat frame, double time, CameraIntrinsics? camera = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.Empty())
        {
            return;
        }

        Camera = camera ?? CameraIntrinsics.FromHorizontalFov(frame.Cols, frame.Rows);
        using (Mat gray = MarkerPicture.ToGray(frame))
        {
            _scale = Math.Min(1.0, (double)_settings.WorkWidth / gray.Cols);
            if (_scale < 1.0)
            {
                Cv2.Resize(gray, _work, new Size((int)Math.Round(gray.Cols * _scale), (int)Math.Round(gray.Rows * _scale)), 0, 0, InterpolationFlags.Area);
            }
            else
            {
                gray.CopyTo(_work);
            }
        }

        bool anyTracked = false;
        foreach (MarkerState s in States)
        {
            s.SeenNow = false;
            if (s.Tracked && !_previous.Empty() && _previous.Size() == _work.Size())
            {
                s.SeenNow = Follow(s);
            }
            else
            {
                s.Drop();
            }

            anyTracked |= s.SeenNow;
        }

        if (!anyTracked || _frame % _settings.RedetectEvery == 0)
        {
            if (States.Any(s => !s.SeenNow))
            {
                Detect();
            }
        }

        foreach (MarkerState s in States)
        {
            UpdatePresence(s, time);
        }

        _work.CopyTo(_previous);
        _frame++;
    }

    /// <summary>Forgets every picture (a new source).</summary>
    public void Reset()
    {
        foreach (MarkerState s in States)
        {
            s.Drop();
            s.Found = false;
            s.SeenNow = false;
            s.SeenInARow = 0;
            s.LastSeen = double.NegativeInfinity;
        }

        _previous.Dispose();
        _previous = new Mat();
        _frame = 0;
    }

    public void Dispose()
    {
        foreach (MarkerState s in States)
        {
            s.Drop();
        }

        _orb.Dispose();
        _matcher.Dispose();
        _work.Dispose();
        _previous.Dispose();
        _warped.Dispose();
        _likeness.Dispose();
        _none.Dispose();
    }

    private void UpdatePresence(MarkerState s, double time)
    {
        if (s.SeenNow)
        {
            s.SeenInARow++;
            s.LastSeen = time;
            Point2f[] corners = Cv2.PerspectiveTransform(s.Picture.Corners, s.Homography!);
            for (int i = 0; i < 4; i++)
            {
                s.Corners[i] = new Point2f((float)(corners[i].X / _scale), (float)(corners[i].Y / _scale));
            }

            if (MarkerPose.Solve(s.Corners, s.Picture.Aspect, Camera, out System.Numerics.Matrix4x4 pose))
            {
                s.Pose = pose;
            }

            if (s.SeenInARow >= _settings.FoundAfterFrames)
            {
                s.Found = true;
            }

            return;
        }

        s.SeenInARow = 0;
        if (s.Found && time - s.LastSeen >= _settings.LostAfterSeconds)
        {
            s.Found = false;
        }
    }

    private bool Follow(MarkerState s)
    {
        Point2f[] from = s.FlowPoints;
        if (from.Length < _settings.MinInliers)
        {
            s.Drop();
            return false;
        }

        var to = new Point2f[from.Length];
        Cv2.CalcOpticalFlowPyrLK(_previous, _work, from, ref to, out byte[] status, out float[] error, new Size(21, 21), 3);
        Point2f[] reference = s.Picture.FlowPoints;
        var src = new List<Point2f>(from.Length);
        var dst = new List<Point2f>(from.Length);
        for (int i = 0; i < from.Length && i < reference.Length; i++)
        {
            if (status[i] == 1 && error[i] < 30f)
            {
                src.Add(reference[i]);
                dst.Add(to[i]);
            }
        }

        if (src.Count < _settings.MinInliers)
        {
            s.Drop();
            return false;
        }

        using Mat mask = new();
        using Mat h = Cv2.FindHomography(InputArray.Create(src), InputArray.Create(dst), HomographyMethods.Ransac, 3.0, mask);
        if (h.Empty() || Cv2.CountNonZero(mask) < _settings.MinInliers || !Plausible(h, s.Picture))
        {
            s.Drop();
            return false;
        }

        Mat? refined = Refine(h, s.Picture, _settings.MinTrackedLikeness, passes: 1);
        if (refined == null)
        {
            s.Drop();
            return false;
        }

        Keep(s, refined);
        return true;
    }

    private void Detect()
    {
        Detections++;
        using var descriptors = new Mat();
        _orb.DetectAndCompute(_work, null, out KeyPoint[] keys, descriptors);
        if (keys.Length < _settings.MinInliers)
        {
            return;
        }

        DMatch[][] matches = _matcher.KnnMatch(descriptors, 2);
        int count = States.Count;
        var src = new List<Point2f>[count];
        var dst = new List<Point2f>[count];
        for (int i = 0; i < count; i++)
        {
            src[i] = [];
            dst[i] = [];
        }

        foreach (DMatch[] m in matches)
        {
            // A lone neighbour (hashing may find only one) must be a close one.
            if (m.Length == 0 || (m.Length > 1 ? m[0].Distance > _settings.MatchRatio * m[1].Distance : m[0].Distance > 40) || m[0].Distance > 64)
            {
                continue;
            }

            int picture = m[0].ImgIdx;
            src[picture].Add(States[picture].Picture.Points[m[0].TrainIdx]);
            dst[picture].Add(keys[m[0].QueryIdx].Pt);
        }

        var candidates = new List<(MarkerState State, Mat H, int Inliers)>();
        for (int i = 0; i < count; i++)
        {
            MarkerState s = States[i];
            if (s.SeenNow || src[i].Count < _settings.MinInliers)
            {
                continue;
            }

            using Mat mask = new();
            Mat h = Cv2.FindHomography(InputArray.Create(src[i]), InputArray.Create(dst[i]), HomographyMethods.Rho, 5.0, mask, 1000, 0.995);
            int inliers = h.Empty() ? 0 : Cv2.CountNonZero(mask);
            Trace?.Invoke($"{s.Name}: {src[i].Count} matches, {inliers} inliers, plausible {!h.Empty() && Plausible(h, s.Picture)}");
            if (inliers < _settings.MinInliers || !Plausible(h, s.Picture))
            {
                h.Dispose();
                continue;
            }

            Mat? refined = Refine(h, s.Picture, _settings.MinDetectedLikeness, passes: 2);
            h.Dispose();
            if (refined != null)
            {
                candidates.Add((s, refined, inliers));
            }
        }

        // Two pictures claiming the same place: the one with more support wins, and a picture already
        // followed keeps its place, so one picture is never reported as another.
        candidates.Sort((a, b) => b.Inliers.CompareTo(a.Inliers));
        var taken = new List<Point2f[]>();
        foreach (MarkerState s in States)
        {
            if (s.SeenNow)
            {
                taken.Add(Cv2.PerspectiveTransform(s.Picture.Corners, s.Homography!));
            }
        }

        foreach ((MarkerState state, Mat h, _) in candidates)
        {
            Point2f[] quad = Cv2.PerspectiveTransform(state.Picture.Corners, h);
            if (taken.Any(t => Overlap(t, quad) > 0.3))
            {
                h.Dispose();
                continue;
            }

            taken.Add(quad);
            Keep(state, h);
            state.SeenNow = true;
        }
    }

    private static void Keep(MarkerState s, Mat h)
    {
        s.Homography?.Dispose();
        s.Homography = h;
        s.FlowPoints = Cv2.PerspectiveTransform(s.Picture.FlowPoints, h);
    }

    // Aligns the reference with the frame seen through the homography: the frame is warped into the
    // picture's own pixels, optical flow from the reference's points gives a small correcting homography
    // (twice for a new detection, once while following), and the warped view must look like the picture.
    private Mat? Refine(Mat h, MarkerPicture picture, double minLikeness, int passes)
    {
        Mat current = h.Clone();
        Point2f[] reference = picture.FlowPoints;
        for (int pass = 0; pass < passes; pass++)
        {
            Cv2.WarpPerspective(_work, _warped, current, picture.Size, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Constant, Scalar.All(0));
            var moved = new Point2f[reference.Length];
            Cv2.CalcOpticalFlowPyrLK(picture.Reference, _warped, reference, ref moved, out byte[] status, out _, new Size(21, 21), 3);
            var a = new List<Point2f>(reference.Length);
            var b = new List<Point2f>(reference.Length);
            for (int i = 0; i < reference.Length; i++)
            {
                if (status[i] == 1)
                {
                    a.Add(reference[i]);
                    b.Add(moved[i]);
                }
            }

            if (a.Count < _settings.MinInliers)
            {
                break;
            }

            using Mat mask = new();
            using Mat c = Cv2.FindHomography(InputArray.Create(a), InputArray.Create(b), HomographyMethods.Ransac, 1.5, mask);
            if (c.Empty() || Cv2.CountNonZero(mask) < _settings.MinInliers)
            {
                break;
            }

            var product = new Mat();
            Cv2.Gemm(current, c, 1, _none, 0, product);
            if (!Plausible(product, picture))
            {
                product.Dispose();
                break;
            }

            current.Dispose();
            current = product;
        }

        Cv2.WarpPerspective(_work, _warped, current, picture.Size, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Constant, Scalar.All(0));
        using Mat detail = MarkerPicture.Detail(_warped, picture.Small.Size());
        Cv2.MatchTemplate(detail, picture.Small, _likeness, TemplateMatchModes.CCoeffNormed);
        Trace?.Invoke($"{picture.Name}: likeness {_likeness.At<float>(0, 0):F2}");
        double likeness = _likeness.At<float>(0, 0);
        if (!(likeness >= minLikeness))
        {
            current.Dispose();
            return null;
        }

        return current;
    }

    // A picture seen through a camera is a convex quadrilateral of the right winding (not mirrored), of a
    // sensible size, without one side collapsed.
    private bool Plausible(Mat h, MarkerPicture picture)
    {
        if (h.Empty())
        {
            return false;
        }

        Point2f[] q = Cv2.PerspectiveTransform(picture.Corners, h);
        double limit = 3.0 * Math.Max(_work.Cols, _work.Rows);
        double sign = 0;
        for (int i = 0; i < 4; i++)
        {
            Point2f p0 = q[i], p1 = q[(i + 1) % 4], p2 = q[(i + 2) % 4];
            if (!float.IsFinite(p0.X) || !float.IsFinite(p0.Y) || Math.Abs(p0.X) > limit || Math.Abs(p0.Y) > limit)
            {
                return false;
            }

            double cross = ((p1.X - p0.X) * (p2.Y - p1.Y)) - ((p1.Y - p0.Y) * (p2.X - p1.X));
            if (cross <= 0 || (sign != 0 && Math.Sign(cross) != Math.Sign(sign)))
            {
                return false;
            }

            sign = cross;
        }

        double area = Math.Abs(Cv2.ContourArea(q));
        if (area < _settings.MinAreaFraction * _work.Cols * _work.Rows)
        {
            return false;
        }

        double top = Distance(q[0], q[1]), right = Distance(q[1], q[2]), bottom = Distance(q[2], q[3]), left = Distance(q[3], q[0]);
        return Math.Max(top, bottom) < 6 * Math.Min(top, bottom) && Math.Max(left, right) < 6 * Math.Min(left, right);
    }

    private static double Distance(Point2f a, Point2f b) => Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>Shared area over the smaller quad's area.</summary>
    private static double Overlap(Point2f[] a, Point2f[] b)
    {
        float shared = Cv2.IntersectConvexConvex(a, b, out _);
        double smaller = Math.Min(Math.Abs(Cv2.ContourArea(a)), Math.Abs(Cv2.ContourArea(b)));
        return smaller <= 0 ? 0 : shared / smaller;
    }
}
