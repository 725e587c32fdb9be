using System.Numerics;
using ChromaLanes.Desktop.Demo;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Demo;

/// <summary>Where the demo's ball, greeting and button are in a window of a given size, from the same scene built headless.</summary>
internal sealed class DemoLayout
{
    public DemoLayout(int windowWidth, int windowHeight, int frames)
    {
        var rt = new Runtime(1);
        using (rt.Enter()) new DemoGame().Start(rt, DesktopOptions.Parse([]).Options!);
        rt.Loop.Run(frames);
        var box = Letterbox.For(windowWidth, windowHeight);

        var camera = rt.Scenes.FindObjectOfType<Camera>()!;
        var ball = rt.Scenes.Find(DemoScene.BallName)!;
        var v = camera.WorldToViewportPoint(ball.transform.position);
        Ball = new Vector2(box.OffsetX + v.X * box.ViewportWidth, box.OffsetY + (1 - v.Y) * box.ViewportHeight);
        // The ball is 1.2 across; its radius on screen, roughly, from a point on its rim.
        var rim = camera.WorldToViewportPoint(ball.transform.position + camera.right * 0.6f);
        BallRadius = MathF.Abs(rim.X - v.X) * box.ViewportWidth;

        Greeting = ToWindow(rt.Scenes.Find(DemoScene.GreetingName)!.GetComponent<RectTransform>()!.CanvasRect, box);
        Button = ToWindow(rt.Scenes.Find(DemoScene.ButtonName)!.GetComponent<RectTransform>()!.CanvasRect, box);
    }

    public Vector2 Ball { get; }
    public float BallRadius { get; }
    /// <summary>Window rectangles: left, top, width, height.</summary>
    public (float X, float Y, float W, float H) Greeting { get; }
    public (float X, float Y, float W, float H) Button { get; }

    private static (float, float, float, float) ToWindow(Engine.Rect r, Letterbox box)
    {
        var topLeft = box.CanvasToOutput(new Vector2(r.x, r.yMax));
        return (topLeft.X, topLeft.Y, r.width * box.Scale, r.height * box.Scale);
    }
}
