/*
 * Asks the desktop which part of a monitor is free for a window, through native libraries loaded
 * at run time. Of picks the query for the platform; X11 and Windows give null when a step fails,
 * and Of then answers with the whole monitor. Whatever a query returns is clipped to the monitor.
 * Function pointers hold only while their library is loaded, so each query finishes its calls
 * before its finally block frees the library.
 */
using System.Runtime.InteropServices;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// The part of a monitor a window may fill: the monitor less the panels and docks the desktop
/// keeps (X11: the window manager's _NET_WORKAREA; Windows: the monitor's work rectangle).
/// Where neither can be read (macOS, no window manager) it is the whole monitor.
/// </summary>
internal static unsafe class WorkArea
{
    /// <summary>Left, top, width and height in screen pixels.</summary>
    public readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        /// <summary>
        /// Not symmetric: without overlap the receiver comes back, so the monitor must be the
        /// receiver. A monitor (0, 0, 1920, 1080) with a two-monitor area (0, 27, 3840, 1053) gives
        /// (0, 27, 1920, 1053).
        /// </summary>
        public Rect Intersect(Rect o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : this;
        }
    }

    /// <summary>The work area on a monitor given by its rectangle; <paramref name="window"/> is the native handle (Windows).</summary>
    public static Rect Of(Rect monitor, IntPtr window)
    {
        Rect? desk = null;
        try
        {
            if (OperatingSystem.IsWindows()) desk = Windows(window);
            else if (!OperatingSystem.IsMacOS()) desk = X11();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // GetExport throws EntryPointNotFoundException for a missing symbol; the query's
            // finally blocks still free the library.
            desk = null;
        }
        return desk is { } d ? monitor.Intersect(d) : monitor;
    }

    // _NET_WORKAREA holds x, y, width, height per virtual desktop (over all monitors); the current desktop's.
    private static Rect? X11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;
        try
        {
            // These signatures must match the C prototypes, as nothing checks them at the call;
            // nuint and nint stand for C's unsigned long and long.
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var root = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var atom = (delegate* unmanaged<IntPtr, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            var get = (delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
            var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            // A null name makes Xlib use the DISPLAY variable. This is a connection of its own,
            // closed below.
            IntPtr dpy = open(null);
            if (dpy == IntPtr.Zero) return null;
            try
            {
                nuint Atom(string name)
                {
                    byte* s = stackalloc byte[name.Length + 1];
                    for (int i = 0; i < name.Length; i++) s[i] = (byte)name[i];
                    s[name.Length] = 0;
                    // The 1 means only-if-exists: an unknown name gives atom 0, which Longs turns
                    // into null.
                    return atom(dpy, s, 1);
                }
                // format-32 properties come back as C longs, whatever their width
                long[]? Longs(nuint property, int most)
                {
                    if (property == 0) return null;
                    nuint type, items, after;
                    int format;
                    byte* data = null;
                    const nuint Cardinal = 6;
                    // Reads from offset 0 without deleting the property; most counts 32-bit items,
                    // and a return of 0 is success.
                    if (get(dpy, root(dpy), property, 0, most, 0, Cardinal, &type, &format, &items, &after, &data) != 0 || data == null) return null;
                    try
                    {
                        if (format != 32 || items == 0) return null;
                        var values = new long[(int)items];
                        for (int i = 0; i < values.Length; i++) values[i] = ((nint*)data)[i];
                        return values;
                    }
                    finally
                    {
                        // Xlib allocated the buffer, so XFree must release it; the values are
                        // already copied.
                        free(data);
                    }
                }
                long[]? areas = Longs(Atom("_NET_WORKAREA"), 4 * 64);
                if (areas == null || areas.Length < 4) return null;
                long desktop = Longs(Atom("_NET_CURRENT_DESKTOP"), 1) is [var current] ? current : 0;
                // A desktop without its own four values falls back to the first. With 16 values,
                // desktop 3 fits (16 > 16 is false, k = 12) but desktop 4 needs 20.
                if (desktop < 0 || 4 * desktop + 4 > areas.Length) desktop = 0;
                int k = (int)(4 * desktop);
                return new Rect((int)areas[k], (int)areas[k + 1], (int)areas[k + 2], (int)areas[k + 3]);
            }
            finally
            {
                close(dpy);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>
    /// Mirrors the native MONITORINFO: ten 32-bit fields, 40 bytes, whose order must not change.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public int MonitorLeft, MonitorTop, MonitorRight, MonitorBottom;
        public int WorkLeft, WorkTop, WorkRight, WorkBottom;
        public int Flags;
    }

    private static Rect? Windows(IntPtr window)
    {
        if (window == IntPtr.Zero || !NativeLibrary.TryLoad("user32.dll", out IntPtr user32)) return null;
        try
        {
            var fromWindow = (delegate* unmanaged<IntPtr, int, IntPtr>)NativeLibrary.GetExport(user32, "MonitorFromWindow");
            var info = (delegate* unmanaged<IntPtr, MonitorInfo*, int>)NativeLibrary.GetExport(user32, "GetMonitorInfoW");
            IntPtr monitor = fromWindow(window, 2 /* MONITOR_DEFAULTTONEAREST */);
            // GetMonitorInfoW needs the size filled in before the call.
            var mi = new MonitorInfo { Size = sizeof(MonitorInfo) };
            if (monitor == IntPtr.Zero || info(monitor, &mi) == 0) return null;
            return new Rect(mi.WorkLeft, mi.WorkTop, mi.WorkRight - mi.WorkLeft, mi.WorkBottom - mi.WorkTop);
        }
        finally
        {
            NativeLibrary.Free(user32);
        }
    }
}
