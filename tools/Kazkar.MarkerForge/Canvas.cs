/*
 * Wraps one 1024 x 724 BGR image and the random source that goes with it. The constructor derives
 * both the random seed and the picture number from the name, so a picture repeats from run to run
 * as long as its calls keep their order. The shape helpers paint straight onto the image, later
 * calls covering earlier ones, and share one ink colour for outlines. Finish goes last, because
 * its border and badge must lie on top, and Dispose ends the image's life.
 */
using OpenCvSharp;

namespace Kazkar.MarkerForge;

/// <summary>A landscape picture (A-paper proportions) with the drawing helpers the pictures share.</summary>
internal sealed class Canvas : IDisposable
{
    public const int Width = 1024;
    public const int Height = 724;
    private static readonly Scalar Ink = C(52, 30, 40);

    public Canvas(string name)
    {
        Name = name;
        Image = new Mat(Height, Width, MatType.CV_8UC3, Scalar.All(255));
        // A hand-made hash, since string.GetHashCode differs between .NET processes and would
        // scatter the shapes anew on each run.
        int seed = 17;
        foreach (char c in name)
        {
            seed = (seed * 31) + c;
        }

        Random = new Random(seed);
        // Reads only the second character: "03_Marcha" gives 3, and a name with no digit there
        // gives 0, which means no badge.
        Number = name.Length >= 2 && char.IsDigit(name[1]) ? name[1] - '0' : 0;
    }

    public string Name { get; }

    public Mat Image { get; }

    public Random Random { get; }

    public int Number { get; }

    /// <summary>An RGB colour as OpenCV's BGR scalar.</summary>
    public static Scalar C(int r, int g, int b) => new(b, g, r);

    /// <summary>
    /// Paints full-width rows from y0 up to but not including y1. The divisor is one less than the
    /// row count, so the last row gets exactly the bottom colour: for 0 to 470, row 469 has t = 469
    /// / 469 = 1. Math.Max covers a single row, which takes the top colour.
    /// </summary>
    public void Gradient(Scalar top, Scalar bottom, int y0 = 0, int y1 = Height)
    {
        for (int y = y0; y < y1; y++)
        {
            double t = (double)(y - y0) / Math.Max(1, y1 - y0 - 1);
            var c = new Scalar(Lerp(top.Val0, bottom.Val0, t), Lerp(top.Val1, bottom.Val1, t), Lerp(top.Val2, bottom.Val2, t));
            Cv2.Line(Image, new Point(0, y), new Point(Width - 1, y), c);
        }
    }

    /// <summary>Small bright shapes everywhere, so no part of the picture is flat.</summary>
    public void Confetti(int count, Scalar[] palette, int minSize = 4, int maxSize = 12, Rect? area = null)
    {
        Rect r = area ?? new Rect(0, 0, Width, Height);
        for (int i = 0; i < count; i++)
        {
            // Only the anchor point is kept inside the area; a shape can spill over its edge by
            // about its own size. The number and order of Random calls matter, as a change here
            // shifts whatever is drawn at random afterwards.
            var p = new Point(r.X + Random.Next(r.Width), r.Y + Random.Next(r.Height));
            int s = Random.Next(minSize, maxSize + 1);
            Scalar c = palette[Random.Next(palette.Length)];
            switch (Random.Next(4))
            {
                case 0:
                    Cv2.Circle(Image, p, s / 2 + 1, c, -1, LineTypes.AntiAlias);
                    break;
                case 1:
                    Star(p, s, s * 0.45, 5, c, outline: false);
                    break;
                case 2:
                    Polygon([p, new Point(p.X + s, p.Y + (s / 3)), new Point(p.X + (s / 3), p.Y + s)], c, outline: false);
                    break;
                default:
                    Cv2.Rectangle(Image, new Rect(p.X, p.Y, s, Math.Max(2, s / 2)), c, -1);
                    break;
            }
        }
    }

    /// <summary>
    /// Walks round the centre in steps of pi / points, switching between outer and inner radius: 5
    /// points make 10 corners 36 degrees apart. The default turn puts the first tip straight up,
    /// because y grows downwards.
    /// </summary>
    public void Star(Point centre, double outer, double inner, int points, Scalar color, bool outline = true, double turn = -Math.PI / 2)
    {
        var ps = new Point[points * 2];
        for (int i = 0; i < ps.Length; i++)
        {
            double a = turn + (i * Math.PI / points);
            double r = i % 2 == 0 ? outer : inner;
            ps[i] = new Point(centre.X + (int)(r * Math.Cos(a)), centre.Y + (int)(r * Math.Sin(a)));
        }

        Polygon(ps, color, outline);
    }

