using System.Runtime.InteropServices;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Asks the window system whether a window can be had before raylib tries: when its window
/// system fails to start (no X server at DISPLAY, authorisation refused, no GLX), raylib goes
/// on to call OpenGL without a context and the process dies of a segmentation fault before it
/// can say anything. On Linux and the other X11 systems this opens one connection to the
/// display, as the window library would, and looks for GLX there. With <c>hold</c> the
/// connection stays open until <see cref="Release"/>: an X server resets when its last client
/// leaves, and a window library connecting during that reset fails (and then crashes).
/// </summary>
internal static unsafe class DisplayProbe
{
    private static IntPtr _heldDisplay, _heldLibrary;

    /// <summary>Null when a window can be opened, else why not (for the player).</summary>
    public static string? Problem(bool hold = false)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
            return "no display (DISPLAY is not set" + (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "" : "; the window library needs X11 or XWayland") + ")";
        // the library the window library itself loads
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            IntPtr dpy = open(null);
            if (dpy == IntPtr.Zero)
                return $"cannot connect to the display '{display}' (no X server answers there, or it refused this program's authorisation; see XAUTHORITY)";
            int op, ev, err;
            byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
            if (query(dpy, glx, &op, &ev, &err) == 0)
            {
                close(dpy);
                return $"the display '{display}' offers no OpenGL (its X server has no GLX extension)";
            }
            if (hold && _heldDisplay == IntPtr.Zero)
            {
                _heldDisplay = dpy;
                _heldLibrary = x11;
                x11 = IntPtr.Zero;
            }
            else close(dpy);
            return null;
        }
        finally
        {
            if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        }
    }

    /// <summary>Closes the connection a held probe kept open (once the window has its own).</summary>
    public static void Release()
    {
        if (_heldDisplay == IntPtr.Zero) return;
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(_heldLibrary, "XCloseDisplay");
        close(_heldDisplay);
        NativeLibrary.Free(_heldLibrary);
        _heldDisplay = _heldLibrary = IntPtr.Zero;
    }
}
