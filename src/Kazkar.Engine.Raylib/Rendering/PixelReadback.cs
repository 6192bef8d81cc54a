using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Rendering;

/// <summary>
/// Reads the window's pixels without waiting for the GPU: each frame is copied into one of three
/// pixel-pack buffers, and the one filled two frames earlier (long since finished) is mapped and
/// handed over. raylib keeps its GL loader to itself, so the few buffer calls are looked up through
/// GLX. Where they are missing the read is made at once (a stall, but a correct picture).
/// </summary>
internal sealed unsafe class PixelReadback : IDisposable
{
    private const int Slots = 3;
    private const uint PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, ReadOnly = 0x88B8, Rgba = 0x1908, UnsignedByte = 0x1401;
    private const uint PackAlignment = 0x0D05;

    private readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private readonly delegate* unmanaged<uint, int, void> _pixelStore;
    private readonly delegate* unmanaged<int, uint*, void> _genBuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteBuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindBuffer;
    private readonly delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;
    private readonly delegate* unmanaged<uint, uint, void*> _mapBuffer;
    private readonly delegate* unmanaged<uint, byte> _unmapBuffer;
    private readonly uint[] _buffers = new uint[Slots];
    private readonly (int Width, int Height, long Frame)[] _filled = new (int, int, long)[Slots];
    private readonly int[] _capacity = new int[Slots];
    private int _next;

    private PixelReadback(nint gl)
    {
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Proc(gl, "glReadPixels");
        _pixelStore = (delegate* unmanaged<uint, int, void>)Proc(gl, "glPixelStorei");
        _genBuffers = (delegate* unmanaged<int, uint*, void>)Proc(gl, "glGenBuffers");
        _deleteBuffers = (delegate* unmanaged<int, uint*, void>)Proc(gl, "glDeleteBuffers");
        _bindBuffer = (delegate* unmanaged<uint, uint, void>)Proc(gl, "glBindBuffer");
        _bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Proc(gl, "glBufferData");
        _mapBuffer = (delegate* unmanaged<uint, uint, void*>)Proc(gl, "glMapBuffer");
        _unmapBuffer = (delegate* unmanaged<uint, byte>)Proc(gl, "glUnmapBuffer");
        Asynchronous = _genBuffers != null && _bindBuffer != null && _bufferData != null && _mapBuffer != null && _unmapBuffer != null && _deleteBuffers != null;
        if (Asynchronous)
        {
            fixed (uint* b = _buffers)
            {
                _genBuffers(Slots, b);
            }
        }
    }

    /// <summary>Whether frames come through pixel-pack buffers (late, no stall) rather than at once.</summary>
    public bool Asynchronous { get; }

    /// <summary>Null when no GL entry points can be found at all (the caller falls back to raylib's read).</summary>
    public static PixelReadback? Create()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            return null;
        }

        var readback = new PixelReadback(gl);
        return readback._readPixels == null ? null : readback;
    }

    /// <summary>
    /// Starts reading this frame (width × height of the window) and returns, through
    /// <paramref name="deliver"/>, the oldest frame that is ready.
    /// </summary>
    public void Read(int width, int height, long frame, Action<nint, int, int, long> deliver)
    {
        int bytes = width * height * 4;
        _pixelStore(PackAlignment, 1);
        if (!Asynchronous)
        {
            nint block = (nint)NativeMemory.Alloc((nuint)bytes);
            try
            {
                _readPixels(0, 0, width, height, Rgba, UnsignedByte, (void*)block);
                deliver(block, width, height, frame);
            }
            finally
            {
                NativeMemory.Free((void*)block);
            }

            return;
        }

        int slot = _next;
        _next = (_next + 1) % Slots;
        _bindBuffer(PixelPackBuffer, _buffers[slot]);
        if (_capacity[slot] < bytes)
        {
            _bufferData(PixelPackBuffer, bytes, null, StreamRead);
            _capacity[slot] = bytes;
        }

        _readPixels(0, 0, width, height, Rgba, UnsignedByte, null);
        _filled[slot] = (width, height, frame);

        // The slot after this one was filled two frames ago.
        int ready = _next;
        (int w, int h, long f) = _filled[ready];
        if (w > 0)
        {
            _bindBuffer(PixelPackBuffer, _buffers[ready]);
            void* data = _mapBuffer(PixelPackBuffer, ReadOnly);
            if (data != null)
            {
                try
                {
                    deliver((nint)data, w, h, f);
                }
                finally
                {
                    _unmapBuffer(PixelPackBuffer);
                }
            }

            _filled[ready] = default;
        }

        _bindBuffer(PixelPackBuffer, 0);
    }

    /// <summary>Forgets frames in flight (the window changed size or the consumers left).</summary>
    public void Reset() => Array.Clear(_filled);

    public void Dispose()
    {
        if (Asynchronous)
        {
            fixed (uint* b = _buffers)
            {
                _deleteBuffers(Slots, b);
            }
        }
    }

    private static void* Proc(nint gl, string name)
    {
        if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint lookup))
        {
            nint text = Marshal.StringToHGlobalAnsi(name);
            try
            {
                void* p = ((delegate* unmanaged<nint, void*>)lookup)(text);
                if (p != null)
                {
                    return p;
                }
            }
            finally
            {
                Marshal.FreeHGlobal(text);
            }
        }

        return NativeLibrary.TryGetExport(gl, name, out nint direct) ? (void*)direct : null;
    }
}
