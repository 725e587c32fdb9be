using System.Diagnostics;
using System.Globalization;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Bench.Wave;

/// <summary>
/// For each level: the real scene started straight into a match at that level; the slowest of its first frames (the
/// one that builds the wave) and the median of the frames after it, over several runs. The largest level the game
/// plays is chosen from these figures: its wave must build and run within a 60 fps frame.
/// Usage: dotnet run -c Release --project bench/wave -- [level ...]
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [10, 100, 200, 400, 800];
        var content = SceneContent.Load(SceneContent.DefaultPath);
        Run(content, levels[0], 3); // warm-up: the first run compiles the frame path
        foreach (int level in levels)
        {
            var builds = new List<double>();
            var frames = new List<double>();
            int enemies = 0;
            for (int run = 0; run < 5; run++)
            {
                var (build, median, count) = Run(content, level, 240);
                builds.Add(build);
                frames.Add(median);
                enemies = count;
            }
            builds.Sort();
            frames.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: {enemies} enemies, wave build frame {builds[2]:0.00} ms (median of 5), running frame {frames[2]:0.00} ms"));
        }
        return 0;
    }

    private static (double Build, double Median, int Enemies) Run(SceneContent content, int level, int frames)
    {
        var runtime = new Runtime(11);
        using var scope = runtime.Enter();
        var store = new MemorySettingsStore();
        runtime.Settings = store;
        store.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, level);
        store.SetInt(content.projectPrefix + SavedKeys.GameScreen, 1);
        SceneBuilder.Register(runtime, content);
        runtime.Scenes.LoadNow(content.sceneName);
        double build = 0;
        var times = new List<double>();
        for (int i = 0; i < 30 + frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            runtime.Loop.Step(Frame);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (i < 30) build = Math.Max(build, ms);
            else times.Add(ms);
        }
        times.Sort();
        int enemies = runtime.Scenes.FindFirstIncludingInactive<EnemySpawner>()?.enemyList.Count ?? 0;
        return (build, times[times.Count / 2], enemies);
    }
}
