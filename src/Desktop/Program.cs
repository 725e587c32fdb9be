using ChromaLanes.Desktop.Demo;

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
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        return new DesktopApp(options, CreateGame()).Run();
    }

    /// <summary>The game the window runs; the demo scene until the game's own scene is there.</summary>
    public static IGameFactory CreateGame() => new DemoGame();
}
