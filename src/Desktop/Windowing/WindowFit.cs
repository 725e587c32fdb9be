using System.Globalization;

namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// Where the window opens: the size asked on the command line, else the place and size remembered from the last run,
/// else the largest portrait 9:16 window the monitor's usable area holds (540 x 960 at most); never larger than that area.
/// </summary>
public static class WindowFit
{
    public const int DefaultWidth = DesktopOptions.DefaultWidth, DefaultHeight = DesktopOptions.DefaultHeight;

    /// <summary>Room left above the window for a title bar: the usable area counts the window's frame, its size does not.</summary>
    public const int TitleBar = 32;

    public readonly record struct Result(ScreenArea Window, string? Warning);

    /// <param name="usable">The usable area of the monitor the window opens on (panels left out).</param>
    /// <param name="asked">The size asked with --window, if any.</param>
    /// <param name="remembered">Where the window was when the game last ended, if known.</param>
    /// <param name="monitors">The monitors' whole areas: a remembered window wholly on one of them opens exactly where it was.</param>
    public static Result Choose(ScreenArea usable, (int Width, int Height)? asked, ScreenArea? remembered, IReadOnlyList<ScreenArea>? monitors = null)
    {
        // The client area may use the height left under a title bar; on a tiny area at least a sliver is kept.
        int roomWidth = Math.Max(1, usable.Width);
        int roomHeight = Math.Max(1, usable.Height - TitleBar);
        if (asked is var (w, h))
        {
            var (fw, fh) = Shrink(w, h, roomWidth, roomHeight);
            string? warning = (fw, fh) == (w, h) ? null
                : $"the asked window {w}x{h} does not fit the screen's usable {usable.Width}x{usable.Height}; it opens at {fw}x{fh}";
            return new Result(Centred(usable, fw, fh), warning);
        }
        if (remembered is { } last)
        {
            // Where it was, as large as it was, while that is still on a monitor (a window the player put partly
            // under a panel or up to the screen's top stays there); else brought onto the nearest one's usable area.
            if (monitors != null)
                for (int i = 0; i < monitors.Count; i++)
                    if (monitors[i].Contains(last)) return new Result(last, null);
            var (fw, fh) = Shrink(last.Width, last.Height, roomWidth, roomHeight);
            var withTitle = new ScreenArea(last.X, last.Y - TitleBar, fw, fh + TitleBar);
            if (usable.Contains(withTitle)) return new Result(new ScreenArea(last.X, last.Y, fw, fh), null);
            int x = Math.Clamp(last.X, usable.X, Math.Max(usable.X, usable.Right - fw));
            int y = Math.Clamp(last.Y, usable.Y + TitleBar, Math.Max(usable.Y + TitleBar, usable.Bottom - fh));
            return new Result(new ScreenArea(x, y, fw, fh),
                $"the window's saved place {last} is not wholly on a screen now; it opens at {new ScreenArea(x, y, fw, fh)}");
        }
        // The largest 9:16 that fits, in whole pixels, and no larger than the game's own size.
        int height = Math.Min(DefaultHeight, Math.Min(roomHeight, roomWidth * 16 / 9));
        int width = Math.Clamp((int)Math.Round(height * 9 / 16.0, MidpointRounding.AwayFromZero), 1, roomWidth);
        return new Result(Centred(usable, width, Math.Max(1, height)), null);
    }

    /// <summary>
    /// Index of the monitor a window belongs on: the one it overlaps most, else the one nearest to its centre; -1 when
    /// there is no monitor.
    /// </summary>
    public static int Nearest(IReadOnlyList<ScreenArea> monitors, ScreenArea window)
    {
        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long w = Math.Min(m.Right, window.Right) - Math.Max(m.X, window.X), h = Math.Min(m.Bottom, window.Bottom) - Math.Max(m.Y, window.Y);
            if (w > 0 && h > 0 && w * h > bestOverlap) (best, bestOverlap) = (i, w * h);
        }
        if (best >= 0) return best;
        long cx = window.X + window.Width / 2, cy = window.Y + window.Height / 2, bestDistance = long.MaxValue;
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long dx = Math.Max(0, Math.Max(m.X - cx, cx - m.Right)), dy = Math.Max(0, Math.Max(m.Y - cy, cy - m.Bottom));
            if (dx * dx + dy * dy < bestDistance) (best, bestDistance) = (i, dx * dx + dy * dy);
        }
        return best;
    }

    /// <summary>The size scaled down, keeping its shape, until it fits the room; unchanged when it fits already.</summary>
    private static (int Width, int Height) Shrink(int width, int height, int roomWidth, int roomHeight)
    {
        if (width <= roomWidth && height <= roomHeight) return (width, height);
        double scale = Math.Min(roomWidth / (double)width, roomHeight / (double)height);
        return (Math.Clamp((int)Math.Floor(width * scale), 1, roomWidth), Math.Clamp((int)Math.Floor(height * scale), 1, roomHeight));
    }

    /// <summary>Centred on the usable area, with the title bar's room above it.</summary>
    private static ScreenArea Centred(ScreenArea usable, int width, int height) =>
        new(usable.X + Math.Max(0, (usable.Width - width) / 2),
            usable.Y + TitleBar + Math.Max(0, (usable.Height - TitleBar - height) / 2), width, height);

    /// <summary>The remembered window as it is saved: "x,y,width,height".</summary>
    public static string Format(ScreenArea window) =>
        string.Create(CultureInfo.InvariantCulture, $"{window.X},{window.Y},{window.Width},{window.Height}");

    public static bool TryParse(string text, out ScreenArea window)
    {
        window = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        if (n[2] is < 100 or > 8192 || n[3] is < 100 or > 8192 || Math.Abs(n[0]) > 100_000 || Math.Abs(n[1]) > 100_000) return false;
        window = new ScreenArea(n[0], n[1], n[2], n[3]);
        return true;
    }
}
