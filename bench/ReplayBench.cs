/*
 * Measures three things about replays of bot matches: the bytes recording allocates, the time it
 * adds to a frame, and the speed of playback. Run first plays the same seeded match twice through
 * Record, without and then with a recorder, and compares the two step by step. Overhead then steps
 * two fresh runtimes in turn, and Play runs the file from the recorded pass six times. Record,
 * Start and Play each build a runtime of their own and attach the recorder or player only after
 * the scene is loaded and before the first step.
 */
using System.Diagnostics;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Bench;

/// <summary>
/// replay [LEVEL] [--frames N]: the bot plays N steps from the menu at LEVEL (recorded headless), then the recording is
/// played back with no window and no drawing, timed as steps a second (median of five playbacks).
/// </summary>
internal static class ReplayBench
{
    public static int Run(int level, int steps)
    {
        // A function rather than a value, so each run parses the file again and gets a content
        // object no earlier run has used.
        var content = () => SceneContent.Load(SceneContent.DefaultPath);
        var path = Path.GetTempFileName();
        try
        {
            // At least 36,000 steps, since Record and Overhead both set the first 3,600 aside: the
            // minimum leaves 32,400 to measure.
            int total = Math.Max(steps, 36_000);
            // Bytes allocated over the steps after the first minute, the bot playing alike with and without the recorder.
            var (_, plain) = Record(content(), level, total, null);
            var (header, recorded) = Record(content(), level, total, path);
            var file0 = ReplayFile.Read(path, out _)!;
            var adSteps = file0.Events.Where(e => e.kind is ReplayEventKind.Ask or ReplayEventKind.Cover or ReplayEventKind.Outcome).Select(e => e.step).ToHashSet();
            long more = 0, moreOnAdSteps = 0;
            int stepsMore = 0, stepsMoreWithoutAds = 0;
            for (int i = 0; i < plain.Length; i++)
            {
                long d = recorded[i] - plain[i];
                // Steps where recording allocated the same or less are passed over, not
                // subtracted. With plain 100 and 200 B against recorded 140 and 150 B, more is 40
                // B in one step, though the recorded sum is the lower.
                if (d <= 0) continue;
                more += d;
                stepsMore++;
                // Index 0 is the first step after the 3,600 skipped ones, so it is step 3601 when
                // counting from one.
                if (adSteps.Contains(3600 + i + 1)) moreOnAdSteps += d;
                else stepsMoreWithoutAds++;
            }
            Console.WriteLine($"replay: the same {plain.Length} steps after the first minute, with and without recording: {plain.Sum()} B and {recorded.Sum()} B; " +
                              $"recording allocated more in {stepsMore} steps ({more} B, {moreOnAdSteps} B of it in steps with an ad event), " +
                              $"in {stepsMoreWithoutAds} steps without one");
            var file = ReplayFile.Read(path, out var error) ?? throw new InvalidOperationException(error);
            Overhead(content, level, total);
            var rates = new List<double>();
            string final = "";
            for (int round = 0; round < 6; round++)
            {
                var (rate, line) = Play(content(), file);
                // The first playback warms the code up and is not counted.
                if (round > 0) rates.Add(rate);
                final = line;
            }
            // Six rounds less the first leave five rates, so index 5 / 2 = 2 is the true median
            // and the two ends are min and max.
            rates.Sort();
            Console.WriteLine($"replay: level {level}, {file.Steps} steps ({file.Steps / 3600.0:0.0} min of play), {new FileInfo(path).Length} B; " +
                              $"playback median {rates[rates.Count / 2]:0} steps/s (min {rates[0]:0}, max {rates[^1]:0}); {final}");
            return 0;
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// What recording costs a match frame: the same match twice in one process, one recorded, stepped in turn (a busy
    /// machine weighs on both alike), each frame a step and its picture; the ratio of their times.
    /// </summary>
    private static void Overhead(Func<SceneContent> content, int level, int steps)
    {
        var path = Path.GetTempFileName();
        try
        {
            var plain = Start(content(), level, null);
            var recorded = Start(content(), level, path);
            long plainTicks = 0, recordedTicks = 0;
            for (int i = 0; i < steps; i++)
            {
                // Both matches still advance during the first 3,600 steps; only their times are
                // dropped.
                bool measured = i >= 3600;
                // Which goes first changes every step, so neither always finds the caches warm.
                var (first, second) = i % 2 == 0 ? (plain.rt, recorded.rt) : (recorded.rt, plain.rt);
                long t0 = Stopwatch.GetTimestamp();
                first.Loop.Step();
                first.Loop.Draw();
                long t1 = Stopwatch.GetTimestamp();
                second.Loop.Step();
                second.Loop.Draw();
                long t2 = Stopwatch.GetTimestamp();
                if (!measured) continue;
                // On even steps the plain runtime went first and owns t0 to t1; on odd steps it
                // went second and owns t1 to t2. This must mirror the order picked above, or the
                // two totals mix.
                plainTicks += i % 2 == 0 ? t1 - t0 : t2 - t1;
                recordedTicks += i % 2 == 0 ? t2 - t1 : t1 - t0;
            }
            // Start left the runtime's scope when it returned, so it is entered again for
            // finishing the recording.
            using (recorded.rt.Enter()) recorded.recorder!.Finish();
            // us is microseconds per stopwatch tick. At 10,000,000 ticks a second it is 0.1, so
            // 32,400,000 ticks over 32,400 frames print as 100.00 us.
            double n = steps - 3600, us = 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"replay: recording overhead, {n} level-{level} frames in turn: {plainTicks * us / n:0.00} us plain, " +
                              $"{recordedTicks * us / n:0.00} us recording, ratio {recordedTicks / (double)plainTicks:0.000}");
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Returns a match ready for its first step, with a null recorder when path is null. The caller
    /// steps it and finishes the recorder.
    /// </summary>
    private static (Runtime rt, ReplayRecorder? recorder) Start(SceneContent content, int level, string? path)
    {
        var rt = new Runtime(11);
        using var scope = rt.Enter();
        var store = GameBench.PlayerAt(content, level);
        rt.Settings = store;
        rt.Rendering.Backend = new QuietRenderBackend();
        rt.Sound = new QuietSoundOut();
        rt.Input = GameBot.Create((TestInput)rt.Input, () => rt);
        SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);
        var recorder = path == null ? null
            : new ReplayRecorder(rt, new ReplayHeader { game = "bench", content = "bench", seed = 11, settings = ReplayHeader.Snapshot(store) },
                new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1), new MatchReplayState());
        return (rt, recorder);
    }

    private static (ReplayHeader, long[]) Record(SceneContent content, int level, int steps, string? path)
    {
        var rt = new Runtime(11);
        using var scope = rt.Enter();
        var store = GameBench.PlayerAt(content, level);
        rt.Settings = store;
        // Snapshot taken before the scene loads, matching Play, which applies these settings
        // before its own load.
        var header = new ReplayHeader { game = "bench", content = "bench", seed = 11, settings = ReplayHeader.Snapshot(store) };
        rt.Input = GameBot.Create((TestInput)rt.Input, () => rt);
        SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);
        // Disposed when the method returns, before Run opens the file to read it.
        using var recorder = path == null ? null : new ReplayRecorder(rt, header, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1), new MatchReplayState());
        for (int i = 0; i < 3600; i++) rt.Loop.Step();
        // Allocated ahead of the measured loop so it stays out of the figures; steps must not be
        // below 3,600, or the length is negative.
        var allocated = new long[steps - 3600];
        for (int i = 3600; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Loop.Step();
            allocated[i - 3600] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"replay: {(path == null ? "plain" : "recording")} run ends at {ReplayRecorder.FinalLine(rt.Loop.Steps, ReplayRecorder.ReadState(rt, new MatchReplayState()))}");
        return (header, allocated);
    }

    private static (double rate, string final) Play(SceneContent content, ReplayFile file)
    {
        var rt = new Runtime(file.Header.seed);
        using var scope = rt.Enter();
        var store = new MemorySettingsStore();
        file.Header.ApplyTo(store);
        rt.Settings = store;
        SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);
        // No bot is installed here: the player takes its place and says when the recording is
        // done.
        var player = new ReplayPlayer(rt, file, new MatchReplayState());
        var clock = Stopwatch.StartNew();
        while (!player.Done) rt.Loop.Step();
        double seconds = clock.Elapsed.TotalSeconds;
        // A failed playback throws, so its rate never reaches the median; Run still deletes the
        // file on the way out.
        if (player.Failure != null) throw new InvalidOperationException(player.Failure);
        return (rt.Loop.Steps / seconds, ReplayRecorder.FinalLine(rt.Loop.Steps, player.Ended));
    }
}
