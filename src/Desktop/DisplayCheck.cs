using System.Runtime.InteropServices;

namespace ChromaLanes.Desktop;

/// <summary>
/// Whether an X display can be opened. Raylib crashes inside window creation without one,
/// so the program asks first and stops with a clear message.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "ChromaLanes: no display found (DISPLAY is unset or unreachable); run it under a desktop session or xvfb-run.";

    /// <summary>True off Linux (the window system is always there) and on Linux when the display opens.</summary>
    public static bool HasDisplay() => !OperatingSystem.IsLinux() || CanOpen(null);

    /// <summary>Tries to open the named X display (null: the one DISPLAY names).</summary>
    public static bool CanOpen(string? displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
