using System.Runtime.InteropServices;

namespace Quartzhold.Desktop.Window;

/// <summary>
/// Checks, before raylib is asked for a window, that an X display answers and offers GLX. The window library
/// crashes the process instead of reporting when its display is missing, so the checks come first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>True when a window can be tried; otherwise false and one sentence saying what is missing.</summary>
    public static bool Check(out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux())
            return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            error = "No display to open the window on: set DISPLAY, run under xvfb-run, or use --headless.";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            error = "The X11 client library (libX11.so.6) is not installed, so no window can be opened; use --headless.";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr dpy = open(null);
            if (dpy == IntPtr.Zero)
            {
                error = $"The display '{display}' does not answer: start an X server or Xvfb there, or use --headless.";
                return false;
            }
            try
            {
                if (!HasGlx(dpy))
                {
                    error = $"The display '{display}' offers no OpenGL (GLX); install the Mesa GL drivers or use --headless.";
                    return false;
                }
            }
            finally
            {
                close(dpy);
            }
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static bool HasGlx(IntPtr dpy)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
            return false;
        // the GL library stays loaded: raylib needs it next
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr query))
            return false;
        int errorBase, eventBase;
        return ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(dpy, &errorBase, &eventBase) != 0;
    }
}
