using ChromaLanes.Desktop.Input;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// The game's window: opened hidden, fitted to the usable area of its monitor (see <see cref="WindowFit"/>), then
/// shown; full screen on F11 or Alt+Enter and back; where it was in windowed form is remembered across starts.
/// </summary>
internal sealed class DesktopWindow
{
    /// <summary>The saved key of the window's place: a key of the desktop program's own, "x,y,width,height".</summary>
    public const string SavedKey = "ChromaLanes.desktopWindowPlace";

    private readonly Log log;
    private readonly GlfwNative? glfw;
    private ScreenArea? remembered;
    private ScreenArea windowed;

    public DesktopWindow(Log log, GlfwNative? glfw)
    {
        this.log = log;
        this.glfw = glfw;
    }

    public bool Fullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>Opens the window; false when there is none.</summary>
    public bool Open(DesktopOptions options, ISettingsStore settings, string title)
    {
        remembered = Remembered(settings);
        (int Width, int Height)? asked = options.WindowAsked ? (options.WindowWidth, options.WindowHeight) : null;
        var first = asked ?? (remembered is { } r ? (r.Width, r.Height) : (WindowFit.DefaultWidth, WindowFit.DefaultHeight));
        // No multisampling: a software renderer pays for every sample of every pixel, and the widgets smooth their own edges.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        using (ComposeTable.EmptyWhileOpening()) InitWindow(first.Width, first.Height, title);
        if (!IsWindowReady()) return false;

        // The monitor it opens on: the one the remembered window was on, else the one the window system chose.
        int monitor = remembered is { } last && asked == null ? MonitorAt(last) : GetCurrentMonitor();
        var usable = Usable(monitor);
        var fit = WindowFit.Choose(usable, asked, asked == null ? remembered : null);
        if (fit.Warning != null) log.Warning(fit.Warning);
        SetWindowSize(fit.Window.Width, fit.Window.Height);
        SetWindowPosition(fit.Window.X, fit.Window.Y);
        windowed = fit.Window;
        ClearWindowState(ConfigFlags.HiddenWindow);
        log.Info($"Window: {fit.Window} on a usable area of {usable}");
        if (options.Fullscreen) ToggleFullscreen();
        return true;
    }

    /// <summary>Notes where the window is while it is an ordinary window; call once a frame.</summary>
    public void Follow()
    {
        if (Fullscreen || IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var at = GetWindowPosition();
        windowed = new ScreenArea((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    public void ToggleFullscreen()
    {
        Follow();
        // Borderless over the whole monitor: no change of video mode, and leaving it puts the window back where it was.
        ToggleBorderlessWindowed();
        log.Info(Fullscreen ? "Full screen" : $"Windowed: {windowed}");
    }

    /// <summary>Saves the windowed place when it differs from the one the game started with.</summary>
    public void Remember(ISettingsStore settings)
    {
        Follow();
        if (windowed.Width < 100 || windowed.Height < 100 || remembered == windowed) return;
        settings.SetString(SavedKey, WindowFit.Format(windowed));
    }

    private ScreenArea? Remembered(ISettingsStore settings)
    {
        if (!settings.TryGetString(SavedKey, out var text)) return null;
        if (WindowFit.TryParse(text, out var place)) return place;
        log.Warning($"The saved window place '{text}' is not \"x,y,width,height\"; the window opens at its default place.");
        return null;
    }

    private static int MonitorAt(ScreenArea window)
    {
        int cx = window.X + window.Width / 2, cy = window.Y + window.Height / 2;
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            if (cx >= p.X && cy >= p.Y && cx < p.X + GetMonitorWidth(i) && cy < p.Y + GetMonitorHeight(i)) return i;
        }
        return GetCurrentMonitor();
    }

    /// <summary>The monitor's area without the desktop's panels where GLFW can tell, else the whole monitor.</summary>
    private ScreenArea Usable(int monitor)
    {
        if (glfw != null && glfw.TryGetWorkArea(monitor, out int x, out int y, out int w, out int h)) return new ScreenArea(x, y, w, h);
        var p = GetMonitorPosition(monitor);
        return new ScreenArea((int)p.X, (int)p.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }
}
