/*
 * Builds the benchmarks' test clip by running ffmpeg and reuses it on later runs; a null result
 * tells the callers there is nothing to play.
 */
using System.Diagnostics;
using Kazkar.Engine.Video;

namespace Kazkar.Bench;

/// <summary>A 720p clip with sound for the video benchmarks, made once by ffmpeg into the temporary folder.</summary>
internal static class VideoClip
{
    public static string? Make(int seconds)
    {
        // The name carries the length, so Make(30) and Make(10) keep separate clips.
        string file = Path.Combine(Path.GetTempPath(), $"kazkar-bench-720p-{seconds}s.mp4");
        if (File.Exists(file))
        {
            return file;
        }

        if (VideoTools.FindOnPath("ffmpeg") is not { } ffmpeg)
        {
            Console.Error.WriteLine("ffmpeg is not installed");
            return null;
        }

        var start = new ProcessStartInfo(ffmpeg) { UseShellExecute = false };
        foreach (string a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=s=1280x720:r=30:d={seconds}", "-f", "lavfi", "-i", $"sine=f=330:d={seconds}",
                     "-c:v", "libx264", "-preset", "veryfast", "-b:v", "2500k", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", "-movflags", "+faststart", file + ".part.mp4"])
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            return null;
        }

        // The encode goes to a .part.mp4 file and is renamed only after exit code 0, so an
        // interrupted run cannot leave a half-written clip that the File.Exists check above would
        // accept.
        File.Move(file + ".part.mp4", file, overwrite: true);
        return file;
    }
}
