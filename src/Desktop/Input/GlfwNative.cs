using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChromaLanes.Desktop.Input;

/// <summary>
/// The few GLFW functions raylib links in but does not export, found by name in the loaded library's symbol table
/// (Linux only). Raylib asks GLFW for the button state once a frame, so a press and release between two frames is
/// lost there; GLFW's own button callback sees both, and the monitor's work area leaves out the desktop's panels.
/// </summary>
internal sealed unsafe class GlfwNative
{
    private const string Anchor = "GetWindowHandle";
    private const string Check = "InitWindow";

    private GlfwNative(nint setMouseButtonCallback, nint getCurrentContext, nint getMonitors, nint getMonitorWorkarea)
    {
        SetMouseButtonCallbackPtr = setMouseButtonCallback;
        GetCurrentContextPtr = getCurrentContext;
        GetMonitorsPtr = getMonitors;
        GetMonitorWorkareaPtr = getMonitorWorkarea;
    }

    public nint SetMouseButtonCallbackPtr { get; }
    private nint GetCurrentContextPtr { get; }
    private nint GetMonitorsPtr { get; }
    private nint GetMonitorWorkareaPtr { get; }
    // Optional: without it a still window sleeps its frame out instead of waking on the first event.
    private const string WaitEventsTimeout = "glfwWaitEventsTimeout";
    private nint WaitEventsTimeoutPtr { get; init; }

    private const string SetWindowRefreshCallback = "glfwSetWindowRefreshCallback";
    private nint SetWindowRefreshCallbackPtr { get; init; }

    /// <summary>Sets the window's refresh callback (its contents were lost and must be drawn again); 0 when it cannot.</summary>
    public nint SetRefreshCallback(nint window, nint callback) => SetWindowRefreshCallbackPtr == 0 ? 0
        : ((delegate* unmanaged[Cdecl]<nint, nint, nint>)SetWindowRefreshCallbackPtr)(window, callback);

    public bool CanSetRefreshCallback => SetWindowRefreshCallbackPtr != 0;

    /// <summary>Whether <see cref="WaitEvents"/> can wait for the window's events.</summary>
    public bool CanWaitEvents => WaitEventsTimeoutPtr != 0;

    /// <summary>Sleeps until the window gets an event or <paramref name="seconds"/> have passed, handling what came.</summary>
    public void WaitEvents(double seconds) => ((delegate* unmanaged[Cdecl]<double, void>)WaitEventsTimeoutPtr)(seconds);

    /// <summary>The GLFW window of the current context (raylib's window, once it is open).</summary>
    public nint CurrentWindow() => ((delegate* unmanaged[Cdecl]<nint>)GetCurrentContextPtr)();

    /// <summary>Sets the window's button callback and returns the one it replaces.</summary>
    public nint SetMouseButtonCallback(nint window, nint callback) =>
        ((delegate* unmanaged[Cdecl]<nint, nint, nint>)SetMouseButtonCallbackPtr)(window, callback);

    /// <summary>The usable part of monitor <paramref name="index"/> (raylib numbers monitors in GLFW's order).</summary>
    public bool TryGetWorkArea(int index, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        int count = 0;
        var monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)GetMonitorsPtr)(&count);
        if (monitors == null || index < 0 || index >= count) return false;
        int ax, ay, aw, ah;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)GetMonitorWorkareaPtr)(monitors[index], &ax, &ay, &aw, &ah);
        (x, y, width, height) = (ax, ay, aw, ah);
        return aw > 0 && ah > 0;
    }

    /// <summary>Finds the functions in the raylib the program has loaded, or says why not.</summary>
    public static GlfwNative? TryLocate(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "GLFW's own functions are looked up on Linux only";
            return null;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint anchor = NativeLibrary.GetExport(library, Anchor);
            nint check = NativeLibrary.GetExport(library, Check);
            var path = MappedFile(anchor);
            if (path == null)
            {
                why = "the raylib library file was not found among the process's mappings";
                return null;
            }
            string[] names = [Anchor, Check, "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwGetMonitors", "glfwGetMonitorWorkarea"];
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [.. names, WaitEventsTimeout, SetWindowRefreshCallback]);
            foreach (var name in names)
            {
                if (symbols.ContainsKey(name)) continue;
                why = $"{Path.GetFileName(path)} does not name {name}";
                return null;
            }
            nint loadBase = anchor - (nint)symbols[Anchor];
            // A second export where the table says it is: the table belongs to the library that is loaded.
            if (loadBase + (nint)symbols[Check] != check)
            {
                why = $"the symbol table of {path} does not match the loaded library";
                return null;
            }
            return new GlfwNative(loadBase + (nint)symbols["glfwSetMouseButtonCallback"], loadBase + (nint)symbols["glfwGetCurrentContext"],
                loadBase + (nint)symbols["glfwGetMonitors"], loadBase + (nint)symbols["glfwGetMonitorWorkarea"])
            {
                WaitEventsTimeoutPtr = symbols.TryGetValue(WaitEventsTimeout, out var wait) ? loadBase + (nint)wait : 0,
                SetWindowRefreshCallbackPtr = symbols.TryGetValue(SetWindowRefreshCallback, out var refresh) ? loadBase + (nint)refresh : 0,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end))
                continue;
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
