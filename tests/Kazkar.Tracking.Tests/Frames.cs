using OpenCvSharp;

namespace Kazkar.Tracking.Tests;

/// <summary>How a picture is shown to the camera in a made-up frame.</summary>
public sealed record Shot(string Marker, double Scale = 0.7, double Tilt = 0, double Turn = 0, double Roll = 0, double Blur = 0, double Noise = 0, double Cover = 0, bool Clutter = true, double OffsetX = 0, double OffsetY = 0);

/// <summary>
/// Frames made from the shipped pictures: a picture lying in front of a pinhole camera, tilted and turned,
/// over a busy photo-like background, with blur, sensor noise and a "hand" over part of it.
/// </summary>
internal static class Frames
{
    public const int Width = 640;
    public const int Height = 480;

    public static readonly string[] Names = ["01_Cover", "02_Cleaning", "03_Marcha", "04_Witch", "05_Kitchen", "06_Performance"];

    private static readonly Dictionary<string, Mat> Cache = [];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "ar", "markers");

    public static Mat Picture(string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out Mat? m))
            {
                m = Cv2.ImRead(Path.Combine(Folder, name + ".png"));
                Cache[name] = m;
            }

            return m;
        }
    }

    /// <summary>The frame, and where the picture's corners truly are (top left, top right, bottom right, bottom left).</summary>
    public static (Mat Frame, Point2f[] Corners) Make(Shot shot, int seed = 1)
    {
        Mat frame = Background(seed, shot.Clutter);
        Mat picture = Picture(shot.Marker);
        Point2f[] corners = Project(shot, (float)picture.Rows / picture.Cols);
        Point2f[] source = [new(0, 0), new(picture.Cols, 0), new(picture.Cols, picture.Rows), new(0, picture.Rows)];
        using Mat h = Cv2.GetPerspectiveTransform(source, corners);
        Cv2.WarpPerspective(picture, frame, h, frame.Size(), InterpolationFlags.Linear, BorderTypes.Transparent);
        if (shot.Cover > 0)
        {
            // A hand-coloured blob over the right part of the picture.
            float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
            int x = (int)(maxX - ((maxX - minX) * shot.Cover));
            Cv2.Ellipse(frame, new RotatedRect(new Point2f(maxX, (minY + maxY) / 2), new Size2f((maxX - x) * 2, (maxY - minY) * 1.3f), 0), new Scalar(150, 180, 230), -1);
        }

        if (shot.Blur > 0)
        {
            Cv2.GaussianBlur(frame, frame, new Size(0, 0), shot.Blur);
        }

        if (shot.Noise > 0)
        {
            var rng = new Random(seed);
            var values = new short[frame.Rows * frame.Cols * 3];
            for (int i = 0; i < values.Length; i++)
            {
                // Roughly normal: the sum of three uniform draws.
                values[i] = (short)((rng.NextDouble() + rng.NextDouble() + rng.NextDouble() - 1.5) * 2 * shot.Noise);
            }

            using var noise = Mat.FromPixelData(frame.Rows, frame.Cols, MatType.CV_16SC3, values);
            using var wide = new Mat();
            frame.ConvertTo(wide, MatType.CV_16SC3);
            Cv2.Add(wide, noise, wide);
            wide.ConvertTo(frame, MatType.CV_8UC3);
        }

        return (frame, corners);
    }

    /// <summary>A photo-like background: soft colour gradients, a wood-grain table and many small objects.</summary>
    public static Mat Background(int seed, bool clutter = true)
    {
        var rng = new Random(seed);
        var frame = new Mat(Height, Width, MatType.CV_8UC3);
        for (int y = 0; y < Height; y++)
        {
            double t = (double)y / Height;
            Cv2.Line(frame, new Point(0, y), new Point(Width, y), new Scalar(90 + (60 * t), 110 + (40 * t), 130 + (50 * Math.Sin(t * 3))));
        }

        if (!clutter)
        {
            return frame;
        }

        for (int i = 0; i < 40; i++)
        {
            int y = rng.Next(Height);
            Cv2.Line(frame, new Point(0, y), new Point(Width, y + rng.Next(-20, 20)), new Scalar(60 + rng.Next(40), 80 + rng.Next(40), 110 + rng.Next(50)), rng.Next(1, 4), LineTypes.AntiAlias);
        }

        for (int i = 0; i < 160; i++)
        {
            var c = new Scalar(rng.Next(256), rng.Next(256), rng.Next(256));
            var p = new Point(rng.Next(Width), rng.Next(Height));
            int s = rng.Next(4, 40);
            if (i % 3 == 0)
            {
                Cv2.Circle(frame, p, s / 2, c, -1, LineTypes.AntiAlias);
            }
            else if (i % 3 == 1)
            {
                Cv2.Rectangle(frame, new Rect(p.X, p.Y, s, s / 2 + 2), c, -1);
            }
            else
            {
                Cv2.PutText(frame, "abc123"[..(1 + (i % 6))], p, HersheyFonts.HersheySimplex, s / 30.0, c, 2, LineTypes.AntiAlias);
            }
        }

        return frame;
    }

    private static Point2f[] Project(Shot shot, float aspect)
    {
        // A picture of width 1 seen by a 60-degree camera, at the distance that gives it Scale x 0.8 of the frame's width.
        double f = Width * 0.5 / Math.Tan(30 * Math.PI / 180);
        double distance = f / (shot.Scale * 0.8 * Width);
        double tilt = shot.Tilt * Math.PI / 180, turn = shot.Turn * Math.PI / 180, roll = shot.Roll * Math.PI / 180;
        var result = new Point2f[4];
        double[] xs = [-0.5, 0.5, 0.5, -0.5];
        double[] ys = [-aspect / 2, -aspect / 2, aspect / 2, aspect / 2];
        for (int i = 0; i < 4; i++)
        {
            double x = xs[i], y = ys[i], z = 0;
            (x, y) = ((x * Math.Cos(roll)) - (y * Math.Sin(roll)), (x * Math.Sin(roll)) + (y * Math.Cos(roll)));
            (y, z) = ((y * Math.Cos(tilt)) - (z * Math.Sin(tilt)), (y * Math.Sin(tilt)) + (z * Math.Cos(tilt)));
            (x, z) = ((x * Math.Cos(turn)) + (z * Math.Sin(turn)), (-x * Math.Sin(turn)) + (z * Math.Cos(turn)));
            z += distance;
            result[i] = new Point2f((float)((Width / 2.0) + (shot.OffsetX * Width) + (f * x / z)), (float)((Height / 2.0) + (shot.OffsetY * Height) + (f * y / z)));
        }

        return result;
    }
}
