using System.Globalization;
using System.Text;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Bench;

/// <summary>
/// The difficulty report: every level of the shipped table played in the real scene, headless, by players of several
/// reaction times and by one that never taps, over many seeds; the win rate per level goes to a CSV and a plot.
/// Usage: dotnet run -c Release --project bench -- difficulty [--seeds N] [--levels N] [--out DIR] [--content FILE]
/// </summary>
internal static class Difficulty
{
    private const float Frame = 1f / 60f;
    /// <summary>A wave that is neither won nor lost in this much game time counts as lost (it never happens in practice).</summary>
    private const double GiveUpSeconds = 600;

    private static readonly (string name, double reaction)[] Players =
    {
        ("150 ms", 0.15), ("300 ms", 0.30), ("500 ms", 0.50), ("never taps", double.PositiveInfinity),
    };

    public static int Run(string[] args)
    {
        int seeds = 50, levels = 0;
        string outDir = "docs";
        string contentPath = SceneContent.DefaultPath;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--seeds" && i + 1 < args.Length && int.TryParse(args[++i], out int s) && s > 0) seeds = s;
            else if (a == "--levels" && i + 1 < args.Length && int.TryParse(args[++i], out int l) && l > 0) levels = l;
            else if (a == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (a == "--content" && i + 1 < args.Length) contentPath = args[++i];
            else
            {
                Console.Error.WriteLine("usage: bench difficulty [--seeds N] [--levels N] [--out DIR] [--content FILE]");
                return 2;
            }
        }
        var content = SceneContent.Load(contentPath);
        // Level L plays row L of the table (row 0 is never reached from level 1 on); a few levels past the end show
        // how the scaled last row goes on.
        if (levels == 0) levels = content.levels.Count - 1 + 4;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var wins = new int[Players.Length, levels];
        var seconds = new double[Players.Length, levels];
        var jobs = new List<(int player, int level, int seed)>();
        for (int p = 0; p < Players.Length; p++)
            for (int level = 1; level <= levels; level++)
                for (int seed = 1; seed <= seeds; seed++) jobs.Add((p, level, seed));
        var gate = new object();
        Parallel.ForEach(jobs, job =>
        {
            var (won, played) = Play(content, job.level, job.seed, Players[job.player].reaction);
            lock (gate)
            {
                if (won) wins[job.player, job.level - 1]++;
                seconds[job.player, job.level - 1] += played;
            }
        });

        Directory.CreateDirectory(outDir);
        var csv = new StringBuilder("level,lanes,speed,distance,player,seeds,wins,win_rate,mean_seconds\n");
        for (int level = 1; level <= levels; level++)
        {
            var (mode, speed, distance) = LevelManager.SetupFor(level, content.levels);
            for (int p = 0; p < Players.Length; p++)
            {
                double rate = wins[p, level - 1] / (double)seeds;
                csv.Append(CultureInfo.InvariantCulture,
                    $"{level},{mode + 1},{speed:0.##},{distance},{Players[p].name},{seeds},{wins[p, level - 1]},{rate:0.###},{seconds[p, level - 1] / seeds:0.#}\n");
            }
        }
        var csvPath = Path.Combine(outDir, "difficulty.csv");
        File.WriteAllText(csvPath, csv.ToString());
        var pngPath = Path.Combine(outDir, "difficulty.png");
        Plot(wins, seeds, levels, content.levels.Count - 1, pngPath);

        Console.WriteLine($"{jobs.Count} matches in {clock.Elapsed.TotalSeconds:0} s; wrote {csvPath} and {pngPath}");
        Console.Write("level");
        foreach (var (name, _) in Players) Console.Write($"  {name,10}");
        Console.WriteLine();
        for (int level = 1; level <= levels; level++)
        {
            Console.Write($"{level,5}");
            for (int p = 0; p < Players.Length; p++) Console.Write($"  {wins[p, level - 1] * 100.0 / seeds,9:0}%");
            Console.WriteLine();
        }
        return 0;
    }

