using OpenCvSharp;

namespace Kazkar.Tracking;

/// <summary>
/// One picture the tracker looks for: a grey reference at a fixed working width, its ORB features and
/// the points chosen for optical flow. Its size in marker units is 1 wide.
/// </summary>
public sealed class MarkerPicture : IDisposable
{
    /// <summary>Width the reference is scaled to; features and corner maths work at this size.</summary>
    public const int ReferenceWidth = 480;

    private const int Features = 600;
    private const int FlowPointCount = 160;
    private const int LikenessWidth = 128;

    internal MarkerPicture(string name, Mat picture)
    {
        Name = name;
        using Mat gray = ToGray(picture);
        int height = Math.Max(8, (int)Math.Round(gray.Rows * (double)ReferenceWidth / gray.Cols));
        Reference = new Mat();
        Cv2.Resize(gray, Reference, new Size(ReferenceWidth, height), 0, 0, InterpolationFlags.Area);
        Size = Reference.Size();
        Descriptors = new Mat();
        using (var orb = ORB.Create(Features, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, 12))
        {
            orb.DetectAndCompute(Reference, null, out KeyPoint[] keys, Descriptors);
            FlowPoints = PickSpread(keys, Size, FlowPointCount);
            var points = new List<Point2f>(Array.ConvertAll(keys, k => k.Pt));

            // Features as seen at a steep angle (the picture squashed along one axis), since ORB's own
            // descriptors stop matching beyond about 40 degrees of tilt. Their points are mapped back.
            using var steep = ORB.Create(Features / 2, 1.2f, 8, 15, 0, 2, ORBScoreType.Harris, 31, 12);
            foreach ((double sx, double sy) in new[] { (1.0, 0.55), (0.55, 1.0) })
            {
                using var squashed = new Mat();
                Cv2.Resize(Reference, squashed, new Size(0, 0), sx, sy, InterpolationFlags.Area);
                using var more = new Mat();
                steep.DetectAndCompute(squashed, null, out KeyPoint[] extra, more);
                if (extra.Length == 0)
                {
                    continue;
                }

                Descriptors.PushBack(more);
                points.AddRange(extra.Select(k => new Point2f((float)(k.Pt.X / sx), (float)(k.Pt.Y / sy))));
            }

            Points = [.. points];
        }

        Small = Detail(Reference, new Size(LikenessWidth, Math.Max(8, LikenessWidth * height / ReferenceWidth)));
    }

    public string Name { get; }

    /// <summary>Reference size in pixels (<see cref="ReferenceWidth"/> wide).</summary>
    public Size Size { get; }

    /// <summary>Height over width.</summary>
    public float Aspect => (float)Size.Height / Size.Width;

    internal Mat Reference { get; }

    internal Mat Small { get; }

    internal Mat Descriptors { get; }

    internal Point2f[] Points { get; }

    /// <summary>Well spread, strong reference points for frame-to-frame flow and refinement.</summary>
    internal Point2f[] FlowPoints { get; }

    internal Point2f[] Corners => [new(0, 0), new(Size.Width, 0), new(Size.Width, Size.Height), new(0, Size.Height)];

    public void Dispose()
    {
        Reference.Dispose();
        Small.Dispose();
        Descriptors.Dispose();
    }

    /// <summary>
    /// The picture's fine detail at a small size: scaled down, less its own blur. Comparing detail rather
    /// than brightness keeps a picture of similar colours (or this one mirrored) from passing as this one.
    /// </summary>
    internal static Mat Detail(Mat gray, Size size)
    {
        using var small = new Mat();
        Cv2.Resize(gray, small, size, 0, 0, InterpolationFlags.Area);
        var f = new Mat();
        small.ConvertTo(f, MatType.CV_32FC1);
        using var blur = new Mat();
        Cv2.GaussianBlur(f, blur, new Size(0, 0), 2.5);
        Cv2.Subtract(f, blur, f);
        return f;
    }

    internal static Mat ToGray(Mat picture)
    {
        var gray = new Mat();
        switch (picture.Channels())
        {
            case 1:
                picture.CopyTo(gray);
                break;
            case 4:
                Cv2.CvtColor(picture, gray, ColorConversionCodes.BGRA2GRAY);
                break;
            default:
                Cv2.CvtColor(picture, gray, ColorConversionCodes.BGR2GRAY);
                break;
        }

        return gray;
    }

    // The strongest point of each cell of an 8 x 6 grid first, then the next strongest, so flow is spread
    // over the whole picture and a hand over one part leaves enough elsewhere.
    private static Point2f[] PickSpread(KeyPoint[] keys, Size size, int count)
    {
        const int Cols = 8, Rows = 6;
        var cells = new List<KeyPoint>[Cols * Rows];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = [];
        }

        foreach (KeyPoint k in keys)
        {
            int cx = Math.Clamp((int)(k.Pt.X * Cols / size.Width), 0, Cols - 1);
            int cy = Math.Clamp((int)(k.Pt.Y * Rows / size.Height), 0, Rows - 1);
            cells[(cy * Cols) + cx].Add(k);
        }

        foreach (List<KeyPoint> cell in cells)
        {
            cell.Sort((a, b) => b.Response.CompareTo(a.Response));
        }

        var picked = new List<Point2f>(count);
        for (int rank = 0; picked.Count < count; rank++)
        {
            bool any = false;
            foreach (List<KeyPoint> cell in cells)
            {
                if (rank < cell.Count && picked.Count < count)
                {
                    picked.Add(cell[rank].Pt);
                    any = true;
                }
            }

            if (!any)
            {
                break;
            }
        }

        return [.. picked];
    }
}
