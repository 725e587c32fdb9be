/*
 * Turns the "ads" object of the scene file into plain values that AdsLayout copies onto the ad
 * components. Load reads the file and hands its text to Parse, which opens the "ads" object and
 * passes it to Read, where the fields are filled and the text rows checked. Text relies on that
 * check, so an instance put together by hand must fill its rows itself, or Text throws.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ads;

/// <summary>The advertising values of the scene: the "ads" object of scene.json.</summary>
public sealed class AdsContent
{
    /// <summary>Rows the ad panels and the defeat offer show; the file must have every one.</summary>
    public static readonly string[] TextKeys =
    {
        "questionTitle", "textProduct", "textCharge", "watch", "decline",
        "loadingTitle", "loadingText", "close",
        "finishTitle", "finishText", "noFinishTitle", "noFinishText", "noLoadedTitle", "noLoadedText", "ok",
        "secondChance", "testPage", "testVideo",
    };

    /// <summary>
    /// Names the source in the exception of Text; Read replaces the default with the name it was
    /// given.
    /// </summary>
    public string file = SceneContent.FileName;
    public string gameId = "";
    public bool testMode;
    [ContractName]
    public bool loadBanerOnStart = true;
    public float adTime = 120;
    public AdNetworkSettings network = AdNetworkSettings.Default;
    public bool isShowPanelQuestion = true;
    public bool isShowPanelLoad = true;
    public bool isShowPanelFinish = true;
    public bool isShowPanelNoFinish = true;
    public bool isShowPanelVideoNoLoaded = true;
    public float adsTime = 8;
    public float timeToAdsRestart = 5;
    public float showRestartButton = 3;

    /// <summary>Builds the two-button ad test bench; off unless the host asks for it.</summary>
    public bool testBench;

    public List<LocElement> texts = new();

    public static AdsContent Load(string path)
    {
        return Parse(path, ContentReader.ReadFile(path));
    }

    /// <summary>Reads the "ads" object of a whole content file.</summary>
    public static AdsContent Parse(string file, string text) => Read(ContentReader.Open(file, text).Object("ads"), file);

    /// <summary>Reads an "ads" object.</summary>
    public static AdsContent Read(ContentReader ads, string file)
    {
        var c = new AdsContent { file = file };
        c.gameId = ads.String("gameId");
        c.testMode = ads.Bool("testMode");
        c.loadBanerOnStart = ads.Bool("loadBanerOnStart");
        // Ader waits this many seconds between two requests in an endless loop, so the lower bound
        // of 1 keeps it from asking almost without pause.
        c.adTime = ads.Float("adTime", 1, 86400);
        c.testBench = ads.BoolOr("testBench", false);

        var net = ads.Object("network");
        // These values drive the simulated network. Its testMode is separate from the one above,
        // which the adapter passes to the SDK when it initialises it.
        c.network = new AdNetworkSettings
        {
            fillDelay = net.Float("fillDelay", 0, 3600),
            fillRate = net.Float("fillRate", 0, 1),
            failRate = net.Float("failRate", 0, 1),
            videoSeconds = net.Float("videoSeconds", 0.1f, 3600),
            pageCloseDelay = net.Float("pageCloseDelay", 0, 3600),
            seed = net.IntOr("seed", 1),
            testMode = net.BoolOr("testMode", false),
        };

        // The object is optional: without it the field initialisers stay, and they are true like
        // the fallbacks below, so a panel is switched off only by an explicit false.
        if (ads.Has("panels"))
        {
            var panels = ads.Object("panels");
            c.isShowPanelQuestion = panels.BoolOr("question", true);
            c.isShowPanelLoad = panels.BoolOr("load", true);
            c.isShowPanelFinish = panels.BoolOr("finish", true);
            c.isShowPanelNoFinish = panels.BoolOr("noFinish", true);
            c.isShowPanelVideoNoLoaded = panels.BoolOr("videoNoLoaded", true);
        }

        var defeat = ads.Object("defeat");
        c.adsTime = defeat.Float("adsTime", 0, 600);
        c.timeToAdsRestart = defeat.Float("timeToAdsRestart", 0.1f, 600);
        c.showRestartButton = defeat.Float("showRestartButton", 0, 600);

        var rows = ads.Array("texts", 1, ContentLimits.MaxTextRows);
        foreach (var t in rows)
        {
            var key = t.String("key", false);
            // Compared with the rows accepted so far, so a second "ok" row fails at its own
            // position instead of being hidden behind the first.
            foreach (var seen in c.texts)
                if (seen.key == key) throw t.Get("key").Fail($"a key used once, found \"{key}\" again");
            c.texts.Add(new LocElement { key = key, rusText = t.String("ru"), engText = t.String("en") });
        }
        // Checked after the last row, so rows may come in any order; rows with keys outside
        // TextKeys are kept.
        foreach (var key in TextKeys)
            if (c.Find(key) == null) throw ads.Get("texts").Fail($"a row with the key \"{key}\"");
        return c;
    }

    /// <summary>The row for a key of <see cref="TextKeys"/> (checked when read).</summary>
    public LocElement Text(string key) =>
        Find(key) ?? throw new ContentException(file, "ads.texts", $"a row with the key \"{key}\"");

    /// <summary>
    /// A linear, case-sensitive search; null means no such row, which Read and Text each turn into
    /// an error.
    /// </summary>
    private LocElement? Find(string key)
    {
        foreach (var t in texts) if (t.key == key) return t;
        return null;
    }
}
