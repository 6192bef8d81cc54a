using System.Diagnostics;
using OpenCvSharp;

namespace Kazkar.Tracking.Sources;

/// <summary>Where the virtual camera hangs over the desk: a point on the desk it looks at (metres), height, tilt and turn.</summary>
public readonly record struct DeskView(double X, double Z, double Height, double TiltDegrees, double TurnDegrees)
{
    public const double MinHeight = 0.12;
    public const double MaxHeight = 1.0;
    public const double MaxTilt = 45;

    public DeskView Clamped() => new(
        Math.Clamp(X, -DeskSource.DeskWidth / 2, DeskSource.DeskWidth / 2),
        Math.Clamp(Z, -DeskSource.DeskDepth / 2, DeskSource.DeskDepth / 2),
        Math.Clamp(Height, MinHeight, MaxHeight),
        Math.Clamp(TiltDegrees, 0, MaxTilt),
        TurnDegrees % 360);
}

/// <summary>
/// A camera over a wooden desk with the marker pictures lying on it, drawn in software: the frames a real
/// webcam would give, so the viewer works on any machine and in CI. The view is moved from another
/// thread (the mouse); each read draws the desk as seen from the latest view. Horizon never in sight
/// (the tilt is limited), so every pixel sees the desk.
/// </summary>
public sealed class DeskSource : IFrameSource
{
    public const double DeskWidth = 1.6;
    public const double DeskDepth = 1.0;

    /// <summary>Printed pictures are A5 landscape: 21 cm wide.</summary>
    public const double PictureWidth = 0.21;

    private const int TextureWidth = 2048;
    private readonly Lock _viewLock = new();
    private readonly Mat _desk;
    private readonly List<(Mat Picture, double X, double Z)> _pictures = [];
    private readonly Func<double> _clock;
    private DeskView _view;
    private long _index;

    /// <param name="pictures">Full-size pictures to lay out (in this order, three to a row); the source keeps its own copies.</param>
    /// <param name="clock">Seconds for frame times; a real clock when absent.</param>
    public DeskSource(IReadOnlyList<Mat> pictures, int width = 1280, int height = 720, Func<double>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        Width = width;
        Height = height;
        Stopwatch watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        _desk = Wood(TextureWidth, (int)(TextureWidth * DeskDepth / DeskWidth));
        for (int i = 0; i < pictures.Count; i++)
        {
            _pictures.Add((pictures[i].Clone(), Spot(i).X, Spot(i).Z));
        }

        _view = Overlooking(0);
    }

    /// <summary>A desk with the pictures of a folder (NAME.png for each name) that load; null when none does.</summary>
    public static DeskSource? FromFolder(string folder, IEnumerable<string> names, Func<double>? clock = null, int width = 1280, int height = 720)
    {
        ArgumentNullException.ThrowIfNull(names);
        var pictures = new List<Mat>();
        foreach (string name in names)
        {
            string path = System.IO.Path.Combine(folder, name + ".png");
            Mat m = File.Exists(path) ? Cv2.ImRead(path, ImreadModes.Color) : new Mat();
            if (m.Empty())
            {
                m.Dispose();
                continue;
            }

            pictures.Add(m);
        }

        if (pictures.Count == 0)
        {
            return null;
        }

        var desk = new DeskSource(pictures, width, height, clock);
        pictures.ForEach(p => p.Dispose());
        return desk;
    }

    public int Width { get; }

    public int Height { get; }

    public string Description => "desk";

    public double FrameRate => 30;

    public CameraIntrinsics? Intrinsics => CameraIntrinsics.FromHorizontalFov(Width, Height);

    public int PictureCount => _pictures.Count;

    public DeskView View
    {
        get
        {
            lock (_viewLock)
            {
                return _view;
            }
        }

        set
        {
            lock (_viewLock)
            {
                _view = value.Clamped();
            }
        }
    }

    /// <summary>The picture's place on the desk (centre, metres), three to a row.</summary>
    public static (double X, double Z) Spot(int index) => (((index % 3) - 1) * 0.36, (index / 3 == 0 ? 1 : -1) * 0.2);

    /// <summary>A view with picture <paramref name="index"/> in the middle, seen from a comfortable height.</summary>
    public static DeskView Overlooking(int index)
    {
        (double x, double z) = Spot(index);
        return new DeskView(x, z, 0.3, 20, 0);
    }

    public FrameRead Read(Mat frame, out double time)
    {
        time = _clock();
        _index++;
        DeskView view = View;
        if (frame.Rows != Height || frame.Cols != Width || frame.Type() != MatType.CV_8UC3)
        {
            frame.Create(Height, Width, MatType.CV_8UC3);
        }

        CameraIntrinsics k = Intrinsics!.Value;
        double deskTexturePerMetre = _desk.Cols / DeskWidth;
        using (Mat h = PlaneToImage(view, k, -DeskWidth / 2, DeskDepth / 2, 1.0 / deskTexturePerMetre))
        {
            Cv2.WarpPerspective(_desk, frame, h, frame.Size(), InterpolationFlags.Linear, BorderTypes.Constant, new Scalar(60, 90, 120));
        }

        foreach ((Mat picture, double x, double z) in _pictures)
        {
            double metresPerPixel = PictureWidth / picture.Cols;
            double left = x - (PictureWidth / 2), top = z + (picture.Rows * metresPerPixel / 2);
            if (!InFront(view, left, top, PictureWidth, picture.Rows * metresPerPixel))
            {
                continue;
            }

            using Mat h = PlaneToImage(view, k, left, top, metresPerPixel);
            Cv2.WarpPerspective(picture, frame, h, frame.Size(), InterpolationFlags.Linear, BorderTypes.Transparent);
        }

        return FrameRead.Frame;
    }

