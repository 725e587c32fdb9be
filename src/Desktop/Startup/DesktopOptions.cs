/*
 * Turns the argument list into one options object or one error message. Parse walks the arguments,
 * splits off a value written after '=', and hands each option to Need, Number or Flag, which check
 * the value and store it through a small callback; a null result from them means success. The
 * first error ends the parse and the half-filled object is dropped. Rules between options are
 * checked after the loop, so their order on the command line does not matter. Once parsed, the
 * options change only through TakeFromReplay.
 */
using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Startup;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The ranges here are plain text; the checks are in Parse and TryParseSize, so a changed limit
    /// has to be changed in both places.
    /// </summary>
    public const string Usage =
        "usage: ChromaLanes [options]\n" +
        "  --data-dir DIR       keep settings, captures and the log in DIR\n" +
        "  --lang ru|en         language of the texts (default: the system's)\n" +
        "  --seed N             seed of the random source (a run is reproducible with --frames)\n" +
        "  --window WxH         window size in pixels, 360 to 3840 a side, 9:21 to 21:9 (default: the largest 9:16 up to 540x960 that fits the screen)\n" +
        "  --fullscreen         fill the screen\n" +
        "  --mute               play no sound\n" +
        "  --autoplay           let the bot play\n" +
        "  --frames N           run exactly N steps of 1/60 s, each drawn, then exit\n" +
        "  --record FILE        write a replay of the match to FILE as it is played\n" +
        "  --replay FILE        play a replay back in the window, print its final line and exit\n" +
        "  --replay-speed X     play a replay X times as fast (0.25 to 8)\n" +
        "  --headless           with --replay: play it back with no window, as fast as it goes\n" +
        "  --fps N              draw at most N frames a second (0: as fast as possible; default: the display's rate)\n" +
        "  --screenshot FILE    save the last frame to FILE (PNG)\n" +
        "  --content FILE       read the scene content from FILE instead of the shipped scene.json\n" +
        "  --no-effects         turn the underwater screen effect off (for slow machines)\n" +
        "  --ads-fill-delay S   seconds until a simulated ad placement is ready\n" +
        "  --ads-fill-rate P    chance (0..1) that a simulated ad request fills\n" +
        "  --ads-fail-rate P    chance (0..1) that a simulated ad fails while showing\n" +
        "  --ad-test            show the two ad test buttons\n" +
        "  --demo               show the engine demo scene instead of the game\n" +
        "  --bench              draw as fast as possible, print when the first frame is drawn and the median frame time at exit\n" +
        "  --icon FILE SIZE     draw the game's icon, SIZE pixels square (16 to 1024), into FILE (PNG) and exit\n" +
        "  --version            print the version and exit\n" +
        "  --log-balls          log every change of a ball's colour (for tests of the input)\n" +
        "  --help               show this text";

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; private set; }
    /// <summary>"ru" or "en" when given.</summary>
    public string? Language { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Holds the default until --window is read, so 540 here does not tell whether the player asked
    /// for it; WindowAsked does.
    /// </summary>
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    /// <summary>Whether --window was given; without it the window takes its remembered or fitted size.</summary>
    public bool WindowAsked { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Null when the run is not counted; otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>
    /// Set together with IconSize, which stays 0 while this is null.
    /// </summary>
    public string? IconPath { get; private set; }
    public int IconSize { get; private set; }
    public string? ContentPath { get; private set; }
    public bool NoEffects { get; private set; }
    /// <summary>
    /// Null means not given, and ChromaGame then keeps the content's value. 0 is a real setting, so
    /// the two must stay apart; the same goes for the two rates below.
    /// </summary>
    public float? AdsFillDelay { get; private set; }
    public float? AdsFillRate { get; private set; }
    public float? AdsFailRate { get; private set; }
    public bool AdTest { get; private set; }
    public bool Demo { get; private set; }
    public bool Bench { get; private set; }
    public bool LogBalls { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    /// <summary>
    /// A factor on real time: 1 plays at normal speed, 0.25 at a quarter of it.
    /// </summary>
    public float ReplaySpeed { get; private set; } = 1f;
    public bool Headless { get; private set; }
    /// <summary>Most frames drawn a second; 0 uncapped; null the display's rate.</summary>
    public int? Fps { get; private set; }

    /// <summary>A playback runs with the options of its recording that change what the game does.</summary>
    public void TakeFromReplay(ReplayHeader header)
    {
        // Overwrites what the command line said: --no-effects given for a recording made with
        // effects is undone here. DesktopApp calls this in its constructor, before the game's
        // Start reads either option.
        NoEffects = header.noEffects;
        AdTest = header.adTest;
    }

    /// <summary>Reads the options; any unknown option or bad value gives an error message instead.</summary>
    public static OptionsParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The '=' must come after at least one letter of a name. "--seed=5" has it at index 6
            // and splits into "--seed" and "5"; "--=5" has it at index 2, stays whole and ends as
            // an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                // Only the first '=' splits, so "--data-dir=a=b" gives "a=b". With nothing after
                // it the value is empty, not null, so Need refuses it and the next argument is not
                // taken instead.
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the inline value if there is one, else steps i onto the next argument so that
            // the loop does not read it as an option. Each call without an inline value uses up
            // one more argument, so an arm must call it once per value it needs. At the end of the
            // list it gives null, which Need reports.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            // Only the matching arm runs, and it writes into o as it goes; error is then null or
            // the message to show.
            string? error = arg switch
            {
                "--data-dir" => Need(arg, Value(), v => { o.DataDir = v; return null; }),
                "--lang" => Need(arg, Value(), v =>
                {
                    // The match is exact, so "RU" is refused.
                    if (v is not ("ru" or "en")) return $"--lang takes ru or en, not '{v}'";
                    o.Language = v;
                    return null;
                }),
                "--seed" => Need(arg, Value(), v =>
                {
                    // NumberStyles.Integer allows a sign, so -5 is a valid seed; Need lets it
                    // through because it starts with one dash, not two.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return $"--seed takes a whole number, not '{v}'";
                    o.Seed = seed;
                    return null;
                }),
                "--window" => Need(arg, Value(), v =>
                {
                    // On failure nothing is stored, so the size and WindowAsked change together or
                    // not at all.
                    if (!TryParseSize(v, out var w, out var h))
                        return $"--window takes WIDTHxHEIGHT, {MinWindowSide} to {MaxWindowSide} pixels a side and from 9:21 to 21:9 in shape (5:12 to 12:5), like 540x960, not '{v}'";
                    (o.WindowWidth, o.WindowHeight) = (w, h);
                    o.WindowAsked = true;
                    return null;
                }),
                "--frames" => Need(arg, Value(), v =>
                {
                    // NumberStyles.None takes digits only, which already refuses "-5" and "+5"; 0
                    // does parse, and the n < 1 test catches it.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) return $"--frames takes a positive whole number, not '{v}'";
                    o.Frames = n;
                    return null;
                }),
                "--record" => Need(arg, Value(), v => { o.RecordPath = v; return null; }),
                "--replay" => Need(arg, Value(), v => { o.ReplayPath = v; return null; }),
                "--replay-speed" => Need(arg, Value(), v => Number(arg, v, 0.25f, 8f, x => o.ReplaySpeed = x)),
                "--headless" => Flag(inline, arg, () => o.Headless = true),
                "--fps" => Need(arg, Value(), v =>
                {
                    // Digits only, so no lower bound is needed. 0 is accepted and means uncapped,
                    // unlike null.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 1000) return $"--fps takes a whole number from 0 to 1000, not '{v}'";
                    o.Fps = n;
                    return null;
                }),
                "--screenshot" => Need(arg, Value(), v => { o.ScreenshotPath = v; return null; }),
                "--content" => Need(arg, Value(), v => { o.ContentPath = v; return null; }),
                "--ads-fill-delay" => Need(arg, Value(), v => Number(arg, v, 0, 3600, x => o.AdsFillDelay = x)),
                "--ads-fill-rate" => Need(arg, Value(), v => Number(arg, v, 0, 1, x => o.AdsFillRate = x)),
                "--ads-fail-rate" => Need(arg, Value(), v => Number(arg, v, 0, 1, x => o.AdsFailRate = x)),
                "--no-effects" => Flag(inline, arg, () => o.NoEffects = true),
                "--ad-test" => Flag(inline, arg, () => o.AdTest = true),
                "--demo" => Flag(inline, arg, () => o.Demo = true),
                "--bench" => Flag(inline, arg, () => o.Bench = true),
                "--log-balls" => Flag(inline, arg, () => o.LogBalls = true),
                "--fullscreen" => Flag(inline, arg, () => o.Fullscreen = true),
                "--mute" => Flag(inline, arg, () => o.Mute = true),
                "--autoplay" => Flag(inline, arg, () => o.Autoplay = true),
                "--version" => Flag(inline, arg, () => o.ShowVersion = true),
                "--icon" => inline != null ? "--icon takes FILE SIZE, not '='" : Need(arg, Value(), file => Need(arg, Value(), v =>
                {
                    // FILE is already taken when this runs: "--icon a.png 64" moves i on by two.
                    // An inline value is refused before this, because Value would return that same
                    // text for both FILE and SIZE. Path and size are stored only once both are
                    // good.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var size) || size is < 16 or > 1024)
                        return $"--icon takes FILE SIZE with SIZE from 16 to 1024 pixels, not '{v}'";
                    (o.IconPath, o.IconSize) = (file, size);
                    return null;
                })),
                "--help" or "-h" => Flag(inline, arg, () => o.ShowHelp = true),
                _ => $"unknown option '{args[i]}'",
            };
            if (error != null) return new OptionsParseResult(null, error);
        }
        // These look at the finished object, so "--headless --replay f" and "--replay f
        // --headless" are treated alike.
        if (o.RecordPath != null && o.ReplayPath != null) return new OptionsParseResult(null, "--record and --replay cannot go together");
        if (o.Headless && o.ReplayPath == null) return new OptionsParseResult(null, "--headless needs --replay");
        if (o.ReplayPath != null && o.Autoplay) return new OptionsParseResult(null, "--autoplay cannot go with --replay: the replay holds the bot's taps");
        // Exactly one of the two parts of a result is null.
        return new OptionsParseResult(o, null);
    }

    // A value that looks like an option is one: "--data-dir --autoplay" forgot the folder, it does not name one.
    private static string? Need(string option, string? value, Func<string, string?> apply) =>
        string.IsNullOrEmpty(value) ? $"{option} needs a value"
        : value.StartsWith("--", StringComparison.Ordinal) ? $"{option} needs a value, not the option '{value}'"
        : apply(value);

    /// <summary>
    /// Checks the text against min and max, both included, and calls set only with a value that
    /// passed.
    /// </summary>
    private static string? Number(string option, string text, float min, float max, Action<float> set)
    {
        // IsFinite is needed for NaN, which is neither below min nor above max and would pass the
        // range test. The float style also takes exponents, so "5e-1" is 0.5.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max)
            return $"{option} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'";
        set(v);
        return null;
    }

    /// <summary>
    /// For options that are on when present. The set callback runs only when no '=' was written.
    /// </summary>
    private static string? Flag(string? inline, string option, Action set)
    {
        // "--mute=no" is refused rather than turning mute on, and so is "--mute=", whose inline
        // value is empty but not null.
        if (inline != null) return $"{option} takes no value";
        set();
        return null;
    }

    /// <summary>
    /// On false the sizes may be partly filled, so the caller uses them only on true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // An 'x' at index 0 leaves no width, and a second one fails the digits-only parse of the
        // height. The shape test multiplies across, so nothing is rounded: 540x960 passes with
        // 6480 >= 4800 and 2700 <= 11520, while 360x960 fails with 4320 < 4800.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide
            // The shapes the canvas grows to; past them the picture would have bars.
            && width * 12L >= height * 5L && width * 5L <= height * 12L;
    }

    /// <summary>The smallest side of a window the game lays out for (360 x 640 portrait, 640 x 360 landscape) and the largest (3840 x 2160).</summary>
    public const int MinWindowSide = 360, MaxWindowSide = 3840;
}
