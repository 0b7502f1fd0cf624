using System.Runtime.InteropServices;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// Whether an X display has a window manager. Without one nobody grants a full-screen request: the
/// window keeps its size while the graphics layer believes it fills the display.
/// </summary>
public static class WindowManagerProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>False on an X display with no window manager; true when there is one, or when this is not X at all.</summary>
    public static bool HasWindowManager()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return true;
            }

            try
            {
                // A window manager that follows the desktop conventions names its check window on the root.
                var atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 1);
                if (atom == 0)
                {
                    return false;
                }

                var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 1, 0, 0, out var type, out _, out var items, out _, out var data);
                if (data != IntPtr.Zero)
                {
                    _ = XFree(data);
                }

                return status == 0 && type != 0 && items > 0;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
