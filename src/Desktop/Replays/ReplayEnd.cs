using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Replays;

/// <summary>How a playback ends, in the window and headless alike: its final line, or the one line of what differs.</summary>
public static class ReplayEnd
{
    /// <summary>Prints the outcome; the exit code (0 the same match, 1 it went another way or was left before its end).</summary>
    public static int Report(Runtime runtime, ReplayPlayer player)
    {
        if (player.Failure != null)
        {
            Console.WriteLine(player.Failure);
            return 1;
        }
        StateHash end;
        using (runtime.Enter()) end = ReplayRecorder.ReadState(runtime, new Game.Scene.MatchReplayState());
        Console.WriteLine($"replay: {player.Checked.Count} hashes checked");
        Console.WriteLine(ReplayRecorder.FinalLine(runtime.Loop.Steps, end));
        return player.Done ? 0 : 1;
    }
}
