using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>
/// How many frames a second the window draws: the foreground's rate (the display settings' cap) while it has the
/// focus, at most the player's "Background frame rate" while it has not (10 unless chosen otherwise; 0 keeps the
/// foreground's). The log says when the background rate starts and ends.
/// </summary>
public sealed class FramePace
{
    public const int ForegroundRate = 60;

    /// <summary>The foreground's rate last given (0: uncapped).</summary>
    public int Foreground { get; private set; } = ForegroundRate;

    /// <summary>The rate for now.</summary>
    public int Rate { get; private set; } = ForegroundRate;

    /// <summary>Whether the background's rate is being kept now.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Follows the focus and the setting; true when the rate changed.</summary>
    /// <param name="foreground">the window's rate with the focus (0: uncapped)</param>
    public bool Follow(bool focused, int backgroundSetting, int foreground, Log log)
    {
        Foreground = foreground;
        int rate = RateFor(focused, backgroundSetting, foreground);
        bool background = !focused && rate != foreground;
        if (background && !InBackground) log.Info($"The window lost the focus: at most {rate} frames a second");
        else if (!background && InBackground)
            log.Info(focused ? $"The window has the focus again: {Describe(foreground)}" : $"In the background at {Describe(foreground)}, as chosen");
        InBackground = background;
        if (rate == Rate) return false;
        Rate = rate;
        return true;
    }

    /// <summary>The rate for a window with or without the focus, given the "Background frame rate" setting (0 foreground: uncapped).</summary>
    public static int RateFor(bool focused, int backgroundSetting, int foreground) =>
        focused || backgroundSetting <= 0 ? foreground : foreground <= 0 ? backgroundSetting : Math.Min(foreground, backgroundSetting);

    private static string Describe(int rate) => rate > 0 ? $"{rate} frames a second" : "frames as fast as it can";
}
