using System.Diagnostics;
using Kazkar.App.Framework;

namespace Kazkar.App.Media;

/// <summary>
/// Shares the last photo the desktop way: the picture goes on the clipboard where a clipboard tool is
/// there, and the photo's folder opens in the file manager. Programs run without a shell, with the path
/// as one argument.
/// </summary>
public sealed class ShareCommand : BaseCommand
{
    /// <summary>Runs a program with one file; replaced in tests. Returns whether it started.</summary>
    public static Func<string, IReadOnlyList<string>, string?, bool> Run { get; set; } = RunProgram;

    public override void Execute()
    {
        ScreenshotModel model = ScreenshotModel.For(World);
        string? path = model.PhotoPath;
        if (path == null || !File.Exists(path))
        {
            Log.Warning("ShareCommand: no saved photo to share");
            return;
        }

        CopyToClipboard(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            OpenAddress(new Uri(folder + Path.DirectorySeparatorChar).AbsoluteUri);
        }

        Log.Write("ShareCommand");
    }

    /// <summary>Opens an http, https or file address with the desktop's opener; any other is refused.</summary>
    public static bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
        {
            Log.Warning("Refused to open " + address + ": only http, https and file addresses open");
            return false;
        }

        return Run(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [uri.AbsoluteUri], null);
    }

    private static void CopyToClipboard(string path)
    {
        // Wayland first, then X11; without either the folder still opens.
        bool copied = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
            && Run("wl-copy", ["--type", "image/png"], path);
        if (!copied && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            copied = Run("xclip", ["-selection", "clipboard", "-t", "image/png", "-i", path], null);
        }

        if (!copied)
        {
            Log.Write("ShareCommand: no clipboard tool; the photo's folder opens instead");
        }
    }

    internal static bool RunProgram(string program, IReadOnlyList<string> arguments, string? input)
    {
        string? full = FindOnPath(program);
        if (full == null)
        {
            return false;
        }

        try
        {
            var psi = new ProcessStartInfo(full) { UseShellExecute = false, RedirectStandardInput = input != null, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in arguments)
            {
                psi.ArgumentList.Add(a);
            }

            using Process? p = Process.Start(psi);
            if (p == null)
            {
                return false;
            }

            if (input != null)
            {
                using FileStream file = File.OpenRead(input);
                file.CopyTo(p.StandardInput.BaseStream);
                p.StandardInput.Close();
            }

            return true;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning($"ShareCommand: {program} failed: {e.Message}");
            return false;
        }
    }

    internal static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
