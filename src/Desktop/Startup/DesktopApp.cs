using System.Runtime.InteropServices;
using ChromaLanes.Desktop.Input;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Desktop.Windowing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Startup;

/// <summary>
/// The window and its main loop: each drawn frame runs the fixed steps real time has made due (one a frame for a
/// counted run), then draws once, then takes captures.
/// </summary>
public sealed class DesktopApp
{
    public const string WindowTitle = "ChromaLanes";
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>Logged once, when the first frame is on screen: what a window test waits for before it clicks.</summary>
    public const string FirstFrameMessage = "First frame drawn";

    /// <summary>The log's last line, however the game ends its loop (the reason follows in brackets).</summary>
    public const string ClosedMessage = "ChromaLanes closed";

    private readonly DesktopOptions options;
    private readonly IGameFactory game;
    private readonly ReplayFile? replay;
    private Task<byte[]>? icon;
    private string? glRenderer;
    private GlfwNative? glfwNative;
    private GraphicsQuality? followedQuality;
    private ReplayRecorder? recorder;
    private ReplayPlayer? player;
    // Set on the signal's own thread; the loop sees it at its next frame.
    private volatile string? closeSignal;
    private string closedBy = "the window was closed";

    /// <param name="replay">A replay to play back (already checked against this build), or null.</param>
    public DesktopApp(DesktopOptions options, IGameFactory game, ReplayFile? replay = null)
    {
        this.options = options;
        this.game = game;
        this.replay = replay;
        if (replay != null) options.TakeFromReplay(replay.Header);
    }

