/*
 * Either renders the marker pictures as PNG files or, with --clip first, writes the test video and
 * stops, with default paths taken from the folder FindRoot returns.
 */
using Kazkar.MarkerForge;
using OpenCvSharp;

// Usage: Kazkar.MarkerForge            the six pictures into content/ar/markers
//        Kazkar.MarkerForge --clip     the hand-held test clip of a printed picture into the tracker's test data
string root = FindRoot();
if (args.Length > 0 && args[0] == "--clip")
{
    string clip = args.Length > 1 ? args[1] : Path.Combine(root, "tests", "Kazkar.Tracking.Tests", "data", "marcha_clip.mp4");
    Clip.Write(Path.Combine(root, "content", "ar", "markers"), "03_Marcha", clip);
    Console.WriteLine(clip);
    return;
}

string output = args.Length > 0 ? args[0] : Path.Combine(root, "content", "ar", "markers");
Directory.CreateDirectory(output);
foreach ((string name, Action<Canvas> draw) in Pictures.All)
{
    using var canvas = new Canvas(name);
    draw(canvas);
    // Must follow the drawing, or the scene would paint over border and badge.
    canvas.Finish();
    string path = Path.Combine(output, name + ".png");
    Cv2.ImWrite(path, canvas.Image, new ImageEncodingParam(ImwriteFlags.PngCompression, 9));
    Console.WriteLine(path);
}

static string FindRoot()
{
    string? dir = AppContext.BaseDirectory;
    // Climbs until the solution file appears. Above the drive root GetDirectoryName returns null,
    // and the current directory is used instead.
    while (dir != null && !File.Exists(Path.Combine(dir, "Kazkar.sln")))
    {
        dir = Path.GetDirectoryName(dir);
    }

    return dir ?? Directory.GetCurrentDirectory();
}
