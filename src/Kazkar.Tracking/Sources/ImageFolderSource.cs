/*
 * Plays a folder as a recording. Open lists the files once, so pictures added later are not seen,
 * and Read decodes on demand without waiting for a frame's time to come. The position is kept
 * between calls in plain counters with no lock, so reads must not overlap.
 */
using OpenCvSharp;

namespace Kazkar.Tracking.Sources;

/// <summary>A folder of frames (PNG, JPEG, BMP) in name order, at a fixed rate; unreadable files are skipped.</summary>
public sealed class ImageFolderSource : IFrameSource
{
    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp"];
    private readonly string[] _files;
    private readonly bool _loop;
    private readonly Action<string>? _warn;
    private long _index;
    private int _next;
    private int _readSinceStart;

    private ImageFolderSource(string folder, string[] files, bool loop, double frameRate, Action<string>? warn)
    {
        _files = files;
        _loop = loop;
        _warn = warn;
        FrameRate = frameRate;
        Description = "images " + folder;
    }

    public string Description { get; }

    public double FrameRate { get; }

    public CameraIntrinsics? Intrinsics => null;

    public static ImageFolderSource? Open(string folder, bool loop, out string? error, double frameRate = 30, Action<string>? warn = null)
    {
        error = null;
        if (!Directory.Exists(folder))
        {
            error = "folder " + folder + " does not exist";
            return null;
        }

        // Ordinal order compares characters, so "10.png" comes before "2.png" and numbered frames
        // need leading zeros. Subfolders are not searched.
        string[] files = [.. Directory.EnumerateFiles(folder).Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant())).Order(StringComparer.Ordinal)];
        if (files.Length == 0)
        {
            error = "folder " + folder + " has no pictures";
            return null;
        }

        return new ImageFolderSource(folder, files, loop, frameRate, warn);
    }

    public FrameRead Read(Mat frame, out double time)
    {
        // _index counts delivered frames only, so skipped files leave no gap and time keeps rising
        // across loops: at 30 a second the fourth frame is at 3 / 30 = 0.1.
        time = _index / FrameRate;
        // Bounds one call to a single try per file, wrapping included, so a looping folder whose
        // files have all become unreadable cannot spin forever.
        for (int tries = 0; tries < _files.Length; tries++)
        {
            if (_next >= _files.Length)
            {
                if (!_loop || _readSinceStart == 0)
                {
                    return _readSinceStart == 0 ? FrameRead.Failed : FrameRead.End;
                }

                _next = 0;
            }

            string file = _files[_next++];
            using Mat image = Cv2.ImRead(file, ImreadModes.Color);
            if (image.Empty())
            {
                _warn?.Invoke("frame " + file + " could not be read; skipped");
                continue;
            }

            image.CopyTo(frame);
            _index++;
            _readSinceStart++;
            return FrameRead.Frame;
        }

        // Failed means no picture was ever read; after at least one, the same exhausted search
        // reports End, even when looping.
        return _readSinceStart == 0 ? FrameRead.Failed : FrameRead.End;
    }

    public void Dispose()
    {
    }
}
