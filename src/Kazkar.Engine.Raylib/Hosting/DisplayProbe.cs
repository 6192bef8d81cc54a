using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can be opened, asked of the X server itself: the window library crashes in
/// native code when it cannot open the display, so we never let it try.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool CanOpenDisplay() => CanOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the X display of that name (":0", "host:1") answers.</summary>
    public static bool CanOpenDisplay(string? name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        // The window library speaks X11 (Wayland desktops run an X server alongside).
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                return false;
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
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