    public int Run()
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine(TerminalText.Escape($"ChromaLanes: the data folder cannot be used: {e.Message}"));
            return 1;
        }

        // Before anything is written there: a second game on the folder would lose the first one's saves and log lines.
        var locked = DataFolderLock.TryTake(dataFolder, out var folderLock, out var noLock);
        if (locked == DataFolderLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine(TerminalText.Escape(DataFolderLock.HeldMessage(DeviceLanguages.Detect(options.Language), dataFolder)));
            return 1;
        }
        using var heldFolder = folderLock;

        int seed = replay?.Header.seed ?? options.Seed ?? Environment.TickCount;
        var runtime = new Runtime(seed);
        var log = runtime.Log;
        log.AddSink(new ConsoleLogSink());
        FileLogSink? fileLog = null;
        string? noLogFile = null;
        try
        {
            fileLog = new FileLogSink(dataFolder);
            log.AddSink(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            noLogFile = $"No log file in {dataFolder}: {e.Message}";
        }
        // The first line of every run says which build wrote what follows.
        log.Info($"ChromaLanes {AppVersion.Current} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}{(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "" : ", ahead-of-time")})");
        if (noLogFile != null) log.Warning(noLogFile);
        if (noLock != null) log.Warning($"The data folder cannot be locked ({noLock}); another copy of the game could use it at the same time.");

        var language = replay != null ? ReplaySetup.Language(replay.Header) : DeviceLanguages.Detect(options.Language);
        var services = new DesktopSystemServices(log, dataFolder, language, new OsProcessStarter());
        runtime.System = replay != null ? new ReplayServices(services, language) : services;
        runtime.Settings = replay != null ? ReplaySetup.Settings(replay.Header) : new FileSettingsStore(dataFolder, log);
        runtime.Cache = new DataFolderCache(CacheFolder.Resolve(options.DataDir, dataFolder), log);

        // Fonts and symbol pictures are made on worker threads while the window opens.
        using var assets = StartupAssets.Begin(game is ChromaGame ? options.ContentPath ?? SceneContent.DefaultPath : null);

        // The icon is drawn on a worker too, and given to the window once the first frame is out.
        var (iconBall, iconSymbol) = game is ChromaGame chroma ? IconArt.FromContent(chroma.Content) : IconArt.Default;
        icon = Task.Run(() => IconArt.Render(IconArt.WindowSize, iconBall, iconSymbol));

        SetTraceLogLevel(TraceLogLevel.Error);
        var glfw = glfwNative = GlfwNative.TryLocate(out var noGlfw);
        var window = new DesktopWindow(log, glfw);
        if (!window.Open(options, runtime.Settings, WindowTitle))
        {
            log.Error("The window could not be opened.");
            fileLog?.Dispose();
            return 1;
        }
        StartTrace.Mark("window open");
        SetWindowMinSize(DesktopWindow.MinSide, DesktopWindow.MinSide);
        SetExitKey(KeyboardKey.Null);
        var display = new DisplayMode(window, log, ForcedFrameCap());
        display.Start(runtime.Settings, options.Fullscreen);

        var renderer = new RaylibRenderer(runtime, assets);
        glRenderer = GlRenderer.Read();
        StartTrace.Mark("renderer ready");
        runtime.Rendering.Backend = renderer;
        // A scene that has not changed since it was drawn is shown from its last picture.
        runtime.Rendering.ReuseStillScene = true;
        var input = new DesktopInput(() => renderer.Screen);
        input.Attach(glfw, noGlfw, log);
        runtime.Input = input;
        ISoundOut sound = options.Mute ? new SilentSoundOut() : RaylibSoundOut.Open(log);
        runtime.Sound = sound;
        var capture = new RaylibScreenCapture(renderer, dataFolder, log);
        // A playback takes no captures of its own: the game asks, nothing is written.
        runtime.Capture = replay != null ? new Engine.Testing.RecordingScreenCapture() : capture;

        // SIGTERM and SIGINT close the game as the window's close button does: the loop ends, the window's place is
        // saved and the log is ended. A second one while that is under way ends the process at once.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnCloseSignal);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnCloseSignal);

        int exitCode;
        try
        {
            bool started;
            try
            {
                // A session the player did not ask to record is kept for a bug report (after the consent); test and
                // bench runs (--frames, --bench) keep none.
                bool keep = options.RecordPath == null && replay == null && options.Frames == null && !options.Bench && game is ChromaGame;
                ReplayHeader? header = options.RecordPath != null || keep
                    ? ReplaySetup.Header(options, seed, language, runtime.Settings, options.ContentPath ?? SceneContent.DefaultPath)
                    : null;
                using (runtime.Enter()) game.Start(runtime, options);
                if (header != null)
                {
                    Stream output = keep
                        ? kept = new KeptReplays(dataFolder, () => Consented(runtime), log, DateTime.Now)
                        : OpenRecording(options.RecordPath!);
                    recorder = new ReplayRecorder(runtime, header, output, new MatchReplayState());
                }
                if (replay != null) player = new ReplayPlayer(runtime, replay, new MatchReplayState());
                StartTrace.Mark("scene built");
                ReturnStartupGarbage();
                StartTrace.Mark("collected");
                started = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && options.RecordPath != null && recorder == null)
            {
                log.Error($"The replay cannot be written to {options.RecordPath}: {e.Message}");
                started = false;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A scene that cannot be built (a bad content file, say) ends the program with its message, not a trace.
                log.Error($"The game could not start: {e.Message}");
                started = false;
            }
            exitCode = started ? Loop(runtime, renderer, capture, services, input, window, display, assets) : 1;
        }
        finally
        {
            (sound as IDisposable)?.Dispose();
            renderer.Dispose();
            CloseWindow();
            log.Info($"{ClosedMessage} ({closedBy})");
            fileLog?.Dispose();
        }
        return exitCode;
    }

    private void OnCloseSignal(PosixSignalContext context)
    {
        if (closeSignal != null) return;
        context.Cancel = true;
        closeSignal = context.Signal.ToString();
    }

    /// <summary>
    /// What the start made and dropped (the content file's text and tree, the font files, the scene's first lists)
    /// would stay resident until a full collection that a light frame loop never brings; the first frame, when the
    /// driver compiles its shaders, is the process's high point, so it is given back to the system before it.
    /// </summary>
    private static void ReturnStartupGarbage() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The renderer draws at the quality chosen in the settings; the log says what Auto chose and why.</summary>
    private void FollowGraphics(Runtime runtime, RaylibRenderer renderer)
    {
        var chosen = runtime.Rendering.Graphics.quality;
        if (chosen == followedQuality) return;
        followedQuality = chosen;
        var (quality, why) = GraphicsChoice.Resolve(chosen, glRenderer);
        runtime.Log.Info(why);
        renderer.Quality = quality;
    }

    /// <summary>Median and mean of the frames after a warm-up, on stdout for the bench script.</summary>
    private static void PrintBench(List<double> frameTimes)
    {
        var measured = frameTimes.Skip(Math.Min(60, frameTimes.Count / 4)).OrderBy(t => t).ToList();
        double median = measured[measured.Count / 2];
        double mean = measured.Average();
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"bench: {measured.Count} frames, median {median:0.000} ms, mean {mean:0.000} ms, p90 {measured[measured.Count * 9 / 10]:0.000} ms"));
    }

    private KeptReplays? kept;

    private bool Consented(Runtime runtime)
    {
        if (game is not ChromaGame chroma || Game.Engagement.ConsentGate.Of(runtime).IsAsking) return false;
        return runtime.Settings.TryGetInt(chroma.Content.projectPrefix + Game.Core.SavedKeys.PrivacyPolicyOnStart, out var v) && v == 1;
    }

    private static FileStream OpenRecording(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);

    /// <summary>A frame rate this run sets whatever the display settings say: --bench and a counted playback draw as fast
    /// as they can (0), --fps N draws at N; null leaves it to the settings.</summary>
    private int? ForcedFrameCap()
    {
        if (options.Bench) return 0;
        if (options.Fps is { } fps) return fps;
        if (replay != null && options.Frames != null) return 0;
        return null;
    }

    private int Loop(Runtime runtime, RaylibRenderer renderer, RaylibScreenCapture capture, DesktopSystemServices services, DesktopInput input, DesktopWindow window, DisplayMode display, StartupAssets assets)
    {
        int frames = 0;
        int? limit = options.Frames;
        bool savedScreenshot = false;
        var frameTimes = options.Bench ? new List<double>() : null;
        var loop = runtime.Loop;
        // The window's presenters (ads, the share sheet) go with the steps, before each reads its input.
        loop.BeforeStep = () => game.BeforeFrame(runtime, FrameLoop.StepSeconds);
        var pace = new FramePace();
        int? forcedCap = ForcedFrameCap();
        var still = new StillFrames(glfwNative, runtime.Log);
        var cpuBefore = Environment.CpuUsage.TotalTime;
        long previous = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!WindowShouldClose() && !services.QuitRequested && closeSignal == null && (limit == null || frames < limit) && player?.Done != true)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            // Real time since the last frame, drawn or not (raylib's own frame time counts drawn frames only).
            double realSeconds = (started - previous) / (double)System.Diagnostics.Stopwatch.Frequency;
            previous = started;
            input.Poll();
            if (input.FullscreenAsked) display.ToggleFullScreen(runtime.Settings);
            // Without the focus the window draws at the background rate; a run with a rate of its own keeps it.
            pace.Follow(input.HasFocus, forcedCap == null ? runtime.Rendering.Graphics.backgroundFrameRate : 0, display.ForegroundRate, runtime.Log);
            display.Ceiling = pace.InBackground ? pace.Rate : 0;
            display.Apply(runtime.Settings);
            window.Follow();
            FollowGraphics(runtime, renderer);
            // A counted run is one step a drawn frame, however fast the machine is: the same every time with --seed.
            if (limit != null) loop.Step();
            // The first frame's time is the start's, not play, and so is what the second one measures (the first frame's
            // drawing, while the driver builds its shaders): each counts as one step, and no start reads as a stall.
            else loop.Frame((frames < 2 ? FrameLoop.StepSeconds : realSeconds) * (replay != null ? options.ReplaySpeed : 1f));
            float blend = limit != null ? 1f : loop.Accumulator.Blend;
            bool screenshotFrame = options.ScreenshotPath != null && limit == frames + 1;
            // A still screen is not drawn again: the window keeps its last picture and the frame is slept out.
            if (!still.ShouldDraw(runtime, renderer, blend, frames == 0 || screenshotFrame || capture.HasPending, input.HasFocus))
            {
                frames++;
                double period = 1.0 / (display.TargetFps > 0 ? display.TargetFps : FramePace.ForegroundRate);
                still.Wait(period - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
                continue;
            }
            renderer.UseScreen(GetScreenWidth(), GetScreenHeight());
            BeginDrawing();
            loop.Draw(blend);
            if (frames == 0) StartTrace.Mark("first frame made");
            capture.TakePending();
            frames++;
            // The picture of a counted run is the window's own pixels: what a player would have seen in that frame.
            if (options.ScreenshotPath != null && limit == frames)
                savedScreenshot = capture.SaveShown(options.ScreenshotPath);
            EndDrawing();
            var cpuNow = Environment.CpuUsage.TotalTime;
            // The budget is the foreground's frame: in the background fewer frames a second must each cost no more.
            renderer.NoteFrameCost((cpuNow - cpuBefore).TotalMilliseconds, 1000.0 / (display.ForegroundRate > 0 ? display.ForegroundRate : FramePace.ForegroundRate));
            cpuBefore = cpuNow;
            // The start-up bench measures from the moment it started the program to this line.
            if (frames == 1)
            {
                if (options.Bench) Console.WriteLine($"bench: first frame drawn at {StartTrace.UnixNanoseconds()} ns");
                StartTrace.Mark("first frame drawn");
                runtime.Log.Info(FirstFrameMessage);
                assets.BeginDeferred();
                if (icon != null) IconArt.SetOnWindow(IconArt.WindowSize, icon.GetAwaiter().GetResult());
            }
            frameTimes?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        loop.BeforeStep = null;
        closedBy = closeSignal is { } signal ? $"on {signal}" : services.QuitRequested ? "quit from the game"
            : player?.Done == true ? "the replay ended"
            : limit != null && frames >= limit ? $"after {frames} steps" : "the window was closed";
        if (frameTimes != null && frameTimes.Count > 0) PrintBench(frameTimes);
        if (options.Bench) Console.WriteLine($"bench: {renderer.SceneDraws} scene pictures drawn in {frames} frames, {still.Skipped} frames not drawn");
        int replayExit = EndReplay(runtime);
        // A counted run is a test or a bench: it leaves the player's window where it was.
        if (limit == null) window.Remember(runtime.Settings);
        if (options.ScreenshotPath != null && limit == null)
        {
            // Without a frame count the picture is the one on screen when the program ends.
            BeginDrawing();
            savedScreenshot = capture.Save(options.ScreenshotPath, 1);
            EndDrawing();
        }
        if (replayExit != 0) return replayExit;
        return options.ScreenshotPath != null && !savedScreenshot ? 1 : 0;
    }

    /// <summary>Ends a recording or a playback with its final line on stdout; non-zero when a playback went another way.</summary>
    private int EndReplay(Runtime runtime)
    {
        if (recorder != null)
        {
            using (runtime.Enter())
            {
                var end = recorder.Finish();
                Console.WriteLine(ReplayRecorder.FinalLine(runtime.Loop.Steps, end));
            }
            if (options.RecordPath != null)
            {
                if (recorder.Writer.Failure != null)
                {
                    runtime.Log.Error($"The replay {options.RecordPath} could not be written whole: {recorder.Writer.Failure}");
                    return 1;
                }
                runtime.Log.Info($"Replay written to {options.RecordPath}");
            }
        }
        if (player != null) return ReplayEnd.Report(runtime, player);
        return 0;
    }
}
