using System.Diagnostics;
using Kazkar.App.Framework;
using Kazkar.App.Media;

namespace Kazkar.App.Email;

/// <summary>
/// Puts a line of text on the desktop's clipboard through wl-copy (Wayland) or xclip (X11), whichever
/// is there; the text goes through the program's standard input, never its command line.
/// </summary>
public static class TextClipboard
{
    /// <summary>Runs a program with the text on its input; replaced in tests. Returns whether it took the text.</summary>
    public static Func<string, IReadOnlyList<string>, string, bool> Run { get; set; } = RunProgram;

    /// <summary>Reads an environment variable; replaced in tests.</summary>
    public static Func<string, string?> Variable { get; set; } = Environment.GetEnvironmentVariable;

    public static bool Copy(string text)
    {
        bool copied = Variable("WAYLAND_DISPLAY") is { Length: > 0 } && Run("wl-copy", [], text);
        if (!copied && Variable("DISPLAY") is { Length: > 0 })
        {
            copied = Run("xclip", ["-selection", "clipboard", "-i"], text);
        }

        if (!copied)
        {
            Log.Write("TextClipboard: no clipboard tool (wl-copy or xclip); the address stays on screen to copy by hand");
        }

        return copied;
    }

    private static bool RunProgram(string program, IReadOnlyList<string> arguments, string text)
    {
        string? full = ShareCommand.FindOnPath(program);
        if (full == null)
        {
            return false;
        }

        try
        {
            var psi = new ProcessStartInfo(full) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in arguments)
            {
                psi.ArgumentList.Add(a);
            }

            using Process? p = Process.Start(psi);
            if (p == null)
            {
                return false;
            }

            p.StandardInput.Write(text);
            p.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning($"TextClipboard: {program} failed: {e.Message}");
            return false;
        }
    }
}
