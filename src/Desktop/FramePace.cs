using ChromaLanes.Engine;

namespace ChromaLanes.Desktop;

/// <summary>
/// How many frames a second the window draws: the foreground's rate while it has the focus, at most the player's
/// "Background frame rate" while it has not (10 unless chosen otherwise; 0 keeps the foreground's). The log says when
/// the background rate starts and ends.
/// </summary>
public sealed class FramePace
{
    public const int ForegroundRate = 60;

    public FramePace(int foregroundRate = ForegroundRate) => Foreground = foregroundRate;

    public int Foreground { get; }

    /// <summary>The rate for now.</summary>
    public int Rate { get; private set; } = ForegroundRate;

    /// <summary>Whether the background's rate is being kept now.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Follows the focus and the setting; true when the rate changed.</summary>
    public bool Follow(bool focused, int backgroundSetting, Log log)
    {
        int rate = RateFor(focused, backgroundSetting, Foreground);
        bool background = !focused && rate < Foreground;
        if (background && !InBackground) log.Info($"The window lost the focus: at most {rate} frames a second");
        else if (!background && InBackground)
            log.Info(focused ? $"The window has the focus again: {Foreground} frames a second" : $"In the background at {Foreground} frames a second, as chosen");
        InBackground = background;
        if (rate == Rate) return false;
        Rate = rate;
        return true;
    }

    /// <summary>The rate for a window with or without the focus, given the "Background frame rate" setting.</summary>
    public static int RateFor(bool focused, int backgroundSetting, int foreground) =>
        focused || backgroundSetting <= 0 ? foreground : Math.Min(foreground, backgroundSetting);
}
