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

    /// <summary>The shortest side the window can be given: 360 x 640 is the smallest portrait window the layout is made for.</summary>
    public const int MinSide = DesktopOptions.MinWindowSide;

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

        // The monitor it opens on: the one the remembered window was on (or is nearest to), else the one the window
        // system chose.
        var monitors = Monitors();
        int monitor = remembered is { } last && asked == null && WindowFit.Nearest(monitors, last) is >= 0 and var near ? near : GetCurrentMonitor();
        var usable = Usable(monitor);
        var fit = WindowFit.Choose(usable, asked, asked == null ? remembered : null, monitors);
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

    private static List<ScreenArea> Monitors()
    {
        var all = new List<ScreenArea>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            all.Add(new ScreenArea((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return all;
    }

    /// <summary>The monitor's area without the desktop's panels where GLFW can tell, else the whole monitor.</summary>
    private ScreenArea Usable(int monitor)
    {
        if (glfw != null && glfw.TryGetWorkArea(monitor, out int x, out int y, out int w, out int h)) return new ScreenArea(x, y, w, h);
        var p = GetMonitorPosition(monitor);
        return new ScreenArea((int)p.X, (int)p.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }
}
