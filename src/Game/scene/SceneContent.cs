/*
 * Turns scene.json into one SceneContent object and refuses text that breaks its rules. Load reads
 * the file at a path such as DefaultPath and hands its text to Parse, which goes through the
 * sections in turn, checks some against those read before, and returns the object only once the
 * whole text has passed. Afterwards Text and PaletteIndex look up rows and material names in the
 * filled lists, and report a missing one against the path kept in the file field. The fields stay
 * public and writable, so a change made after Parse goes unchecked.
 */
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

    /// <summary>
    /// Parse accepts a ball colour only if its symbol equals one of these exactly, case included.
    /// </summary>
    public static readonly string[] Symbols = SpriteNames.Symbols;

    /// <summary>Rows of the top-level "texts" the scene shows; the file must have every one.</summary>
    public static readonly string[] TextKeys =
    {
        "title", "tagline", "play", "moreGames", "privacy", "back", "settingsTitle", "settingsText", "privacyOpen", "close",
        "level", "winTitle", "winText", "next", "loseTitle", "loseText", "restart", "hint",
        "pauseTitle", "resume", "sound", "toMenu", "linkFailed",
        "display", "fullScreen", "vsync", "frameRate", "frameCap30", "frameCap60", "frameCapDisplay",
        "graphics", "graphicsAuto", "graphicsHigh", "graphicsBalanced", "graphicsLow",
        "backgroundFrameRate", "backgroundRate10", "backgroundRate30", "backgroundRateFull",
        "controlsOpen", "controlsTitle", "controlLane1", "controlLane2", "controlLane3", "controlLane4", "controlPause",
        "controlScreenshot", "controlChange", "controlListen", "controlTaken", "controlRefused", "controlReset",
        "accessOpen", "accessTitle", "accessSpeed", "accessMotion", "accessSize", "accessContrast", "accessOn", "accessOff",
    };

    /// <summary>Palette materials the scene's own pieces (ground, lane strips, rails) are painted with; the file must name each.</summary>
    public static readonly string[] SceneMaterials = { "ground", "lane", "rail" };

    /// <summary>
    /// Parse stores the path it was given here, so that errors raised later by Text and
    /// PaletteIndex can still name the content file. The initial value serves only an object made
    /// without Parse.
    /// </summary>
    public string file = FileName;
    public string sceneName = "Main";
    public string projectPrefix = "";
    public int startingLives = 3;
    public float resumeBeat = 1.5f;
    public string linkPrivacyPolicy = "";
    public string linkMoreGames = "";
    public string linkStore = "";
    public bool needRate = true;
    public List<BallColor> ballColors = new();
    /// <summary>
    /// Kept in file order with each name once. PaletteIndex hands out positions in this list, so
    /// sorting or inserting would shift indexes already taken.
    /// </summary>
    public List<string> paletteMaterials = new();
    /// <summary>
    /// After Parse each palette has at least paletteMaterials.Count + 1 colours, so adding a
    /// material means adding a colour to any palette that has none to spare.
    /// </summary>
    public List<palitraColor> palettes = new();
    /// <summary>
    /// After Parse, entry m holds exactly m + 1 positions. A level's mode is therefore the index of
    /// its layout: mode 0 has one lane, mode 2 has three.
    /// </summary>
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
    /// <summary>
    /// This sound and the two below are working defaults: Parse replaces them only when the file
    /// has their section. The two above are required in the file, so their initial values do not
    /// survive a successful Parse.
    /// </summary>
    public SoundRecipe buttonPressSound = new("tick", 1400, 0.05f, 0.18f);
    public SoundRecipe levelWonSound = new("rise", 660, 0.7f, 0.3f);
    public SoundRecipe defeatSound = new("fall", 392, 0.8f, 0.3f);
    public List<LocElement> texts = new();
    public EngagementContent engagement = new();
    public AmbienceContent ambience = new();
    public WorldContent world = new();
    public CoinContent coins = new();
    public RoadContent road = new();
    public AdsContent ads = new();

    /// <summary>The content file shipped beside the program.</summary>
    public static string DefaultPath => PathBeside(AppContext.BaseDirectory);

    /// <summary>
    /// content/scene.json in the program's folder; in a macOS app bundle (the program in Contents/MacOS) content/
    /// belongs in Contents/Resources, so it is looked for there when the program's folder has none.
    /// </summary>
    public static string PathBeside(string programFolder)
    {
        // The path beside the program is tried first, so a file there wins over one in Resources
        // even inside a bundle.
        string beside = System.IO.Path.Combine(programFolder, "content", FileName);
        var folder = new System.IO.DirectoryInfo(programFolder);
        // The folder names are compared exactly. For a program in Contents/MacOS with no content
        // file beside it, the second place tried is Contents/Resources/content/scene.json.
        if (folder.Name == "MacOS" && folder.Parent is { Name: "Contents" } contents && !System.IO.File.Exists(beside))
        {
            string resources = System.IO.Path.Combine(contents.FullName, "Resources", "content", FileName);
            if (System.IO.File.Exists(resources)) return resources;
        }
        // Also the answer when neither place has the file, so the caller gets a path to try rather
        // than null.
        return beside;
    }

    /// <summary>
    /// The path is passed on as well as the text, because Parse needs it only to say where an error
    /// was found.
    /// </summary>
    public static SceneContent Load(string path)
    {
        return Parse(path, ContentReader.ReadFile(path));
    }

    /// <summary>
    /// Works on text already in memory; file is only a name for messages and is not opened here. A
    /// broken rule throws, so a caller never receives a half-filled object. Sections that are
    /// checked against others (palettes, lane layouts, the road's material) must stay below the
    /// ones they depend on.
    /// </summary>
    public static SceneContent Parse(string file, string text)
    {
        var root = ContentReader.Open(file, text);
        var c = new SceneContent { file = file };
        c.sceneName = root.String("scene", allowEmpty: false);
        c.projectPrefix = root.String("projectPrefix");
        c.startingLives = root.Int("startingLives", 1, ContentLimits.MaxLives);
        // The fallback repeats the field's initial value because the result overwrites the field
        // whether or not the file has the key. Change both together; the same goes for needRate
        // below.
        c.resumeBeat = root.FloatOr("resumeBeat", 1.5f, 0, 10);
        c.needRate = root.BoolOr("needRate", true);

        var links = root.Object("links");
        c.linkPrivacyPolicy = links.Link("privacyPolicy");
        c.linkMoreGames = links.Link("moreGames");
        c.linkStore = links.Link("store");

        foreach (var b in root.Array("ballColors", 1, ContentLimits.MaxBallColors))
        {
            var symbol = b.String("symbol");
            if (System.Array.IndexOf(Symbols, symbol) < 0)
                throw b.Get("symbol").Fail($"one of {string.Join(", ", Symbols)}, found \"{symbol}\"");
            c.ballColors.Add(new BallColor(b.String("name"), b.Color("color"), symbol));
        }

        foreach (var m in root.Array("paletteMaterials", 1, ContentLimits.MaxPaletteMaterials))
        {
            // Materials are found by name: a second one of a name could never be found.
            var name = m.AsString(false);
            if (c.paletteMaterials.Contains(name)) throw m.Fail($"a material name used once, found \"{name}\" again");
            c.paletteMaterials.Add(name);
        }
        foreach (var name in SceneMaterials)
            if (!c.paletteMaterials.Contains(name))
                throw root.Get("paletteMaterials").Fail($"the materials {string.Join(", ", SceneMaterials)} among them, \"{name}\" is missing");
        // One colour for each material and one more for the fog: with four materials a palette
        // needs at least five colours. The material list must be complete before this count is
        // taken.
        int needed = c.paletteMaterials.Count + 1;
        foreach (var p in root.Array("palettes", 1, ContentLimits.MaxPalettes))
        {
            // The reader is given a minimum of 0 so that a short palette reaches the check below,
            // whose message explains how the number needed comes about.
            var colours = p.Array("colors", 0, ContentLimits.MaxPaletteColors);
            if (colours.Count < needed)
                throw p.Get("colors").Fail($"at least {needed} colours (one per coloured material plus the fog colour), found {colours.Count}");
            var palette = new palitraColor();
            foreach (var col in colours) palette.colorList.Add(col.AsColor());
            c.palettes.Add(palette);
        }

        foreach (var row in root.Array("levels", 1, ContentLimits.MaxLevelRows))
        {
            c.levels.Add(new settingsLevel
            {
                mode = row.Int("mode", 0, ContentLimits.MaxMode),
                speed = row.Float("speed", ContentLimits.MinSpeed, ContentLimits.MaxSpeed),
                distance = row.Int("distance", ContentLimits.MinDistance, ContentLimits.MaxDistance),
            });
        }

        // The highest mode is MaxMode and modes start at 0, hence room for MaxMode + 1 layouts.
        var layouts = root.Array("laneLayouts", 1, ContentLimits.MaxMode + 1);
        for (int m = 0; m < layouts.Count; m++)
        {
            // Minimum and maximum are the same, which fixes the size by position: the third entry
            // (m = 2) must list exactly three positions.
            var positions = layouts[m].Items(m + 1, m + 1);
            var layout = new linePosition();
            foreach (var pos in positions) layout.positionList.Add(pos.AsVector3());
            c.laneLayouts.Add(layout);
        }
        // Finds the highest mode the level table uses, so levels have to be read by now. If it is
        // 2, indexes 0 to 2 must exist and three layouts are needed; layouts beyond that are
        // accepted. Without this check a level could point past the end of laneLayouts.
        int maxMode = 0;
        foreach (var l in c.levels) maxMode = Math.Max(maxMode, l.mode);
        if (c.laneLayouts.Count <= maxMode)
            throw root.Get("laneLayouts").Fail($"a layout for every lane count of the level table ({maxMode + 1} layouts), found {c.laneLayouts.Count}");

        var cam = root.Object("camera");
        c.cameraPosition = cam.Vector3("position");
        c.cameraTarget = cam.Vector3("target");
        c.cameraFieldOfView = cam.Float("fieldOfView", 10, 120);

        var fog = root.Object("fog");
        c.fogStart = fog.Float("start", 0, ContentLimits.MaxCoordinate);
        c.fogEnd = fog.Float("end", 0, ContentLimits.MaxCoordinate);
        // Equal values are refused too, so the fog range always has a length above zero: start 20
        // with end 20 fails, end 21 passes.
        if (c.fogEnd <= c.fogStart) throw fog.Get("end").Fail($"a number above fog.start ({c.fogStart})");

        c.failFlashColor = root.Color("failFlashColor");

        var sounds = root.Object("sounds");
        c.enemyDeathSound = ReadSound(sounds.Object("enemyDeath"));
        c.enemyHitSound = ReadSound(sounds.Object("enemyHit"));
        // Added later than the two above: a content file without them keeps the shipped sounds.
        if (sounds.Has("buttonPress")) c.buttonPressSound = ReadSound(sounds.Object("buttonPress"));
        if (sounds.Has("levelWon")) c.levelWonSound = ReadSound(sounds.Object("levelWon"));
        if (sounds.Has("defeat")) c.defeatSound = ReadSound(sounds.Object("defeat"));

        foreach (var t in root.Array("texts", 1, ContentLimits.MaxTextRows))
        {
            // Lookup stops at the first match, so a second row with the same key would never be
            // shown; the loop below refuses it instead.
            var key = t.String("key", false);
            foreach (var seen in c.texts)
                if (seen.key == key) throw t.Get("key").Fail($"a key used once, found \"{key}\" again");
            c.texts.Add(new LocElement { key = key, rusText = t.String("ru"), engText = t.String("en") });
        }
        // Runs after the whole list is read, since rows may come in any order. Rows whose key is
        // not in TextKeys are let through, but Text will not return them.
        foreach (var key in TextKeys)
            if (c.FindText(key) == null) throw root.Get("texts").Fail($"a row with the key \"{key}\"");

        c.engagement = EngagementContent.Read(file, root);
        c.world = WorldContent.Read(root.Object(WorldContent.Section));
        var ambience = root.Object(AmbienceContent.Section);
        // Coins and road sit inside the ambience object of the file, although they are kept in
        // fields of their own here.
        c.coins = CoinContent.Read(ambience.Object("coins"));
        c.road = RoadContent.Read(ambience.Object("road"));
        // The road names its material by text, so a misspelt name is caught here, where the
        // message can list the names that would work.
        if (!c.paletteMaterials.Contains(c.road.material))
            throw ambience.Object("road").Get("material").Fail(
                $"one of the palette materials ({string.Join(", ", c.paletteMaterials)}), found \"{c.road.material}\"");
        c.ambience = AmbienceContent.Read(ambience, file);
        c.ads = AdsContent.Read(root.Object("ads"), file);
        return c;
    }

    private static SoundRecipe ReadSound(ContentReader r)
    {
        // The wave must match a name in SoundSynth.Waves exactly, so an unknown one is reported
        // while reading rather than when the sound is made.
        var wave = r.String("wave");
        if (Array.IndexOf(SoundSynth.Waves, wave) < 0)
            throw r.Get("wave").Fail($"one of {string.Join(", ", SoundSynth.Waves)}, found \"{wave}\"");
        return new SoundRecipe(wave, r.Float("frequency", 20, 20000), r.Float("duration", 0.01f, 5), r.Float("volume", 0, 1));
    }

    /// <summary>
    /// The index of a palette material by name. A name the content lacks is a content error wherever it is asked
    /// for, naming <paramref name="field"/> and the names it could use.
    /// </summary>
    public int PaletteIndex(string name, string field)
    {
        // IndexOf gives -1 for an unknown name, which must not leave this method as if it were an
        // index. The first material has index 0, so 0 is a valid answer.
        int index = paletteMaterials.IndexOf(name);
        if (index < 0)
            throw new ContentException(file, field, $"one of the palette materials ({string.Join(", ", paletteMaterials)}), found \"{name}\"");
        return index;
    }

    /// <summary>The row for a key of <see cref="TextKeys"/>, which the file was checked to have when read.</summary>
    public LocElement Text(string key)
    {
        // A key missing from the list would be found only when the scene is built, after the window opened.
        if (System.Array.IndexOf(TextKeys, key) < 0) throw new InvalidOperationException($"\"{key}\" is not in SceneContent.TextKeys");
        // Parse has already made sure of the row, so this throws only if texts was changed
        // afterwards or the object was made without Parse.
        return FindText(key) ?? throw new ContentException(file, "texts", $"a row with the key \"{key}\"");
    }

    private LocElement? FindText(string key)
    {
        // Returns null rather than throwing, because Parse uses it to test for a row and Text
        // words its own error.
        foreach (var t in texts) if (t.key == key) return t;
        return null;
    }
}