    /// <summary>
    /// The fill goes first so that the 3-pixel outline stays whole on top of it.
    /// </summary>
    public void Polygon(Point[] points, Scalar color, bool outline = true)
    {
        Cv2.FillPoly(Image, [points], color, LineTypes.AntiAlias);
        if (outline)
        {
            Cv2.Polylines(Image, [points], true, Ink, 3, LineTypes.AntiAlias);
        }
    }

    public void Disc(Point centre, int radius, Scalar color, bool outline = true)
    {
        Cv2.Circle(Image, centre, radius, color, -1, LineTypes.AntiAlias);
        if (outline)
        {
            Cv2.Circle(Image, centre, radius, Ink, 3, LineTypes.AntiAlias);
        }
    }

    /// <summary>
    /// The axes are half-lengths, as OpenCV expects, so Size(75, 130) gives an oval 150 wide and
    /// 260 high. The angle is in degrees.
    /// </summary>
    public void Oval(Point centre, Size axes, double angle, Scalar color, bool outline = true)
    {
        Cv2.Ellipse(Image, centre, axes, angle, 0, 360, color, -1, LineTypes.AntiAlias);
        if (outline)
        {
            Cv2.Ellipse(Image, centre, axes, angle, 0, 360, Ink, 3, LineTypes.AntiAlias);
        }
    }

    public void Box(Rect r, Scalar color, bool outline = true)
    {
        Cv2.Rectangle(Image, r, color, -1);
        if (outline)
        {
            Cv2.Rectangle(Image, r, Ink, 3, LineTypes.AntiAlias);
        }
    }

    public void Line(Point a, Point b, Scalar color, int thickness) => Cv2.Line(Image, a, b, color, thickness, LineTypes.AntiAlias);

    /// <summary>A friendly face: eyes, cheeks and a smile on a head at <paramref name="c"/>.</summary>
    public void Face(Point c, int r, Scalar skin)
    {
        Disc(c, r, skin);
        // Features scale with the head: r = 48 puts eyes of radius 6 at 16 left and right and 8
        // up. The minimum of 2 keeps them visible on tiny heads.
        Cv2.Circle(Image, new Point(c.X - (r / 3), c.Y - (r / 6)), Math.Max(2, r / 7), Ink, -1, LineTypes.AntiAlias);
        Cv2.Circle(Image, new Point(c.X + (r / 3), c.Y - (r / 6)), Math.Max(2, r / 7), Ink, -1, LineTypes.AntiAlias);
        Cv2.Circle(Image, new Point(c.X - (r / 2), c.Y + (r / 4)), Math.Max(2, r / 6), C(245, 130, 140), -1, LineTypes.AntiAlias);
        Cv2.Circle(Image, new Point(c.X + (r / 2), c.Y + (r / 4)), Math.Max(2, r / 6), C(245, 130, 140), -1, LineTypes.AntiAlias);
        // With y pointing down, the arc from 20 to 160 degrees runs through the bottom of the
        // ellipse, which makes a smile.
        Cv2.Ellipse(Image, new Point(c.X, c.Y + (r / 6)), new Size(r / 3, r / 4), 0, 20, 160, Ink, 3, LineTypes.AntiAlias);
    }

    /// <summary>A border of the picture's own pattern and its number in the corner, so each print is told apart.</summary>
    public void Finish()
    {
        Scalar[] border = [C(255, 190, 60), C(230, 70, 90), C(70, 160, 230), C(90, 190, 90), C(160, 90, 210)];
        // The number changes both the spacing and the starting colour: picture 1 repeats every 31
        // pixels, picture 6 every 46.
        int step = 28 + (Number * 3);
        for (int x = 0, i = Number; x < Width; x += step, i++)
        {
            Scalar c = border[i % border.Length];
            Polygon([new Point(x, 0), new Point(x + step, 0), new Point(x + (step / 2), 22)], c, outline: false);
            Polygon([new Point(x, Height), new Point(x + step, Height), new Point(x + (step / 2), Height - 22)], border[(i + 2) % border.Length], outline: false);
        }

        for (int y = 0, i = Number; y < Height; y += step, i++)
        {
            Cv2.Circle(Image, new Point(10, y + (step / 2)), 9, border[(i + 1) % border.Length], -1, LineTypes.AntiAlias);
            Cv2.Circle(Image, new Point(Width - 10, y + (step / 2)), 9, border[(i + 3) % border.Length], -1, LineTypes.AntiAlias);
        }

        Cv2.Rectangle(Image, new Rect(0, 0, Width, Height), Ink, 6);
        if (Number > 0)
        {
            var badge = new Point(Width - 70, Height - 70);
            Star(badge, 48, 30, 8, C(255, 215, 70));
            // PutText takes the left end of the baseline, so the offsets bring a single digit near
            // the middle of the star.
            Cv2.PutText(Image, Number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Point(badge.X - 14, badge.Y + 15), HersheyFonts.HersheyDuplex, 1.4, Ink, 3, LineTypes.AntiAlias);
        }
    }

    public void Dispose() => Image.Dispose();

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
