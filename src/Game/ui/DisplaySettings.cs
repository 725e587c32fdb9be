using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The display settings of a PC player: full screen or a window, vertical sync, and a frame-rate cap. The game only
/// stores them (keys of our own); the window reads them and applies them.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "ChromaLanes.displayFullScreen";
    public const string VsyncKey = "ChromaLanes.displayVsync";
    public const string FrameCapKey = "ChromaLanes.displayFrameCap";

    /// <summary>The caps a player can pick, in the order a press cycles through them; 0 is the display's own rate.</summary>
    public static readonly int[] FrameCaps = [30, 60, DisplayRate];
    public const int DisplayRate = 0;
    public const int DefaultFrameCap = 60;

    public static bool FullScreen(ISettingsStore store) => Flag(store, FullScreenKey, false);

    public static bool Vsync(ISettingsStore store) => Flag(store, VsyncKey, false);

    /// <summary>The stored cap; a value that is none of the choices counts as the default.</summary>
    public static int FrameCap(ISettingsStore store) =>
        store.TryGetInt(FrameCapKey, out var v) && Array.IndexOf(FrameCaps, v) >= 0 ? v : DefaultFrameCap;

    public static void SetFullScreen(ISettingsStore store, bool on) => store.SetInt(FullScreenKey, on ? 1 : 0);

    public static void SetVsync(ISettingsStore store, bool on) => store.SetInt(VsyncKey, on ? 1 : 0);

    public static void SetFrameCap(ISettingsStore store, int cap)
    {
        if (Array.IndexOf(FrameCaps, cap) < 0) throw new ArgumentOutOfRangeException(nameof(cap), cap, "not one of the frame-rate caps");
        store.SetInt(FrameCapKey, cap);
    }

    /// <summary>The cap after this one, as a press on the frame-rate button steps.</summary>
    public static int NextFrameCap(int cap)
    {
        int i = Array.IndexOf(FrameCaps, cap);
        return FrameCaps[(i + 1) % FrameCaps.Length];
    }

    private static bool Flag(ISettingsStore store, string key, bool fallback) => store.TryGetInt(key, out var v) ? v != 0 : fallback;
}
