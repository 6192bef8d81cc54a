using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Hands the draws so far to the GPU without waiting for them. On a software rasteriser this is what
/// lets drawing overlap: the triangles already sent are filled on the worker threads while the
/// calling thread goes on shading and binning the next ones, instead of all of them waiting for the
/// end of the view. raylib keeps its GL loader private, so the one call is looked up in the system's
/// GL library; where there is none, nothing is done.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Find();

    public static bool Available => s_flush != null;

    public static void Now()
    {
        if (s_flush != null)
        {
            s_flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (string name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(name, out nint gl) && NativeLibrary.TryGetExport(gl, "glFlush", out nint flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }
}
