/*
 * Rebuilds a recorded match from the replay header's seed, settings, language and switches, then
 * steps the runtime without pacing and returns the result of ReplayEnd.Report. The header's
 * switches are written into the content passed in.
 */
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Desktop;

/// <summary>--replay FILE --headless: the match played back with no window, as fast as the steps go.</summary>
public static class HeadlessReplay
{
    public static int Run(ReplayFile file, SceneContent content, int? frames)
    {
        var header = file.Header;
        var runtime = new Runtime(header.seed);
        using var scope = runtime.Enter();
        runtime.Settings = ReplaySetup.Settings(header);
        runtime.System = new RecordingSystemServices { Language = ReplaySetup.Language(header) };
        if (header.noEffects) content.ambience.effectsEnabled = false;
        content.ads.testBench = header.adTest;
        SceneBuilder.Register(runtime, content);
        runtime.Scenes.LoadNow(content.sceneName);
        var player = new ReplayPlayer(runtime, file, new MatchReplayState());
        // Counts loop steps: 600 stops the run once Steps reaches 600, while null leaves the
        // ending to player.Done.
        long limit = frames ?? long.MaxValue;
        while (!player.Done && runtime.Loop.Steps < limit) runtime.Loop.Step();
        return ReplayEnd.Report(runtime, player);
    }
}
