using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.Share;

/// <summary>
/// The game exactly as the window program starts it (same options, same data folder contents, same fixed frame),
/// stepped without a window. With --seed and --frames the program is reproducible, so after N steps this scene is
/// the one the program's N-frame screenshot shows.
/// </summary>
internal sealed class HeadlessRun
{
    private readonly ChromaGame game;

    public HeadlessRun(string[] programArgs, string dataFolder)
    {
        var options = DesktopOptions.Parse(programArgs).Options ?? throw new ArgumentException("bad program options");
        Runtime = new Runtime(options.Seed ?? throw new ArgumentException("a reproducible run needs --seed"));
        var language = options.Language == "ru" ? DeviceLanguage.Russian : DeviceLanguage.English;
        Runtime.System = new DesktopSystemServices(Runtime.Log, dataFolder, language, new NoProcesses());
        Runtime.Settings = new FileSettingsStore(dataFolder, Runtime.Log);
        game = new ChromaGame(SceneContent.Load(options.ContentPath ?? SceneContent.DefaultPath));
        using (Runtime.Enter()) game.Start(Runtime, options);
    }

    public Runtime Runtime { get; }
    public int Frame { get; private set; }

    public void Step()
    {
        using (Runtime.Enter()) game.BeforeFrame(Runtime, DesktopApp.FixedFrameSeconds);
        Runtime.Loop.Step(DesktopApp.FixedFrameSeconds);
        Frame++;
    }

    /// <summary>Steps until the condition holds after a step; the frame count then, or -1 after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        while (Frame < maxFrames)
        {
            Step();
            if (condition()) return Frame;
        }
        return -1;
    }

    private sealed class NoProcesses : IProcessStarter
    {
        public void Start(System.Diagnostics.ProcessStartInfo info) =>
            throw new InvalidOperationException($"a headless run starts no programs ({info.FileName})");
    }
}
