using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Scene;

/// <summary>Every tunable value of the scene, read from scene.json.</summary>
public sealed class SceneContent
{
    public const string FileName = "scene.json";

    public static readonly string[] Symbols = { "circle", "triangle", "square", "diamond", "star", "cross" };

    public string file = FileName;
    public string sceneName = "Main";
    public string projectPrefix = "";
    public int startingLives = 3;
    public string linkPrivacyPolicy = "";
    public string linkMoreGames = "";
    public string linkStore = "";
    public bool needRate = true;
    public List<BallColor> ballColors = new();
    public List<string> paletteMaterials = new();
    public List<palitraColor> palettes = new();
    public List<linePosition> laneLayouts = new();
    public List<settingsLevel> levels = new();
    public Vector3 cameraPosition;
    public Vector3 cameraTarget;
    public float cameraFieldOfView = 60;
    public float fogStart = 20;
    public float fogEnd = 100;
    public Color failFlashColor = Color.Red;
    public SoundRecipe enemyDeathSound = new("pop", 880, 0.12f, 0.6f);
    public SoundRecipe enemyHitSound = new("thud", 90, 0.25f, 0.9f);
    public List<LocElement> texts = new();
    public EngagementContent engagement = new();
    public AmbienceContent ambience = new();
    public AdsContent ads = new();

    /// <summary>The content file shipped beside the program.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static SceneContent Load(string path)
    {
        return Parse(path, ContentReader.ReadFile(path));
    }

    public static SceneContent Parse(string file, string text)
    {
        var root = ContentReader.Open(file, text);
        var c = new SceneContent { file = file };
        c.sceneName = root.String("scene", allowEmpty: false);
        c.projectPrefix = root.String("projectPrefix");
        c.startingLives = root.Int("startingLives", 1, 20);
        c.needRate = root.BoolOr("needRate", true);

        var links = root.Object("links");
        c.linkPrivacyPolicy = links.Link("privacyPolicy");
        c.linkMoreGames = links.Link("moreGames");
        c.linkStore = links.Link("store");

        foreach (var b in root.Array("ballColors", 1))
        {
            var symbol = b.String("symbol");
            if (System.Array.IndexOf(Symbols, symbol) < 0)
                throw b.Get("symbol").Fail($"one of {string.Join(", ", Symbols)}, found \"{symbol}\"");
            c.ballColors.Add(new BallColor(b.String("name"), b.Color("color"), symbol));
        }

        foreach (var m in root.Array("paletteMaterials", 1)) c.paletteMaterials.Add(m.AsString(false));
        int needed = c.paletteMaterials.Count + 1;
        foreach (var p in root.Array("palettes", 1))
        {
            var colours = p.Array("colors");
            if (colours.Count < needed)
                throw p.Get("colors").Fail($"at least {needed} colours (one per coloured material plus the fog colour), found {colours.Count}");
            var palette = new palitraColor();
            foreach (var col in colours) palette.colorList.Add(col.AsColor());
            c.palettes.Add(palette);
        }

        foreach (var row in root.Array("levels", 1))
        {
            c.levels.Add(new settingsLevel
            {
                mode = row.Int("mode", 0, 3),
                speed = row.Float("speed", 0, 1000),
                distance = row.Int("distance", 0, 100000),
            });
        }

        var layouts = root.Array("laneLayouts", 1);
        for (int m = 0; m < layouts.Count; m++)
        {
            var positions = layouts[m].Items(m + 1);
            var layout = new linePosition();
            foreach (var pos in positions) layout.positionList.Add(pos.AsVector3());
            c.laneLayouts.Add(layout);
        }
        int maxMode = 0;
        foreach (var l in c.levels) maxMode = Math.Max(maxMode, l.mode);
        if (c.laneLayouts.Count <= maxMode)
            throw root.Get("laneLayouts").Fail($"a layout for every lane count of the level table ({maxMode + 1} layouts), found {c.laneLayouts.Count}");

        var cam = root.Object("camera");
        c.cameraPosition = cam.Vector3("position");
        c.cameraTarget = cam.Vector3("target");
        c.cameraFieldOfView = cam.Float("fieldOfView", 10, 120);

        var fog = root.Object("fog");
        c.fogStart = fog.Float("start", 0);
        c.fogEnd = fog.Float("end", 0);
        if (c.fogEnd <= c.fogStart) throw fog.Get("end").Fail($"a number above fog.start ({c.fogStart})");

        c.failFlashColor = root.Color("failFlashColor");

        var sounds = root.Object("sounds");
        c.enemyDeathSound = ReadSound(sounds.Object("enemyDeath"));
        c.enemyHitSound = ReadSound(sounds.Object("enemyHit"));

        foreach (var t in root.Array("texts", 1))
            c.texts.Add(new LocElement { key = t.String("key", false), rusText = t.String("ru"), engText = t.String("en") });

        c.engagement = EngagementContent.Read(file, root);
        c.ambience = AmbienceContent.Read(root.Object(AmbienceContent.Section), file);
        c.ads = AdsContent.Read(root.Object("ads"), file);
        return c;
    }

    private static SoundRecipe ReadSound(ContentReader r)
    {
        var wave = r.String("wave");
        if (wave is not ("pop" or "thud" or "chime"))
            throw r.Get("wave").Fail($"one of pop, thud, chime, found \"{wave}\"");
        return new SoundRecipe(wave, r.Float("frequency", 20, 20000), r.Float("duration", 0.01f, 5), r.Float("volume", 0, 1));
    }

    /// <summary>The row for a key; the scene needs every key it shows.</summary>
    public LocElement Text(string key)
    {
        foreach (var t in texts) if (t.key == key) return t;
        throw new ContentException(file, "texts", $"a row with the key \"{key}\"");
    }
}
