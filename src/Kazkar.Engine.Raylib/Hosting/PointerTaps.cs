using System.Runtime.InteropServices;

namespace Kazkar.Engine.Raylib.Hosting;

/// <summary>
/// Mouse button presses as the X server saw them, heard on a connection of our own (XInput 2 raw
/// events on the root window). The window library only reports a button's state at each frame, so
/// a press released before the frame ends (a touchpad tap, a synthetic click) would leave no trace;
/// these presses let the input bridge count it. The same connection moves the pointer back for a
/// window without the focus. Without X or XInput 2 there is none of this.
/// </summary>
internal sealed unsafe class PointerTaps : IDisposable
{
    private const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1;

    private readonly nint _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly delegate* unmanaged<nint, nuint, nuint, int, int, uint, uint, int, int, int> _warp;
    private readonly delegate* unmanaged<nint, int> _flush;
    private readonly nuint _root;
    private readonly byte[] _event = new byte[192];

    private PointerTaps(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _warp = (delegate* unmanaged<nint, nuint, nuint, int, int, uint, uint, int, int, int>)NativeLibrary.GetExport(x11, "XWarpPointer");
        _flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        _root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
    }

    /// <summary>Moves the pointer to a point of the screen (the window library only does so for a focused window).</summary>
    public void MovePointer(int x, int y)
    {
        _warp(_display, 0, _root, 0, 0, 0, 0, x, y);
        _flush(_display);
    }

    /// <summary>Null where there is no X server with XInput 2 (other systems, old servers).</summary>
    public static PointerTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            nint display = open(0);
            if (display == 0)
            {
                NativeLibrary.Free(xi);
                NativeLibrary.Free(x11);
                return null;
            }

            int opcode, firstEvent, firstError, major = 2, minor = 2;
            byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0 || major < 2)
            {
                close(display);
                NativeLibrary.Free(xi);
                NativeLibrary.Free(x11);
                return null;
            }

            byte* bits = stackalloc byte[2];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 2, Mask = bits };
            selectEvents(display, root(display), &mask, 1);
            flush(display);
            return new PointerTaps(x11, xi, display, opcode);
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>Presses heard since the last call, as bits: 1 left, 2 right, 4 middle (the engine's button numbers).</summary>
    public int Drain()
    {
        int pressed = 0;
        fixed (byte* e = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != _opcode || _getEventData(_display, e) == 0)
                {
                    continue;
                }

                try
                {
                    byte* data = *(byte**)(e + 48);
                    if (*(int*)(e + 36) == RawButtonPress && data != null)
                    {
                        // X numbers buttons 1 left, 2 middle, 3 right; 4-7 are wheel steps.
                        pressed |= *(int*)(data + 56) switch
                        {
                            1 => 1,
                            3 => 2,
                            2 => 4,
                            _ => 0,
                        };
                    }
                }
                finally
                {
                    _freeEventData(_display, e);
                }
            }
        }

        return pressed;
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
