using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ChromaLanes.Desktop.Input;

/// <summary>
/// GLFW's button callback on raylib's window: each left-button event goes to the pointer button, then on to raylib's
/// own callback, so raylib's state stays as it was. A native callback carries no object, hence the static target:
/// there is one window per process.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static nint previous;
    private static PointerButton? target;

    /// <summary>Puts the hook on the window of the current context; false (with the reason) when that cannot be done.</summary>
    public static bool Install(GlfwNative glfw, PointerButton button, out string why)
    {
        why = "";
        nint window = glfw.CurrentWindow();
        if (window == 0)
        {
            why = "no GLFW window is current";
            return false;
        }
        target = button;
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> callback = &OnButton;
        previous = glfw.SetMouseButtonCallback(window, (nint)callback);
        button.SeesEveryEvent = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release)) target?.Report(action == Press);
        if (previous != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
    }
}
