/*
 * Looks up Xlib and GLX functions at run time and calls them through function pointers, so a
 * missing library or function becomes a message instead of a load failure. Check loads the GL
 * library, installs an X error handler that only counts, runs Trial and puts the former handler
 * back. Trial goes from the GLX extension to a window configuration, a context and a version
 * query, stopping at the first step that fails. Both rely on the static _xErrors, and Xlib keeps
 * one error handler per process, so two checks must not overlap.
 */
using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Whether an OpenGL context can be made on an X display, tried for real before the window library
/// is let near it: GLX present, a framebuffer configuration for a colour window, and a context made
/// current on a tiny off-screen buffer that answers with a GL version. X errors during the trial are
/// caught, so a broken driver gives a reason instead of ending the process.
/// </summary>
internal static unsafe class GlProbe
{
    private const int RenderType = 0x8011, RgbaBit = 1, DrawableType = 0x8010, WindowBit = 1, PbufferBit = 4;
    private const int DoubleBuffer = 5, RedSize = 8, GreenSize = 9, BlueSize = 10, XRenderable = 0x8012;
    private const int RgbaType = 0x8014, PbufferWidth = 0x8041, PbufferHeight = 0x8040;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// Static because Xlib calls the handler with no state of ours; Check zeroes it, and Trial
    /// takes any count above 0 as failure.
    /// </summary>
    private static int _xErrors;

    /// <summary>Null when GL can start on this open display; otherwise why not.</summary>
    public static string? Check(nint x11, nint display, string name)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }

        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out nint setHandler) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out nint defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XFree", out nint xFree) || !NativeLibrary.TryGetExport(x11, "XSync", out nint xSync))
        {
            return "the X library lacks basic functions";
        }

        var setErrorHandler = (delegate* unmanaged<nint, nint>)setHandler;
        // XSetErrorHandler returns the handler it replaces, which the finally block needs to
        // restore it.
        nint previous = setErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        _xErrors = 0;
        try
        {
            return Trial(gl, display, name, ((delegate* unmanaged<nint, int>)defaultScreen)(display), (delegate* unmanaged<void*, int>)xFree, (delegate* unmanaged<nint, int, int>)xSync);
        }
        finally
        {
            setErrorHandler(previous);
        }
    }

    /// <summary>
    /// Expects the counting handler to be installed and _xErrors to be zero.
    /// </summary>
    private static string? Trial(nint gl, nint display, string name, int screen, delegate* unmanaged<void*, int> xFree, delegate* unmanaged<nint, int, int> xSync)
    {
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        var createContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)Export(gl, "glXCreateNewContext");
        var createPbuffer = (delegate* unmanaged<nint, nint, int*, nuint>)Export(gl, "glXCreatePbuffer");
        var makeCurrent = (delegate* unmanaged<nint, nuint, nuint, nint, int>)Export(gl, "glXMakeContextCurrent");
        var destroyPbuffer = (delegate* unmanaged<nint, nuint, void>)Export(gl, "glXDestroyPbuffer");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        var getString = (delegate* unmanaged<uint, byte*>)Export(gl, "glGetString");
        // The pbuffer functions and glXDestroyContext are not required here: without them only the
        // off-screen trial is skipped.
        if (queryExtension == null || chooseConfig == null || createContext == null || makeCurrent == null || getString == null)
        {
            return "the OpenGL library has no GLX functions";
        }

        int errorBase, eventBase;
        if (queryExtension(display, &errorBase, &eventBase) == 0)
        {
            return $"the display {name} has no GLX extension (OpenGL)";
        }

        int count = 0;
        // Name and value pairs closed by 0. Colour sizes are minimums, so 4 accepts a screen with
        // 5, 6 and 5 bits as well as one with 8 each.
        int* window = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, RedSize, 4, GreenSize, 4, BlueSize, 4, XRenderable, 1, 0 };
        nint* windowConfigs = chooseConfig(display, screen, window, &count);
        if (windowConfigs == null || count == 0)
        {
            return $"the display {name} offers no colour OpenGL window (try a 24-bit screen)";
        }

        // Only the existence of a match mattered; the list was allocated by the library and is
        // released with XFree.
        xFree(windowConfigs);
        // The drawable mask is 1 | 4 = 5: one configuration must serve both windows and pbuffers,
        // so the trial says something about a real window too.
        int* offscreen = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit | PbufferBit, DoubleBuffer, 1, RedSize, 4, GreenSize, 4, BlueSize, 4, 0 };
        nint* configs = chooseConfig(display, screen, offscreen, &count);
        if (configs == null || count == 0 || createPbuffer == null || destroyPbuffer == null || destroyContext == null)
        {
            // No off-screen buffer to try a context on; the window configuration will have to do.
            if (configs != null)
            {
                xFree(configs);
            }

            return null;
        }

        try
        {
            nint context = createContext(display, configs[0], RgbaType, 0, 1);
            // X errors arrive asynchronously. XSync waits until the server has handled the
            // request, so a refusal is counted before the test below; 0 keeps queued events.
            xSync(display, 0);
            if (context == 0 || _xErrors > 0)
            {
                return $"OpenGL cannot start on the display {name} (no context; is the GL driver installed?)";
            }

            int* size = stackalloc int[] { PbufferWidth, 4, PbufferHeight, 4, 0 };
            nuint buffer = createPbuffer(display, configs[0], size);
            xSync(display, 0);
            string? failure = null;
            // Evaluated left to right, so the context is made current only on a buffer that was
            // created without errors; glGetString in the next branch needs that current context.
            if (buffer == 0 || _xErrors > 0 || makeCurrent(display, buffer, buffer, context) == 0)
            {
                failure = $"OpenGL cannot start on the display {name} (a context cannot be made current)";
            }
            else if (getString(GlVersion) == null)
            {
                failure = $"OpenGL on the display {name} does not answer (broken GL driver?)";
            }

            // Failures are held in a variable rather than returned, so this cleanup runs for them
            // too. The context is released first, since GLX defers destroying one that is still
            // current.
            makeCurrent(display, 0, 0, 0);
            if (buffer != 0)
            {
                destroyPbuffer(display, buffer);
            }

            destroyContext(display, context);
            // Brings in errors from the cleanup while the counting handler is still installed.
            xSync(display, 0);
            return failure;
        }
        finally
        {
            xFree(configs);
        }
    }

    /// <summary>
    /// A missing function gives null, which lets Trial test them together.
    /// </summary>
    private static void* Export(nint gl, string name) => NativeLibrary.TryGetExport(gl, name, out nint p) ? (void*)p : null;

    // Xlib's default handler ends the process on any error; during the trial an error only counts.
    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        _xErrors++;
        return 0;
    }
}
