using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can be opened, asked of the X server itself: the window library crashes in
/// native code when it cannot open the display or start OpenGL on it, so we never let it try.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenDisplay() => CanOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the X display of that name (":0", "host:1") answers.</summary>
    public static bool CanOpenDisplay(string? name) => Check(name, withGl: false) == null;

    /// <summary>Null when a GL window can be opened on the display named by DISPLAY; otherwise the reason, one line.</summary>
    public static string? WhyNoWindow() => Check(Environment.GetEnvironmentVariable("DISPLAY"), withGl: true);

    private static string? Check(string? name, bool withGl)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        // The window library speaks X11 (Wayland desktops run an X server alongside).
        if (string.IsNullOrEmpty(name))
        {
            return WindowHost.NoDisplayMessage;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return "the X library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                return "the X library lacks XOpenDisplay";
            }

            IntPtr text = Marshal.StringToHGlobalAnsi(name);
            IntPtr display;
            try
            {
                display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(text);
            }
            finally
            {
                Marshal.FreeHGlobal(text);
            }

            if (display == IntPtr.Zero)
            {
                return $"no display: {name} does not answer (run under xvfb-run or set DISPLAY)";
            }

            try
            {
                return withGl ? GlProbe.Check(x11, display, name) : null;
            }
            finally
            {
                _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
