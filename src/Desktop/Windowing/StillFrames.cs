using ChromaLanes.Desktop.Input;
using ChromaLanes.Engine;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// A still screen costs nothing: a frame whose picture would be the same as the one on screen is not drawn (nothing
/// presented; the window keeps showing its last picture), and a minimised or hidden window draws nothing at all.
/// The loop then sleeps out the frame, waking at once for the window's next event.
/// </summary>
internal sealed class StillFrames
{
    private readonly GlfwNative? glfw;
    private int width, height;
    private bool hidden;
    private bool focused = true;
    private int refreshes;
    private bool refreshHooked;

    public StillFrames(GlfwNative? glfw, Log log)
    {
        this.glfw = glfw;
        refreshHooked = glfw != null && WindowRefreshHook.Install(glfw);
        if (glfw == null || !glfw.CanWaitEvents)
            log.Info("A still window sleeps its frames out: GLFW's event wait was not found, so input waits for the frame's end.");
    }

    /// <summary>Frames not drawn so far.</summary>
    public long Skipped { get; private set; }

    /// <summary>
    /// Whether this frame must be drawn: <paramref name="force"/>d (the first frame, a screenshot), the window changed
    /// (size, shown again, the focus back, its contents lost), or the picture would differ from the one shown.
    /// </summary>
    public bool ShouldDraw(Runtime runtime, RaylibRenderer renderer, float blend, bool force, bool hasFocus)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        bool nowHidden = IsWindowMinimized() || IsWindowHidden();
        int seen = refreshHooked ? WindowRefreshHook.Count : 0;
        bool windowChanged = w != width || h != height || (hidden && !nowHidden) || (hasFocus && !focused) || seen != refreshes;
        width = w;
        height = h;
        hidden = nowHidden;
        focused = hasFocus;
        refreshes = seen;
        var rendering = runtime.Rendering;
        // A scene drawn at half the rate that is not due yet would be shown from its kept picture: with the widgets
        // as they were, that frame is the one on screen already.
        bool draw = force || (!nowHidden && (windowChanged || !rendering.WidgetsUnchangedSinceDrawn()
            || (!rendering.SceneUnchangedSinceDrawn(blend) && !renderer.WouldShowKeptScene)));
        if (!draw) Skipped++;
        return draw;
    }

    /// <summary>In place of a drawn frame: reads the window's events, then sleeps up to <paramref name="seconds"/> or until the next one.</summary>
    public void Wait(double seconds)
    {
        PollInputEvents();
        if (seconds <= 0) return;
        if (glfw != null && glfw.CanWaitEvents) glfw.WaitEvents(seconds);
        else WaitTime(seconds);
    }
}
