using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// Applies the display settings the game stores (<see cref="DisplaySettings"/>) to the window: full screen when the
/// stored choice changes (F11 and Alt+Enter store theirs too), vertical sync, and the frame-rate cap. A run with a
/// rate of its own (--bench uncapped, --fps N) keeps it whatever is stored, with no vertical sync.
/// </summary>
internal sealed class DisplayMode
{
    private const int FallbackRate = 60;

    private readonly DesktopWindow window;
    private readonly Log log;
    private readonly int? forcedCap;
    private bool storedFullScreen;
    private bool? vsync;
    private int targetFps = -1;
    private int loggedForeground = -1;

    public DisplayMode(DesktopWindow window, Log log, int? forcedCap)
    {
        this.window = window;
        this.log = log;
        this.forcedCap = forcedCap;
    }

    /// <summary>Once the window is open: full screen as stored, or as --fullscreen asked for this run (not stored).</summary>
    public void Start(ISettingsStore store, bool fullScreenAsked)
    {
        storedFullScreen = DisplaySettings.FullScreen(store);
        if (storedFullScreen && !fullScreenAsked && !window.Fullscreen) window.ToggleFullscreen();
        Apply(store);
    }

    /// <summary>F11 or Alt+Enter: the other mode, and that is the player's choice from now on.</summary>
    public void ToggleFullScreen(ISettingsStore store)
    {
        window.ToggleFullscreen();
        storedFullScreen = window.Fullscreen;
        DisplaySettings.SetFullScreen(store, storedFullScreen);
    }

    /// <summary>Frames a second the window is capped at now (0: as fast as it can).</summary>
    public int TargetFps => targetFps;

    /// <summary>The cap with the window in the foreground (0: none).</summary>
    public int ForegroundRate { get; private set; } = FallbackRate;

    /// <summary>At most this many frames a second while it is above 0 (the window is in the background).</summary>
    public int Ceiling { get; set; }

    /// <summary>Once a frame: whatever the settings page changed since the last frame.</summary>
    public void Apply(ISettingsStore store)
    {
        bool full = DisplaySettings.FullScreen(store);
        if (full != storedFullScreen)
        {
            storedFullScreen = full;
            if (window.Fullscreen != full) window.ToggleFullscreen();
        }

        bool sync = forcedCap == null && DisplaySettings.Vsync(store);
        if (vsync != sync)
        {
            if (sync) SetWindowState(ConfigFlags.VSyncHint);
            else if (vsync != null) ClearWindowState(ConfigFlags.VSyncHint);
            if (vsync != null) log.Info($"Vertical sync {(sync ? "on" : "off")}");
            vsync = sync;
        }

        int fps = forcedCap ?? Target(DisplaySettings.FrameCap(store));
        ForegroundRate = fps;
        // The background's rate is the player's setting too: a run with a rate of its own keeps that.
        if (forcedCap == null && Ceiling > 0 && (fps == 0 || fps > Ceiling)) fps = Ceiling;
        if (fps != targetFps)
        {
            SetTargetFPS(fps);
            // The background's rate says so itself (FramePace).
            if (targetFps >= 0 && ForegroundRate != loggedForeground) log.Info($"Frame rate capped at {fps}");
            loggedForeground = ForegroundRate;
            targetFps = fps;
        }
    }

    private static int Target(int cap)
    {
        if (cap != DisplaySettings.DisplayRate) return cap;
        int rate = GetMonitorRefreshRate(GetCurrentMonitor());
        return rate is > 0 and <= 1000 ? rate : FallbackRate;
    }
}
