using ChromaLanes.Desktop.Demo;
using ChromaLanes.Engine;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTrace.Mark("main");
        var parsed = DesktopOptions.Parse(args);
        if (parsed.Options == null)
        {
            Console.Error.WriteLine($"ChromaLanes: {TerminalText.Escape(parsed.Error ?? "")}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        var options = parsed.Options;
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"ChromaLanes {AppVersion.Current}");
            return 0;
        }
        // The window's checks run while the content is read; they set nothing the start reads.
        DrawingThreads.Apply(capped: !options.Bench);
        var display = options.IconPath == null ? DisplayCheck.Begin() : null;
        IGameFactory game;
        if (options.Demo) game = new DemoGame();
        else
        {
            // Content is checked before any window opens: a bad file is one line and exit code 2.
            try { game = new ChromaGame(SceneContent.Load(options.ContentPath ?? SceneContent.DefaultPath)); }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"ChromaLanes: {TerminalText.Escape(e.Message)}");
                // Not left running into the exit: it may be inside the GL driver.
                display?.Wait();
                return 2;
            }
        }
        if (options.IconPath != null) return WriteIcon(options.IconPath, options.IconSize, game);
        ReplayFile? replay = null;
        if (options.ReplayPath != null)
        {
            // A replay is untrusted input: a damaged, cut or foreign one is one line and exit code 2.
            replay = ReplaySetup.Open(options.ReplayPath, options.ContentPath ?? SceneContent.DefaultPath, out var refused);
            if (replay == null)
            {
                Console.Error.WriteLine($"ChromaLanes: {refused}");
                return 2;
            }
            if (options.Headless && game is ChromaGame chroma) return HeadlessReplay.Run(replay, chroma.Content, options.Frames);
        }
        StartTrace.Mark("content read");
        switch (display!.GetAwaiter().GetResult())
        {
            case DisplayCheck.Verdict.NoDisplay:
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            case DisplayCheck.Verdict.NoGl:
                Console.Error.WriteLine(DisplayCheck.NoGlMessage);
                return 2;
        }
        StartTrace.Mark("display found");
        return new DesktopApp(options, game, replay).Run();
    }

    /// <summary>--icon: the icon needs no window, so packages can be built on a machine without a display.</summary>
    private static int WriteIcon(string path, int size, IGameFactory game)
    {
        var (ball, symbol) = game is ChromaGame chroma ? IconArt.FromContent(chroma.Content) : IconArt.Default;
        try
        {
            File.WriteAllBytes(path, IconArt.Png(size, ball, symbol));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(TerminalText.Escape($"ChromaLanes: the icon could not be written to {path}: {e.Message}"));
            return 1;
        }
    }
}
