using System.Diagnostics;
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Bench;

/// <summary>
/// Plain frame benchmarks: per-frame time and allocation over many frames.
/// Usage: dotnet run -c Release --project bench -- [engine|game|all|limits] [level ...] [--frames N] [--recorders]
/// [--write FILE] (limits: also writes the content at its limits to FILE, for the window: --content FILE)
/// (or "difficulty ...", the win rate per level of players with several reaction times; see <see cref="Difficulty"/>)
/// Every run is played once unmeasured first, long enough for the runtime to finish compiling the frame path (about a
/// second; a shorter warm-up measures half-compiled code and gives erratic figures). Frames draw into a
/// backend that keeps nothing and sound goes nowhere, as in the window; --recorders keeps the headless recorders
/// the tests read (every picture copy and every sound is kept, which allocates).
/// </summary>
public static class Program
{
    private const double WarmUpSeconds = 1.5;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "difficulty") return Difficulty.Run(args);
        var options = BenchOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("usage: bench [engine|game|all|limits] [level ...] [--frames N] [--recorders] [--write FILE]");
            return 2;
        }
        if (options.which == "limits") return LimitsBench.Run(options.frames, options.writePath);
        if (options.which == "replay") return ReplayBench.Run(options.levels.Count > 0 ? options.levels[0] : 10, options.frames);
        var runs = new List<Func<int, double, FrameStats>>();
        if (options.which is "engine" or "all")
        {
            runs.Add(EngineBench.Components);
            runs.Add(EngineBench.Lanes);
        }
        if (options.which is "game" or "all")
        {
            var content = SceneContent.Load(SceneContent.DefaultPath);
            foreach (int level in options.levels) runs.Add((frames, seconds) => GameBench.Run(content, level, frames, seconds, options.recorders, options.record));
        }
        foreach (var run in runs) run(Math.Max(300, options.frames / 4), WarmUpSeconds);
        foreach (var run in runs) Console.WriteLine(run(options.frames, 0).Report());
        return 0;
    }
}

internal sealed class BenchOptions
{
    public string which = "all";
    public List<int> levels = new();
    public int frames = 3000;
    public bool recorders;
    public bool record;
    public string? writePath;

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--recorders") o.recorders = true;
            else if (a == "--write" && i + 1 < args.Length) o.writePath = args[++i];
            else if (a == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) o.frames = n;
            else if (a == "--record") o.record = true;
            else if (a is "engine" or "game" or "all" or "limits" or "replay" && i == 0) o.which = a;
            else if (int.TryParse(a, out int level) && level > 0) o.levels.Add(level);
            else return null;
        }
        // 10: the bot wins whole waves there, so its figure covers a wave from start to clear; at 100 and at the last
        // level the bot loses within a second or two of each wave, so those show the cost of the longest waves.
        if (o.levels.Count == 0 && o.which != "replay") o.levels.AddRange(new[] { 1, 10, 20, 100, LevelManager.MaxLevel });
        int above = o.levels.FindIndex(l => l > LevelManager.MaxLevel);
        if (above >= 0)
        {
            Console.Error.WriteLine($"bench: levels go up to {LevelManager.MaxLevel} (a saved level is clamped there), not {o.levels[above]}");
            return null;
        }
        return o;
    }
}

/// <summary>Per-frame figures of one measured run.</summary>
internal sealed class FrameStats
{
    private string name;
    /// <summary>Added to the report's line: how the measured frames were played.</summary>
    public string note = "";
    private readonly List<double> micros = new();
    private readonly List<long> bytes = new();

    public FrameStats(string name) => this.name = name;

    /// <summary>Steps one frame and records its time and the bytes it allocated on this thread.</summary>
    public void Measure(FrameLoop loop)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        // A frame as the window runs it: one step, then the picture.
        loop.Step();
        loop.Draw();
        long t1 = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        micros.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        bytes.Add(after - before);
    }

    public void Rename(string newName) => name = newName;

    public void DropLast()
    {
        micros.RemoveAt(micros.Count - 1);
        bytes.RemoveAt(bytes.Count - 1);
    }

    public string Report()
    {
        var time = micros.OrderBy(v => v).ToList();
        var alloc = bytes.OrderBy(v => v).ToList();
        int allocating = alloc.Count(b => b > 0);
        return $"{name,-34} frames {time.Count,6}  median {time[time.Count / 2],7:0.0} us  mean {micros.Average(),7:0.0} us  p90 {time[time.Count * 9 / 10],7:0.0} us" +
               $"  alloc: median {alloc[alloc.Count / 2],5} B  mean {bytes.Average(),8:0.0} B" +
               $"  frames allocating {allocating,4} (largest {alloc[^1]} B){note}";
    }
}

/// <summary>Engine only: many components, and the lane shape of a late level for the physics.</summary>
internal static class EngineBench
{
    private sealed class Worker : Component, IFrameHook
    {
        public float phase;
        public void OnFrame() => phase += runtime.Clock.deltaTime * 1.3f;
    }

