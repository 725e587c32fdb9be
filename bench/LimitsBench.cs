using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Bench;

/// <summary>
/// The shipped content with every list and number that costs frame time pushed to the top of its allowed range
/// (large walls all on one spot, so every pair touches, as many drawn as allowed; every level row four lanes at the
/// longest and fastest wave; the most fish,
/// clouds and caustic pictures; the longest texts): time to build the scene and its first frames, then the frames of
/// a running wave. Also the shipped content beside it, for scale.
/// </summary>
internal static class LimitsBench
{
    public static int Run(int frames, string? writePath)
    {
        string text = File.ReadAllText(SceneContent.DefaultPath);
        var shipped = SceneContent.Parse(SceneContent.DefaultPath, text);
        SceneContent limits;
        try
        {
            string json = AtTheLimits(text).ToJsonString();
            limits = SceneContent.Parse("limits.json", json);
            if (writePath != null) File.WriteAllText(writePath, json);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"the content at its limits is refused: {e.Message}");
            return 1;
        }
        foreach (var (name, content) in new[] { ("shipped", shipped), ("limits", limits), ("shipped", shipped), ("limits", limits) })
            Console.WriteLine($"{name,-8} {Measure(content, frames)}");
        return 0;
    }

    public static JsonObject AtTheLimits(string text)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        string longText = new('Ж', ContentLimits.TextLength);
        root["startingLives"] = ContentLimits.MaxLives;

        var levels = new JsonArray();
        for (int i = 0; i < ContentLimits.MaxLevelRows; i++)
            levels.Add(new JsonObject { ["mode"] = ContentLimits.MaxMode, ["speed"] = ContentLimits.MaxSpeed, ["distance"] = ContentLimits.MaxDistance });
        root["levels"] = levels;

        var colours = root["ballColors"]!.AsArray();
        while (colours.Count < ContentLimits.MaxBallColors)
            colours.Add(new JsonObject { ["name"] = "c" + colours.Count, ["color"] = "#808080", ["symbol"] = SceneContent.Symbols[colours.Count] });

        foreach (var section in new[] { root["texts"]!, root["engagement"]!["texts"]!, root["ads"]!["texts"]! })
            foreach (var row in section.AsArray())
            {
                row!["ru"] = longText;
                row["en"] = longText;
            }

        var a = root["ambience"]!;
        a["fish"]!["count"] = ContentLimits.MaxFish;
        var walls = new JsonArray();
        for (int i = 0; i < ContentLimits.MaxWalls; i++)
            walls.Add(new JsonObject { ["center"] = new JsonArray(10, 2, 19), ["size"] = new JsonArray(20, 5, 60), ["visible"] = i < ContentLimits.MaxVisibleWalls });
        a["walls"] = walls;
        a["clouds"]!["count"] = ContentLimits.MaxClouds;
        a["caustics"]!["frames"] = ContentLimits.MaxCausticFrames;
        a["caustics"]!["size"] = ContentLimits.MaxCausticSize;
        a["caustics"]!["cells"] = ContentLimits.MaxCausticCells;
        return root;
    }

    private static string Measure(SceneContent content, int frames)
    {
        var rt = new Runtime(11);
        using var scope = rt.Enter();
        var store = new MemorySettingsStore();
        store.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);
        store.SetInt(content.projectPrefix + SavedKeys.IsView, 1);
        rt.Settings = store;
        rt.Rendering.Backend = new QuietRenderBackend();
        rt.Sound = new QuietSoundOut();
        rt.Input = GameBot.Create((TestInput)rt.Input, () => rt);
        var refs = SceneBuilder.Register(rt, content);

        long t0 = Stopwatch.GetTimestamp();
        rt.Scenes.LoadNow(content.sceneName);
        double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var firstFrames = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            long f0 = Stopwatch.GetTimestamp();
            rt.Loop.Step(1f / 60);
            firstFrames.Add(Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
        }
        for (int i = 0; i < 600 && !refs()!.uiManager.sceneObject.activeInHierarchy; i++) rt.Loop.Step(1f / 60);

        // The wave is built in the frame the match starts; the worst frame of the match is kept with the median.
        var times = new List<double>();
        int objects = 0;
        for (int i = 0; i < frames * 4 && times.Count < frames; i++)
        {
            var r = refs()!;
            if (r.uiManager.loseScreen!.activeInHierarchy) r.gameManager.RestartGame();
            long f0 = Stopwatch.GetTimestamp();
            rt.Loop.Step(1f / 60);
            double ms = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            if (r.uiManager.sceneObject.activeInHierarchy) times.Add(ms);
            objects = Math.Max(objects, r.enemySpawner.enemyList.Count);
        }
        times.Sort();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"build {build,8:0.0} ms  first frames {firstFrames.Max(),7:0.00} ms  match frames {times.Count,5}: median {times[times.Count / 2],6:0.000} ms" +
            $"  p99 {times[times.Count * 99 / 100],6:0.000} ms  worst {times[^1],7:0.000} ms  enemies at most {objects}");
    }
}
