using ChromaLanes.Desktop.Demo;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = DesktopOptions.Parse(args);
        if (parsed.Options == null)
        {
            Console.Error.WriteLine($"ChromaLanes: {parsed.Error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        var options = parsed.Options;
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        IGameFactory game;
        if (options.Demo) game = new DemoGame();
        else
        {
            // Content is checked before any window opens: a bad file is one line and exit code 2.
            try { game = new ChromaGame(SceneContent.Load(options.ContentPath ?? SceneContent.DefaultPath)); }
            catch (ContentException e)
            {
                Console.Error.WriteLine($"ChromaLanes: {e.Message}");
                return 2;
            }
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        return new DesktopApp(options, game).Run();
    }
}
