using System.Diagnostics;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// What the renderer did in the last frame (draw calls, vertices and triangles sent, program and
/// texture changes, culled renderers) and where the frame's time went (building draw lists, drawing
/// meshes, the interface, the lenses, the swap), with means over the run for the line at exit.
/// Plain counters and timestamps: nothing is allocated.
/// </summary>
public sealed class RenderStats
{
    private long _cameras, _drawCalls, _vertices, _triangles, _programSwitches, _textureSwitches, _culled, _slices;
    private long _allocated;
    private long _buildTicks, _drawTicks, _uiTicks, _lensTicks, _swapTicks;

    /// <summary>Frames counted so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Camera views drawn in the last frame (each eye counts).</summary>
    public int Cameras { get; private set; }

    public int DrawCalls { get; private set; }

    public int Vertices { get; private set; }

    public int Triangles { get; private set; }

    public int ProgramSwitches { get; private set; }

    public int TextureSwitches { get; private set; }

    /// <summary>Meshes cut into cells so far.</summary>
    public int MeshesCut { get; internal set; }

    /// <summary>Renderers left out by the frustum or the fog in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Slices handed to the rasteriser before the end of their view, in the last frame.</summary>
    public int Slices { get; private set; }

    public double MeanDrawCalls => Mean(_drawCalls + DrawCalls);

    public double MeanVertices => Mean(_vertices + Vertices);

    public double MeanTriangles => Mean(_triangles + Triangles);

    internal static long Now => Stopwatch.GetTimestamp();

    internal void BeginFrame()
    {
        _cameras += Cameras;
        _drawCalls += DrawCalls;
        _vertices += Vertices;
        _triangles += Triangles;
        _programSwitches += ProgramSwitches;
        _textureSwitches += TextureSwitches;
        _culled += Culled;
        _slices += Slices;
        Cameras = DrawCalls = Vertices = Triangles = ProgramSwitches = TextureSwitches = Culled = Slices = 0;
        Frames++;
    }

    internal void Draw(int vertices, int triangles)
    {
        DrawCalls++;
        Vertices += vertices;
        Triangles += triangles;
    }

    internal void Camera() => Cameras++;

    internal void ProgramSwitched() => ProgramSwitches++;

    internal void TextureSwitched() => TextureSwitches++;

    internal void CulledOne() => Culled++;

    internal void Sliced() => Slices++;

    internal void Build(long since) => _buildTicks += Now - since;

    internal void Drawn(long since) => _drawTicks += Now - since;

    internal void Ui(long since) => _uiTicks += Now - since;

    internal void Lens(long since) => _lensTicks += Now - since;

    /// <summary>Frames at the start whose allocations are not counted: uploads, first cuts, pictures made once.</summary>
    public const int WarmFrames = 300;

    /// <summary>Bytes the drawing and the window's own work (input, swap) allocated on this thread after the warm frames.</summary>
    public long AllocatedBytes => _allocated;

    internal static long Bytes => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what was allocated since <paramref name="since"/> (a reading of <see cref="AllocationMark"/>).</summary>
    public void Allocated(long since)
    {
        if (Frames > WarmFrames)
        {
            _allocated += Bytes - since;
        }
    }

    /// <summary>A reading for <see cref="Allocated"/>.</summary>
    public static long AllocationMark() => Bytes;

    /// <summary>Time spent handing the finished frame to the display (the rasteriser finishing, then the swap).</summary>
    public void Swap(long since) => _swapTicks += Now - since;

    /// <summary>A timestamp for <see cref="Swap"/>.</summary>
    public static long Timestamp() => Now;

    public override string ToString() =>
        $"{Frames} frames, per frame {Mean(_cameras + Cameras):0.0} views, {MeanDrawCalls:0} draw calls, {MeanVertices:0} vertices, {MeanTriangles:0} triangles, " +
        $"{Mean(_programSwitches + ProgramSwitches):0.0} program and {Mean(_textureSwitches + TextureSwitches):0.0} texture changes, {Mean(_culled + Culled):0} culled, {MeshesCut} meshes cut into cells, {Mean(_slices + Slices):0.0} early flushes; " +
        $"draw lists {Ms(_buildTicks):0.00} ms, meshes {Ms(_drawTicks):0.00} ms, interface {Ms(_uiTicks):0.00} ms, lenses {Ms(_lensTicks):0.00} ms, swap {Ms(_swapTicks):0.00} ms; {_allocated} B allocated by drawing and the window after the first {WarmFrames} frames";

    private double Mean(long total) => Frames > 0 ? (double)total / Frames : 0;

    private double Ms(long ticks) => Frames > 0 ? ticks * 1000.0 / Stopwatch.Frequency / Frames : 0;
}