    public void Dispose()
    {
        _desk.Dispose();
        foreach ((Mat picture, _, _) in _pictures)
        {
            picture.Dispose();
        }
    }

    // The camera: looking down at the desk point (X, Z) from Height, tilted back by Tilt from straight down
    // and turned by Turn about the vertical. Desk: x right, z away from the viewer, y up.
    private static (double[] R, double[] C) Camera(DeskView v)
    {
        double tilt = v.TiltDegrees * Math.PI / 180, turn = v.TurnDegrees * Math.PI / 180;

        // Camera axes in desk coordinates (x right, y down in the image, z forward).
        double[] forward = [Math.Sin(tilt) * Math.Sin(turn), -Math.Cos(tilt), Math.Sin(tilt) * Math.Cos(turn)];
        double[] right = [Math.Cos(turn), 0, -Math.Sin(turn)];
        // The desk's axes are left-handed and the camera's right-handed, hence the minus.
        double[] down = [-((forward[1] * right[2]) - (forward[2] * right[1])), -((forward[2] * right[0]) - (forward[0] * right[2])), -((forward[0] * right[1]) - (forward[1] * right[0]))];
        double distance = v.Height / Math.Cos(tilt);
        double[] centre = [v.X - (forward[0] * distance), v.Height, v.Z - (forward[2] * distance)];
        return ([.. right, .. down, .. forward], centre);
    }

    // Homography from a flat picture's pixels (u right, v down, origin at its top-left corner (left, top) on
    // the desk, metresPerPixel) to image pixels.
    private static Mat PlaneToImage(DeskView v, CameraIntrinsics k, double left, double top, double metresPerPixel)
    {
        (double[] r, double[] c) = Camera(v);

        // Desk point of pixel (u, v): (left + u m, 0, top - v m). Camera point: R (p - c).
        double[] ex = [metresPerPixel, 0, 0], ez = [0, 0, -metresPerPixel], o = [left - c[0], -c[1], top - c[2]];
        var m = new double[9];
        for (int row = 0; row < 3; row++)
        {
            double a = Dot(r, row, ex), b = Dot(r, row, ez), d = Dot(r, row, o);
            m[(row * 3) + 0] = a;
            m[(row * 3) + 1] = b;
            m[(row * 3) + 2] = d;
        }

        double[] kk = [k.Fx, 0, k.Cx, 0, k.Fy, k.Cy, 0, 0, 1];
        var h = new double[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                h[(i * 3) + j] = (kk[i * 3] * m[j]) + (kk[(i * 3) + 1] * m[3 + j]) + (kk[(i * 3) + 2] * m[6 + j]);
            }
        }

        return Mat.FromPixelData(3, 3, MatType.CV_64FC1, h).Clone();
    }

    private static bool InFront(DeskView v, double left, double top, double width, double depth)
    {
        (double[] r, double[] c) = Camera(v);
        foreach ((double x, double z) in new[] { (left, top), (left + width, top), (left + width, top - depth), (left, top - depth) })
        {
            double[] p = [x - c[0], -c[1], z - c[2]];
            if ((r[6] * p[0]) + (r[7] * p[1]) + (r[8] * p[2]) < 0.02)
            {
                return false;
            }
        }

        return true;
    }

    private static double Dot(double[] r, int row, double[] v) => (r[row * 3] * v[0]) + (r[(row * 3) + 1] * v[1]) + (r[(row * 3) + 2] * v[2]);

    // Warm planks with grain, knots and a few pencil marks: a surface with texture but no marker-like detail.
    private static Mat Wood(int width, int height)
    {
        var rng = new Random(5);
        var wood = new Mat(height, width, MatType.CV_8UC3);
        int plank = height / 5;
        for (int p = 0; p < 5; p++)
        {
            var tone = new Scalar(70 + rng.Next(25), 120 + rng.Next(25), 170 + rng.Next(30));
            Cv2.Rectangle(wood, new Rect(0, p * plank, width, plank), tone, -1);
            for (int g = 0; g < 40; g++)
            {
                int y = (p * plank) + rng.Next(plank);
                double phase = rng.NextDouble() * 6, amp = 2 + (rng.NextDouble() * 6);
                var pts = Enumerable.Range(0, 65).Select(i => new Point(i * width / 64, y + (int)(amp * Math.Sin((i * 0.3) + phase)))).ToArray();
                double shade = 0.8 + (rng.NextDouble() * 0.3);
                Cv2.Polylines(wood, [pts], false, new Scalar(tone.Val0 * shade, tone.Val1 * shade, tone.Val2 * shade), 1 + rng.Next(3), LineTypes.AntiAlias);
            }

            Cv2.Line(wood, new Point(0, p * plank), new Point(width, p * plank), new Scalar(40, 70, 100), 4);
        }

        for (int i = 0; i < 8; i++)
        {
            Cv2.Ellipse(wood, new Point(rng.Next(width), rng.Next(height)), new Size(20 + rng.Next(30), 8 + rng.Next(10)), 0, 0, 360, new Scalar(40, 75, 115), 3, LineTypes.AntiAlias);
        }

        Cv2.GaussianBlur(wood, wood, new Size(3, 3), 0);
        return wood;
    }
}
