using System.Runtime.InteropServices;

namespace ChromaLanes.TestKit.Window;

/// <summary>
/// Asks an X window to close the way a window manager's close button does (WM_DELETE_WINDOW), so the program ends its
/// loop normally and saves the screenshot of what it shows at that moment.
/// </summary>
public static class XCloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(string display, ulong window)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException($"display {display} cannot be opened");
        try
        {
            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            // An XClientMessageEvent inside the 192-byte XEvent union, 64-bit layout.
            var e = new long[24];
            e[0] = ClientMessage;
            e[3] = dpy.ToInt64();
            e[4] = (long)window;
            e[5] = (long)protocols;
            e[6] = 32;
            e[7] = (long)delete;
            if (XSendEvent(dpy, window, 0, 0, e) == 0) throw new InvalidOperationException("XSendEvent refused the close request");
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string displayName);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
