/*
 * Builds a synthetic video by warping a printed page onto a drawn room, frame by frame. Write
 * exports the print into a temporary folder, loads it, and for each frame works out a pose from
 * the time, which Project turns into four screen corners. The page is warped onto a fresh copy of
 * the room, then blurred and given noise before it is written. Random seeds are fixed, and the
 * temporary folder is deleted even when a step throws.
 */
using Kazkar.Tracking;
using OpenCvSharp;

namespace Kazkar.MarkerForge;

/// <summary>
/// A short clip as if a printed page were filmed by hand: the A5 print slides into view over a cluttered
/// room, wobbles and tilts for two seconds, then leaves. MPEG-4, 640 x 360, 15 frames a second.
/// </summary>
internal static class Clip
{
    private const int Width = 640, Height = 360, Fps = 15;

    public static void Write(string pictures, string marker, string path)
    {
        string temp = Directory.CreateTempSubdirectory().FullName;
        try
        {
            MarkerPrints.Export(pictures, [marker], temp);
            using Mat page = Cv2.ImRead(Path.Combine(temp, marker + ".png"));
            using Mat room = Room();
            // GetFullPath lets a bare file name work too, as it then has a parent folder to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var writer = new VideoWriter(path, FourCC.MP4V, Fps, new Size(Width, Height));
            var rng = new Random(3);
            // Integer arithmetic: 15 * 7 / 2 = 52 frames, so t runs from 0 to 3.4 s.
            int frames = Fps * 7 / 2;
            for (int i = 0; i < frames; i++)
            {
                double t = (double)i / Fps;
                using Mat frame = room.Clone();

                // In from the right at 0.5 s, held (with a wobble) until 2.6 s, out to the left by 3 s.
                double x = t < 0.5 ? 2 : t < 0.9 ? 2 - ((t - 0.5) / 0.4 * 2) : t < 2.6 ? 0 : -((t - 2.6) / 0.3 * 2);
                // Sines of different speeds keep the movements from repeating together. The tilt
                // swings between 17 and 33 degrees, the turn up to 12 either way.
                double wobble = Math.Sin(t * 5) * 0.03, tilt = 25 + (Math.Sin(t * 2.3) * 8), turn = Math.Sin(t * 1.7) * 12;
                Point2f[] corners = Project(x + wobble, tilt, turn, Math.Sin(t * 3.1) * 6, (double)page.Rows / page.Cols);
                // The corners go clockwise from top left, the same order as in Project; a mismatch
                // would twist or mirror the page.
                Point2f[] source = [new(0, 0), new(page.Cols, 0), new(page.Cols, page.Rows), new(0, page.Rows)];
                using Mat h = Cv2.GetPerspectiveTransform(source, corners);
                // The transparent border leaves pixels outside the page untouched, so the cloned
                // room shows through.
                Cv2.WarpPerspective(page, frame, h, frame.Size(), InterpolationFlags.Area, BorderTypes.Transparent);
                Cv2.GaussianBlur(frame, frame, new Size(0, 0), 0.6 + (Math.Abs(Math.Sin(t * 4)) * 0.6));
                using var noise = new Mat(frame.Size(), MatType.CV_8UC3);
                // The upper bound is exclusive and varies from 5 to 7, so the noise adds at most 4
                // to 6 per channel. It comes after the blur, which would otherwise smooth it away.
                Cv2.Randu(noise, Scalar.All(0), Scalar.All(5 + rng.Next(3)));
                Cv2.Add(frame, noise, frame);
                writer.Write(frame);
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    // A page 1 unit wide held about 1.6 widths from a 60-degree camera.
    private static Point2f[] Project(double offset, double tiltDegrees, double turnDegrees, double rollDegrees, double aspect)
    {
        // The focal length in pixels is 320 / tan(30°), about 554. A flat, centred page at depth
        // 1.6 is then about 554 / 1.6 = 346 pixels wide.
        double f = Width * 0.5 / Math.Tan(Math.PI / 6), tilt = tiltDegrees * Math.PI / 180, turn = turnDegrees * Math.PI / 180, roll = rollDegrees * Math.PI / 180;
        double[] xs = [-0.5, 0.5, 0.5, -0.5], ys = [-aspect / 2, -aspect / 2, aspect / 2, aspect / 2];
        var result = new Point2f[4];
        for (int i = 0; i < 4; i++)
        {
            // Roll, tilt and turn are applied in that order about the page's own centre, and each
            // tuple reads the old values before assigning. Only then is the page moved sideways
            // and away, which keeps z positive for the division.
            double x = xs[i], y = ys[i], z = 0;
            (x, y) = ((x * Math.Cos(roll)) - (y * Math.Sin(roll)), (x * Math.Sin(roll)) + (y * Math.Cos(roll)));
            (y, z) = ((y * Math.Cos(tilt)) - (z * Math.Sin(tilt)), (y * Math.Sin(tilt)) + (z * Math.Cos(tilt)));
            (x, z) = ((x * Math.Cos(turn)) + (z * Math.Sin(turn)), (-x * Math.Sin(turn)) + (z * Math.Cos(turn)));
            x += offset;
            z += 1.6;
            result[i] = new Point2f((float)((Width / 2.0) + (f * x / z)), (float)((Height / 2.0) + (f * y / z)));
        }

        return result;
    }

    // Soft shapes and a shelf of books: a room behind the page, busy but with nothing marker-like.
    private static Mat Room()
    {
        var rng = new Random(11);
        var room = new Mat(Height, Width, MatType.CV_8UC3);
        for (int y = 0; y < Height; y++)
        {
            double t = (double)y / Height;
            // These scalars are written directly in blue, green, red order, unlike the colours
            // made with Canvas.C.
            Cv2.Line(room, new Point(0, y), new Point(Width, y), new Scalar(150 - (60 * t), 170 - (50 * t), 190 - (30 * t)));
        }

        for (int i = 0; i < 26; i++)
        {
            // Books are 18 to 23 wide on a 24-pixel step, so neighbours never overlap.
            int x = 20 + (i * 24);
            Cv2.Rectangle(room, new Rect(x, 40 + rng.Next(20), 18 + rng.Next(6), 90), new Scalar(rng.Next(60, 220), rng.Next(60, 220), rng.Next(60, 220)), -1);
        }

        // Comes after the books so that the plank lies over any that reach below row 130.
        Cv2.Rectangle(room, new Rect(0, 130, Width, 12), new Scalar(60, 90, 130), -1);
        for (int i = 0; i < 30; i++)
        {
            Cv2.Circle(room, new Point(rng.Next(Width), 160 + rng.Next(200)), 10 + rng.Next(40), new Scalar(rng.Next(80, 200), rng.Next(80, 200), rng.Next(80, 200)), -1, LineTypes.AntiAlias);
        }

        Cv2.GaussianBlur(room, room, new Size(0, 0), 2.5);
        return room;
    }
}
