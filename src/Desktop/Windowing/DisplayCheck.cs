using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// Whether an X display can be opened, and an OpenGL 3.3 core context made on it. Raylib crashes inside window
/// creation without either, so the program asks first and stops with a clear message.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "ChromaLanes: no display found (DISPLAY is unset or unreachable); run it under a desktop session or xvfb-run.";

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

    public const string NoGlMessage =
        "ChromaLanes: no OpenGL 3.3 context can be made on this display (no working GL driver was found); "
        + "install Mesa's drivers (Debian, Ubuntu: sudo apt install libgl1-mesa-dri libglx-mesa0) or your graphics card's driver.";

    public enum Verdict { Usable, NoDisplay, NoGl }

    /// <summary>
    /// Both checks, for the display DISPLAY names: on a worker while the content is read, since loading the GL driver
    /// takes tens of milliseconds that the window's opening does not get back.
    /// </summary>
    public static Task<Verdict> Begin() => !OperatingSystem.IsLinux()
        ? Task.FromResult(Verdict.Usable)
        : Task.Run(() => !CanOpen(null) ? Verdict.NoDisplay
            : DriversLookInPlace(Environment.GetEnvironmentVariable) || CanMakeGlContext(null) ? Verdict.Usable : Verdict.NoGl);

    /// <summary>Where Mesa's GL looks for its drivers when LIBGL_DRIVERS_PATH does not say.</summary>
    public static readonly string[] UsualDriverFolders =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    /// <summary>
    /// The quick look that spares the usual start the context check (loading the GL driver for it costs some 20 ms
    /// of the start): true when a GL driver file is where Mesa will look. Anything else (the variable pointing
    /// where no driver is, no driver folder at all, a GL of another vendor) gets the real check.
    /// </summary>
    public static bool DriversLookInPlace(Func<string, string?> environment, Func<string, bool>? holdsDriver = null)
    {
        holdsDriver ??= HoldsDriver;
        var given = environment("LIBGL_DRIVERS_PATH");
        var folders = string.IsNullOrEmpty(given) ? UsualDriverFolders : given.Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
            if (holdsDriver(folder)) return true;
        return false;
    }

    private static bool HoldsDriver(string folder)
    {
        try { return Directory.Exists(folder) && File.Exists(Path.Combine(folder, "swrast_dri.so")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Makes and drops an OpenGL 3.3 core context, as the window will ask for one, on the named display.</summary>
    public static unsafe bool CanMakeGlContext(string? displayName)
    {
        IntPtr display;
        try { display = XOpenDisplay(displayName); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (display == IntPtr.Zero) return false;
        // A context the server refuses comes back as an X error, whose default handler ends the process.
        var before = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreXError);
        try
        {
            int[] visual = [GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0];
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), visual, out int count);
            if (configs == IntPtr.Zero) return false;
            try
            {
                if (count < 1) return false;
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return false;
                int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfile, GlxCoreProfileBit, 0 };
                var context = create(display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attributes);
                XSync(display, 0);
                if (context == IntPtr.Zero) return false;
                glXDestroyContext(display, context);
                return true;
            }
            finally { XFree(configs); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        finally
        {
            XSetErrorHandler(before);
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(IntPtr display, IntPtr error) => 0;

    private const int GlxDoubleBuffer = 5, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1, GlxRgbaBit = 1;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfile = 0x9126, GlxCoreProfileBit = 1;

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