    private static void Plot(int[,] wins, int seeds, int levels, int tableLevels, string path)
    {
        var plot = new ScottPlot.Plot();
        if (tableLevels < levels)
        {
            var end = plot.Add.VerticalLine(tableLevels + 0.5);
            end.Color = ScottPlot.Colors.Black.WithAlpha(0.35);
            end.LinePattern = ScottPlot.LinePattern.Dashed;
        }
        double[] xs = new double[levels];
        for (int i = 0; i < levels; i++) xs[i] = i + 1;
        var colours = new[] { ScottPlot.Colors.SeaGreen, ScottPlot.Colors.DodgerBlue, ScottPlot.Colors.DarkOrange, ScottPlot.Colors.Gray };
        for (int p = 0; p < Players.Length; p++)
        {
            double[] ys = new double[levels];
            for (int i = 0; i < levels; i++) ys[i] = wins[p, i] * 100.0 / seeds;
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = Players[p].name;
            line.Color = colours[p];
            line.LineWidth = 2.5f;
            line.MarkerSize = 7;
        }
        plot.Title($"Win rate per level, {seeds} seeds each (dashed: end of the level table)");
        plot.XLabel("level");
        plot.YLabel("levels won (%)");
        plot.Axes.SetLimits(0.5, levels + 0.5, -3, 103);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 900, 520);
    }

    /// <summary>One match at this level and seed: whether it was won, and how long it ran in game time.</summary>
    public static (bool won, double seconds) Play(SceneContent content, int level, int seed, double reaction)
    {
        var rt = new Runtime(seed);
        using var scope = rt.Enter();
        var store = new MemorySettingsStore();
        string prefix = content.projectPrefix;
        store.SetInt(prefix + SavedKeys.CerrentLevel, level);
        store.SetInt(prefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(prefix + SavedKeys.IsView, 1);
        store.SetInt(prefix + SavedKeys.GameScreen, 1);
        rt.Settings = store;
        rt.Rendering.Backend = new QuietRenderBackend();
        rt.Sound = new QuietSoundOut();
        var keys = (TestInput)rt.Input;
        var refs = SceneBuilder.Register(rt, content);
        rt.Scenes.LoadNow(content.sceneName);
        rt.Loop.Step(Frame);

        var r = refs()!;
        var player = new ReactionPlayer(reaction, content.fogEnd);
        double start = rt.Clock.time;
        while (rt.Clock.time - start < GiveUpSeconds)
        {
            if (r.levelManager.currentLevel > level) return (true, rt.Clock.time - start);
            if (r.uiManager.loseScreen!.activeInHierarchy) return (false, rt.Clock.time - start);
            player.Decide(r, keys, rt.Clock.time);
            rt.Loop.Step(Frame);
        }
        return (false, rt.Clock.time - start);
    }
}

/// <summary>
/// A player with a reaction time who looks at one thing at a time: when free, they pick the most urgent lane (the
/// nearest enemy out of the fog whose colour the ball does not show) and start tapping it one reaction time later,
/// one tap every <see cref="TapGap"/> seconds through the lane keys, until the ball shows the enemy's colour; then
/// they are free again. Every new choice costs a reaction time, so many lanes and close enemies press them. An
/// infinite reaction time never taps.
/// </summary>
internal sealed class ReactionPlayer
{
    public const double TapGap = 0.12;
    private static readonly Key[] LaneKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    private readonly double reaction;
    private readonly float visibleZ;
    private int lane = -1;
    private SceneObject? target;
    private double tapAt;

    public ReactionPlayer(double reaction, float visibleZ)
    {
        this.reaction = reaction;
        this.visibleZ = visibleZ;
    }

    public void Decide(SceneRefs r, TestInput keys, double now)
    {
        if (double.IsInfinity(reaction)) return;
        var balls = r.ballManager.lineList;
        var enemies = r.enemySpawner.enemyList;

        // The one being served is done once it is gone or the ball shows its colour.
        if (target != null && (!enemies.Contains(target) || Matches(balls[lane], target))) target = null;
        if (target == null)
        {
            float bestZ = float.MaxValue;
            for (int j = 0; j < balls.Count && j < LaneKeys.Length; j++)
            {
                var nearest = Nearest(balls[j], enemies, out float z);
                if (nearest == null || z > visibleZ || z >= bestZ || Matches(balls[j], nearest)) continue;
                target = nearest;
                lane = j;
                bestZ = z;
            }
            if (target == null) return;
            tapAt = now + reaction;
        }
        if (now < tapAt) return;
        keys.TapKey(LaneKeys[lane]);
        tapAt = now + TapGap;
    }

    private static bool Matches(SceneObject? lane, SceneObject enemy) =>
        lane != null && lane.GetComponent<BallController>()!.ColorIndex == enemy.GetComponent<EnemyController>()!.numMat;

    private static SceneObject? Nearest(SceneObject? lane, List<SceneObject> enemies, out float nearestZ)
    {
        nearestZ = float.MaxValue;
        if (lane == null || !lane.IsAlive) return null;
        float x = lane.transform.localPosition.X;
        SceneObject? nearest = null;
        for (int e = 0; e < enemies.Count; e++)
        {
            var p = enemies[e].transform.localPosition;
            if (MathF.Abs(p.X - x) > 0.3f || p.Z >= nearestZ) continue;
            nearest = enemies[e];
            nearestZ = p.Z;
        }
        return nearest;
    }
}
