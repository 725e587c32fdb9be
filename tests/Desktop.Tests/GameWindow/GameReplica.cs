using System.Numerics;
using ChromaLanes.Desktop.Tests.Window;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Tests.GameWindow;

/// <summary>
/// The game as the window program runs it with the same options and saved settings, stepped headless with the
/// same fixed frame: after N steps its scene is the one the program's N-frame screenshot shows.
/// </summary>
internal sealed class GameReplica
{
    private readonly ChromaGame game;

    public GameReplica(string[] programArgs, IReadOnlyDictionary<string, int> savedInts)
    {
        var options = DesktopOptions.Parse(programArgs).Options ?? throw new ArgumentException("bad program options");
        var content = SceneContent.Load(options.ContentPath ?? ContentPath);
        Content = content;
        Runtime = new Runtime(options.Seed ?? throw new ArgumentException("a replica needs --seed"));
        // Laid out on the canvas of the window the program opens.
        Runtime.Ui.FitCanvasTo(options.WindowWidth, options.WindowHeight);
        Runtime.System = new RecordingSystemServices { Language = DeviceLanguage.English };
        var store = new MemorySettingsStore();
        foreach (var (key, value) in savedInts) store.SetInt(key, value);
        Runtime.Settings = store;
        game = new ChromaGame(content);
        using (Runtime.Enter()) game.Start(Runtime, options);
    }

    /// <summary>The content file the built program reads.</summary>
    public static string ContentPath => Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "content", SceneContent.FileName);

    public Runtime Runtime { get; }
    public SceneContent Content { get; }
    public int Frame { get; private set; }

    public void Step()
    {
        using (Runtime.Enter()) game.BeforeFrame(Runtime, DesktopApp.FixedFrameSeconds);
        Runtime.Loop.Step(DesktopApp.FixedFrameSeconds);
        Frame++;
    }

    public void StepTo(int frame)
    {
        while (Frame < frame) Step();
    }

    public T Find<T>() where T : Component =>
        Runtime.Scenes.FindFirstIncludingInactive<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Where a scene point shows in a window of the given size (pixels from the top left).</summary>
    public Vector2 ToWindow(Vector3 point, Letterbox box)
    {
        var camera = Runtime.Scenes.FindObjectOfType<Camera>() ?? throw new InvalidOperationException("no camera");
        var v = camera.WorldToViewportPoint(point);
        return new Vector2(box.OffsetX + v.X * box.ViewportWidth, box.OffsetY + (1 - v.Y) * box.ViewportHeight);
    }

    /// <summary>A widget's rectangle in the window: left, top, width, height.</summary>
    public static (float X, float Y, float W, float H) ToWindow(Engine.Rect r, Letterbox box)
    {
        var topLeft = box.CanvasToOutput(new Vector2(r.x, r.yMax));
        return (topLeft.X, topLeft.Y, r.width * box.Scale, r.height * box.Scale);
    }
}
