using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ChromaLanes.Desktop.Input;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// Counts GLFW's refresh calls on raylib's window: the system lost what the window showed (uncovered on a desktop
/// without a compositor) and a still screen must be drawn again. A native callback carries no object, hence the
/// static count: there is one window per process.
/// </summary>
internal static unsafe class WindowRefreshHook
{
    private static nint previous;
    private static int refreshes;

    /// <summary>Refresh calls so far.</summary>
    public static int Count => refreshes;

    public static bool Install(GlfwNative glfw)
    {
        nint window = glfw.CurrentWindow();
        if (window == 0 || !glfw.CanSetRefreshCallback) return false;
        delegate* unmanaged[Cdecl]<nint, void> callback = &OnRefresh;
        previous = glfw.SetRefreshCallback(window, (nint)callback);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        refreshes++;
        if (previous != 0) ((delegate* unmanaged[Cdecl]<nint, void>)previous)(window);
    }
}
