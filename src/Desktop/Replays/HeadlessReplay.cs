using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop.Replays;

/// <summary>--replay FILE --headless: the match played back with no window, as fast as the steps go.</summary>
public static class HeadlessReplay
{
    public static int Run(ReplayFile file, SceneContent content, int? frames)
    {
        var player = Play(file, content, 0, frames ?? long.MaxValue, out var runtime);
        return ReplayEnd.Report(runtime, player);
    }

    /// <summary>
    /// Plays the file into a new runtime with the real scene. With <paramref name="framesPerSecond"/> above 0 real time
    /// goes by in frames of that rate through the accumulator, as in the window; at 0 one step follows another.
    /// </summary>
    public static ReplayPlayer Play(ReplayFile file, SceneContent content, double framesPerSecond, long maxSteps, out Runtime runtime)
    {
        var header = file.Header;
        runtime = new Runtime(header.seed);
        using var scope = runtime.Enter();
        runtime.Settings = ReplaySetup.Settings(header);
        runtime.System = new RecordingSystemServices { Language = ReplaySetup.Language(header) };
        if (header.noEffects) content.ambience.effectsEnabled = false;
        content.ads.testBench = header.adTest;
        SceneBuilder.Register(runtime, content);
        runtime.Scenes.LoadNow(content.sceneName);
        var player = new ReplayPlayer(runtime, file, new MatchReplayState());
        var loop = runtime.Loop;
        while (!player.Done && loop.Steps < maxSteps)
        {
            if (framesPerSecond > 0) loop.Frame(1.0 / framesPerSecond);
            else loop.Step();
        }
        return player;
    }
}
