using System.Diagnostics;
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game;

namespace ChromaLanes.Bench;

/// <summary>
/// Plain frame benchmarks: medians of per-frame time and allocation over many frames.
/// Usage: dotnet run -c Release --project bench -- [engine|game|all]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which is "engine" or "all") EngineBench.Run();
        if (which is "game" or "all") GameBench.Run(args.Skip(1).Select(int.Parse).DefaultIfEmpty(0).ToArray());
        return 0;
    }
}

/// <summary>Per-frame figures of one measured run.</summary>
public sealed class FrameStats
{
    private readonly List<double> micros = new();
    private readonly List<long> bytes = new();

    public void Add(double us, long allocated) { micros.Add(us); bytes.Add(allocated); }

    public static T Median<T>(List<T> values) where T : IComparable<T>
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    public string Report(string name) =>
        $"{name,-34} frames {micros.Count,6}  median {Median(micros),8:0.0} us  p90 {micros.OrderBy(v => v).ElementAt(micros.Count * 9 / 10),8:0.0} us" +
        $"  median alloc {Median(bytes),6} B/frame  mean alloc {bytes.Average(),8:0.0} B/frame";

    /// <summary>Steps one frame and records its time and the bytes it allocated on this thread.</summary>
    public static void Measure(FrameStats stats, Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        frame();
        long t1 = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        stats.Add((t1 - t0) * 1e6 / Stopwatch.Frequency, after - before);
    }
}

/// <summary>1,000 active components and 200 moving colliders.</summary>
public static class EngineBench
{
    private sealed class Worker : Component
    {
        public float phase;
        protected override void OnFrame() => phase += runtime.Clock.deltaTime * 1.3f;
    }

    private sealed class Mover : Component
    {
        public float speed;
        public float range;
        private float t;
        protected override void OnFrame()
        {
            t += runtime.Clock.deltaTime * speed;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, MathF.Sin(t) * range);
        }
    }

    public static void Run()
    {
        var rt = new Runtime(3);
        using var scope = rt.Enter();
        for (int i = 0; i < 1000; i++) new SceneObject("worker" + i).AddComponent<Worker>();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("mover" + i);
            // each mover keeps to its own line, so steady state has no contacts beginning
            o.transform.localPosition = new Vector3(i * 1.5f, 0, 0);
            var c = o.AddComponent<SphereCollider>();
            c.radius = 0.5f;
            c.isTrigger = i % 2 == 0;
            var m = o.AddComponent<Mover>();
            m.speed = 1 + (i % 7) * 0.3f;
            m.range = 6 + (i % 5);
        }
        for (int i = 0; i < 600; i++) rt.Loop.Step(1f / 60);
        var stats = new FrameStats();
        for (int i = 0; i < 3000; i++) FrameStats.Measure(stats, () => rt.Loop.Step(1f / 60));
        Console.WriteLine(stats.Report("engine: 1000 comps, 200 colliders"));
    }
}

/// <summary>The real scene with the bot, at chosen levels.</summary>
public static class GameBench
{
    public static void Run(int[] levels)
    {
        if (levels.Length == 0 || levels[0] == 0) levels = new[] { 1, 20, 100 };
        var content = SceneContent.Load(SceneContent.DefaultPath);
        foreach (int level in levels) RunLevel(content, level);
    }

    private static void RunLevel(SceneContent content, int level)
    {
        var rt = new Runtime(11);
        using var scope = rt.Enter();
        var store = new MemorySettingsStore();
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, level);
        store.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(content.projectPrefix + SavedKeys.IsView, 1);
        rt.Settings = store;
        var keys = (TestInput)rt.Input;
        rt.Input = new AutoPlayer(keys, () => rt);
        var refs = SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);

        // Into the match, then measure only frames of a running wave at this level.
        for (int i = 0; i < 600 && !(refs()!.uiManager.sceneObject.activeInHierarchy); i++) rt.Loop.Step(1f / 60);
        var stats = new FrameStats();
        int measured = 0;
        for (int i = 0; i < 20000 && measured < 3000; i++)
        {
            var r = refs()!;
            bool running = r.uiManager.sceneObject.activeInHierarchy && r.enemySpawner.enemyList.Count > 0
                && r.levelManager.currentLevel == level && !r.uiManager.loseScreen!.activeInHierarchy;
            if (!running)
            {
                // restart the same level after a win or a defeat
                if (r.levelManager.currentLevel != level) store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, level);
                if (r.uiManager.loseScreen!.activeInHierarchy) r.gameManager.RestartGame();
                rt.Loop.Step(1f / 60);
                continue;
            }
            FrameStats.Measure(stats, () => rt.Loop.Step(1f / 60));
            measured++;
        }
        Console.WriteLine(stats.Report($"game: level {level}, bot playing"));
    }
}
