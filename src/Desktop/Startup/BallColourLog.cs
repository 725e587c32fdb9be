using ChromaLanes.Engine;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Desktop.Startup;

/// <summary>
/// With --log-balls, a log line for each ball that appears and each change of its colour, so a test driving the real
/// window can wait for every tap to land.
/// </summary>
internal sealed class BallColourLog
{
    private readonly List<BallController?> seen = new();
    private readonly List<int> colours = new();

    public void Observe(Runtime runtime)
    {
        var manager = runtime.Scenes.FindObjectOfType<BallManager>();
        if (manager == null) return;
        var lanes = manager.lineList;
        for (int i = 0; i < lanes.Count; i++)
        {
            var ball = lanes[i] is { IsAlive: true } lane ? lane.GetComponent<BallController>() : null;
            while (seen.Count <= i)
            {
                seen.Add(null);
                colours.Add(-1);
            }
            if (ball == null) continue;
            if (!ReferenceEquals(seen[i], ball))
            {
                seen[i] = ball;
                colours[i] = ball.ColorIndex;
                runtime.Log.Info($"Ball {i + 1} is colour {ball.ColorIndex}");
            }
            else if (colours[i] != ball.ColorIndex)
            {
                colours[i] = ball.ColorIndex;
                runtime.Log.Info($"Ball {i + 1} turned colour {ball.ColorIndex}");
            }
        }
    }
}
