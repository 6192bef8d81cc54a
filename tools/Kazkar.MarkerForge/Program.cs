using Kazkar.MarkerForge;
using OpenCvSharp;

// Usage: Kazkar.MarkerForge [output folder]; default content/ar/markers beside the repository root.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRoot(), "content", "ar", "markers");
Directory.CreateDirectory(output);
foreach ((string name, Action<Canvas> draw) in Pictures.All)
{
    using var canvas = new Canvas(name);
    draw(canvas);
    canvas.Finish();
    string path = Path.Combine(output, name + ".png");
    Cv2.ImWrite(path, canvas.Image, new ImageEncodingParam(ImwriteFlags.PngCompression, 9));
    Console.WriteLine(path);
}

static string FindRoot()
{
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Kazkar.sln")))
    {
        dir = Path.GetDirectoryName(dir);
    }

    return dir ?? Directory.GetCurrentDirectory();
}