    private sealed class Mover : Component, IFrameHook
    {
        public float speed;
        public float range;
        private float t;
        public void OnFrame()
        {
            t += runtime.Clock.deltaTime * speed;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, MathF.Sin(t) * range);
        }
    }

    /// <summary>Runs down its lane and starts again at the far end once past the ball.</summary>
    private sealed class Runner : Component, IFrameHook
    {
        public float speed;
        public float length;
        public void OnFrame()
        {
            var p = transform.localPosition;
            float z = p.Z - speed * runtime.Clock.deltaTime;
            transform.localPosition = new Vector3(p.X, p.Y, z < -2 ? z + length : z);
        }
    }

    /// <summary>1,000 active components and 200 moving colliders.</summary>
    public static FrameStats Components(int frames, double minSeconds)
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
        var stats = new FrameStats("engine: 1000 comps, 200 colliders");
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames || clock.Elapsed.TotalSeconds < minSeconds; i++) stats.Measure(rt.Loop);
        return stats;
    }

    /// <summary>Four ball triggers and 440 runners on a layer that ignores itself, passing through them all the time.</summary>
    public static FrameStats Lanes(int frames, double minSeconds)
    {
        const int layer = 8;
        const float length = 2500;
        var rt = new Runtime(5);
        using var scope = rt.Enter();
        rt.Physics.IgnoreLayerCollision(layer, layer);
        for (int lane = 0; lane < 4; lane++)
        {
            float x = lane * 2 - 3;
            var ball = new SceneObject("ball" + lane);
            ball.transform.localPosition = new Vector3(x, 0, 0);
            ball.AddComponent<SphereCollider>().isTrigger = true;
            for (int i = 0; i < 110; i++)
            {
                var o = new SceneObject("runner");
                o.transform.localScale = new Vector3(0.78f);
                o.transform.localPosition = new Vector3(x, 0, 20 + i * (length / 110) + lane * 3);
                var c = o.AddComponent<SphereCollider>();
                c.isTrigger = true;
                c.layer = layer;
                var r = o.AddComponent<Runner>();
                r.speed = 40;
                r.length = length;
            }
        }
        for (int i = 0; i < 600; i++) rt.Loop.Step(1f / 60);
        var stats = new FrameStats("engine: 4 balls, 440 runners");
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames || clock.Elapsed.TotalSeconds < minSeconds; i++) stats.Measure(rt.Loop);
        return stats;
    }
}

/// <summary>The real scene with the bot, at one level, measuring only frames of a running wave.</summary>
internal static class GameBench
{
    /// <summary>The saved values of a player at this level who has given the consent and answered the rate prompt.</summary>
    public static MemorySettingsStore PlayerAt(SceneContent content, int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, level);
        store.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(content.projectPrefix + SavedKeys.IsView, 1);
        return store;
    }

    public static FrameStats Run(SceneContent content, int level, int frames, double minSeconds, bool recorders, bool record = false)
    {
        var rt = new Runtime(11);
        using var scope = rt.Enter();
        var store = PlayerAt(content, level);
        rt.Settings = store;
        if (!recorders)
        {
            rt.Rendering.Backend = new QuietRenderBackend();
            rt.Sound = new QuietSoundOut();
        }
        var keys = (TestInput)rt.Input;
        rt.Input = GameBot.Create(keys, () => rt);
        var refs = SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);
        // --record: the match is recorded as the window records it, into a real file.
        string? recording = record ? Path.GetTempFileName() : null;
        using var recorder = recording == null ? null
            : new ReplayRecorder(rt, new ReplayHeader { game = "bench", content = "bench", seed = 11 },
                new FileStream(recording, FileMode.Create, FileAccess.Write, FileShare.Read, 1), new MatchReplayState());

        // Into the match, then measure only frames of a running wave at this level.
        for (int i = 0; i < 600 && !(refs()!.uiManager.sceneObject.activeInHierarchy); i++) rt.Loop.Step(1f / 60);
        var stats = new FrameStats($"game: level {level}, bot playing");
        int measured = 0, won = 0, lost = 0, builds = 0;
        var before = new HashSet<SceneObject>();
        bool wasRunning = false;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames * 8 && measured < frames || clock.Elapsed.TotalSeconds < minSeconds; i++)
        {
            var r = refs()!;
            bool running = r.uiManager.sceneObject.activeInHierarchy && r.enemySpawner.enemyList.Count > 0
                && r.levelManager.currentLevel == level && !r.uiManager.loseScreen!.activeInHierarchy;
            if (!running)
            {
                if (wasRunning && measured > 0)
                {
                    if (r.levelManager.currentLevel != level) won++;
                    else if (r.uiManager.loseScreen!.activeInHierarchy) lost++;
                }
                wasRunning = false;
                // restart the same level after a win or a defeat
                if (r.levelManager.currentLevel != level) store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, level);
                if (r.uiManager.loseScreen!.activeInHierarchy) r.gameManager.RestartGame();
                rt.Loop.Step(1f / 60);
                continue;
            }
            wasRunning = true;
            var list = r.enemySpawner.enemyList;
            before.Clear();
            before.UnionWith(list);
            stats.Measure(rt.Loop);
            if (list.Count > 0 && !before.Contains(list[^1]))
            {
                // A new wave was built in this frame (the game restarts a lost level by itself): not a frame of a wave.
                stats.DropLast();
                builds++;
                continue;
            }
            measured++;
        }
        stats.note = $"  waves won {won}, lost {lost}; frames that built a wave left out {builds}";
        if (recorder != null)
        {
            recorder.Finish();
            stats.note += $"; recorded {new FileInfo(recording!).Length} B";
            File.Delete(recording!);
        }
        if (record) stats.Rename($"game: level {level}, bot, recording");
        return stats;
    }
}

/// <summary>Draws nothing and keeps nothing, like a window backend between frames.</summary>
internal sealed class QuietRenderBackend : IRenderBackend
{
    public int PictureWidth => RenderSystem.HeadlessPictureWidth;
    public int PictureHeight => RenderSystem.HeadlessPictureHeight;
    public void BeginFrame() { }
    public void DrawScene(Camera camera, RenderTarget target) { }
    public void Blit(RenderTarget source, RenderTarget destination, Material? material, int pass) { }
    public void Present(Camera camera, RenderTarget picture) { }
    public void DrawWidgets() { }
    public void EndFrame() { }
}

internal sealed class QuietSoundOut : ISoundOut
{
    public void PlayOneShot(SoundClip clip, float volume) { }
}
