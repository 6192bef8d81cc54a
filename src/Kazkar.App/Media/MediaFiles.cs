using System.Globalization;

namespace Kazkar.App.Media;

/// <summary>Why a photo or video could not be written: each has its own message for the child's parent.</summary>
public enum MediaWriteError
{
    None,
    DiskFull,
    ReadOnly,
    MissingFolder,
    Other,
}

/// <summary>File names, whole-file writes and the failures they can meet.</summary>
public static class MediaFiles
{
    private const int DiskFullUnix = 28;
    private const int DiskFullWindows = 0x70;
    private const int ReadOnlyUnix = 30;

    /// <summary>The photo's name: the title prefix and the local time, "Photo2021-03-02_14-05-09.png".</summary>
    public static string PhotoName(string title, DateTime local) =>
        title + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The video's name: "Video_2021_3_2_9_5_3.mp4", numbers without leading zeros.</summary>
    public static string VideoName(DateTime local) =>
        string.Create(CultureInfo.InvariantCulture, $"Video_{local.Year}_{local.Month}_{local.Day}_{local.Hour}_{local.Minute}_{local.Second}.mp4");

    /// <summary>
    /// The path for a new file of this name in <paramref name="folder"/>: a second file within the same
    /// second gets " (2)", " (3)", … so it never replaces the first.
    /// </summary>
    public static string Unique(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        string stem = Path.GetFileNameWithoutExtension(name);
        string ext = Path.GetExtension(name);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem} ({n}){ext}"));
        }

        return path;
    }

    /// <summary>
    /// Makes the "Kazkar" folder inside an existing pictures folder. The pictures folder itself is made
    /// only when it is the default one under the home folder; a named folder that is missing is an error.
    /// </summary>
    public static MediaWriteError EnsureFolder(string destination, bool mayMakeParent, out string? detail)
    {
        detail = null;
        try
        {
            string? parent = Path.GetDirectoryName(destination);
            if (parent != null && !Directory.Exists(parent) && !mayMakeParent)
            {
                detail = "missing folder " + parent;
                return MediaWriteError.MissingFolder;
            }

            Directory.CreateDirectory(destination);
            return MediaWriteError.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            detail = e.Message;
            return Classify(e);
        }
    }

    /// <summary>Writes the file whole: a temporary file beside it, then a rename over the old one.</summary>
    public static MediaWriteError WriteWhole(string path, ReadOnlySpan<byte> bytes, out string? detail)
    {
        detail = null;
        string temp = path + ".part";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }

            File.Move(temp, path, overwrite: true);
            return MediaWriteError.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            detail = e.Message;
            TryDelete(temp);
            return Classify(e);
        }
    }

    /// <summary>Moves a finished file into place, copying across file systems; the source goes either way.</summary>
    public static MediaWriteError MoveInto(string source, string path, out string? detail)
    {
        detail = null;
        try
        {
            File.Move(source, path, overwrite: false);
            return MediaWriteError.None;
        }
        catch (IOException) when (!File.Exists(path))
        {
            // Another file system: copy whole, then drop the original.
            try
            {
                string temp = path + ".part";
                File.Copy(source, temp, overwrite: true);
                File.Move(temp, path, overwrite: false);
                TryDelete(source);
                return MediaWriteError.None;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                detail = e.Message;
                TryDelete(path + ".part");
                return Classify(e);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return Classify(e);
        }
    }

    /// <summary>The text key of the message shown for an error.</summary>
    public static string MessageKey(MediaWriteError error) => error switch
    {
        MediaWriteError.DiskFull => "media_error_disk_full",
        MediaWriteError.ReadOnly => "media_error_read_only",
        MediaWriteError.MissingFolder => "media_error_missing_folder",
        _ => "media_error_other",
    };

    public static MediaWriteError Classify(Exception e)
    {
        int code = e.HResult & 0xFFFF;
        return e switch
        {
            DirectoryNotFoundException => MediaWriteError.MissingFolder,
            UnauthorizedAccessException => MediaWriteError.ReadOnly,
            IOException when code is DiskFullUnix or DiskFullWindows => MediaWriteError.DiskFull,
            IOException when code is ReadOnlyUnix => MediaWriteError.ReadOnly,
            _ => MediaWriteError.Other,
        };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the file stays behind.
        }
    }
}
