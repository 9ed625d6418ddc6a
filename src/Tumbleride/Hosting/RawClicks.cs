using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Presses of the primary pointer button as the X server's input extension reports them (raw events, on a
/// connection of our own), however short: the window library reads the button once a frame and misses a press
/// released before its next read. Linux with X11 (or XWayland) only; elsewhere, or when anything is missing,
/// <see cref="TryOpen"/> gives null and quick clicks are left to the window library.
/// </summary>
internal sealed unsafe class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int EventBytes = 192; // an XEvent
    // Offsets in the event cookie and the raw event (LP64).
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] buttonMap;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private bool disposed;

    // Set by the error handler that stands in while the connection is set up.
    private static bool setupFailed;

    private RawClicks(nint display, int opcode, byte[] buttonMap, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        this.buttonMap = buttonMap;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A watcher of the display the window is on, or null (with a log line) when there is none to be had.</summary>
    public static RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                Log.Info("Quick clicks: no X input library; a click shorter than a frame may be missed");
                return null;
            }
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var pointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)
                NativeLibrary.GetExport(x11, "XSetErrorHandler");
            var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");

            nint display = open(null);
            if (display == 0) return null;
            // The library's own handler of a refused request ends the process: a display that refuses ours only
            // goes without quick clicks.
            setupFailed = false;
            var previous = setHandler(&OnSetupError);
            bool ok = Select(display, query, version, pointerMapping, select, root, out int opcode, out var map);
            sync(display, 0);
            setHandler(previous);
            if (!ok || setupFailed)
            {
                close(display);
                Log.Info("Quick clicks: the display has no raw input events; a click shorter than a frame may be missed");
                return null;
            }
            flush(display);
            return new RawClicks(display, opcode, map, x11);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Quick clicks: X input unusable ({ex.Message}); a click shorter than a frame may be missed");
            return null;
        }
    }

    [UnmanagedCallersOnly]
    private static int OnSetupError(nint display, nint error)
    {
        setupFailed = true;
        return 0;
    }

    // Asks for raw presses and releases from every pointer, and reads the player's button mapping.
    private static bool Select(nint display, delegate* unmanaged<nint, byte*, int*, int*, int*, int> query,
        delegate* unmanaged<nint, int*, int*, int> version, delegate* unmanaged<nint, byte*, int, int> pointerMapping,
        delegate* unmanaged<nint, nuint, byte*, int, int> select, delegate* unmanaged<nint, nuint> root, out int opcode, out byte[] map)
    {
        map = [];
        int op, firstEvent, firstError;
        int major = 2, minor = 2;
        opcode = 0;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (query(display, name, &op, &firstEvent, &firstError) == 0 || version(display, &major, &minor) != 0) return false;
        }
        opcode = op;

        // Raw presses come before the player's button mapping: a left-handed mouse's primary button is its right one.
        map = new byte[32];
        int mapped;
        fixed (byte* m = map) mapped = pointerMapping(display, m, map.Length);
        if (mapped <= 0)
            for (int i = 0; i < map.Length; i++) map[i] = (byte)(i + 1);

        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; } selecting raw presses and releases.
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress & 7);
        bits[2] = 1 << ((RawButtonPress + 1) & 7);
        byte* mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 3;
        *(byte**)(mask + 8) = bits;
        select(display, root(display), mask, 1);
        return true;
    }

    /// <summary>
    /// Reads what came in since the last call; returns the presses of the primary button, counted only when
    /// <paramref name="ours"/> (the window has the focus and the pointer).
    /// </summary>
    public int DrainPrimaryPresses(bool ours)
    {
        if (disposed) return 0;
        int presses = 0;
        byte* ev = stackalloc byte[EventBytes];
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (getEventData(display, ev) == 0) continue;
            if (*(int*)(ev + CookieEvType) == RawButtonPress)
            {
                int detail = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
                int logical = (uint)(detail - 1) < (uint)buttonMap.Length ? buttonMap[detail - 1] : detail;
                if (logical == 1 && ours) presses++;
            }
            freeEventData(display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        closeDisplay(display);
    }
}
