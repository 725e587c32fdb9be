/*
 * Turns the ambience section of the scene's JSON into one checked object, from which the layout
 * builds the fish, walls, clouds, caustics and underwater effect. Load reads the file's text,
 * Parse opens it and picks out the section, and Read does the real work, so a caller that already
 * holds a reader can start there. Read goes group by group and throws at the first value it
 * rejects, so no half-filled object is returned. It sets or fills every instance field; the
 * initial values matter only to an instance made by hand.
 */
using System.Numerics;
using System.Text.Json;
using ChromaLanes.Engine;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Ambience;

/// <summary>The scene's ambience, read from the "ambience" object of scene.json (its "coins" and "road" belong to the match).</summary>
public sealed class AmbienceContent
{
    public const string Section = "ambience";

    public string file = SceneContent.FileName;

    /// <summary>The underwater picture effect; the desktop's --no-effects turns it off for slow machines.</summary>
    public bool effectsEnabled = true;
    public Color depthColor = new(0.086f, 0.216f, 0.714f, 1f);
    public float colorFade = 0.125f;

    public int fishCount = 6;
    public Vector3 fishStart = new(8f, -0.15f, 28f);
    /// <summary>
    /// Half-widths around fishStart, with Y holding the z spread: at x 8 and spread 1.5, fish start
    /// between x 6.5 and 9.5.
    /// </summary>
    public Vector2 fishSpread = new(1.5f, 5f);
    /// <summary>
    /// Fish i starts i steps above fishStart, so six fish at 0.7 span 3.5 units of height.
    /// </summary>
    public float fishHeightStep = 0.7f;
    public float fishMaxDist = 6f;
    public float fishLength = 1f;
    /// <summary>
    /// Fish take these in turn by remainder, so an empty list with fishCount above 0 would divide
    /// by zero; Read demands at least one.
    /// </summary>
    public List<Color> fishColors = new();
    public List<WallBox> walls = new();

    public int cloudCount = 10;
    public float cloudRadius = 16f;
    public float cloudHeight = 9f;
    public Vector3 cloudSize = new(7f, 1.4f, 4f);
    public Color cloudColor = new(0.9f, 0.94f, 0.98f);
    public Vector3 godCenter = new(0f, 0f, 26f);
    public float godRadius = 4f;
    public float godPeriod = 120f;

    /// <summary>
    /// Pictures per second; 16 pictures at 30 loop in about 0.53 seconds. The projector divides by
    /// it, hence Read's lower bound above zero.
    /// </summary>
    public float causticFps = 30f;
    public int causticFrames = 16;
    /// <summary>
    /// Pixels per side at four bytes each: 128 gives 65,536 bytes a picture, 1 MiB for 16.
    /// </summary>
    public int causticSize = 128;
    public int causticCells = 6;
    public Vector3 causticPosition = new(0f, 14f, 16f);
    public float causticFieldOfView = 90f;
    /// <summary>
    /// Colours the projector's material, not the pictures, which are made in white; changing it
    /// leaves cached pictures valid.
    /// </summary>
    public Color causticColor = new(0.8f, 0.96f, 1f, 0.85f);

    /// <summary>Reads the "ambience" object of a whole content file.</summary>
    public static AmbienceContent Parse(string file, string text) => Read(ContentReader.Open(file, text).Object(Section), file);

    public static AmbienceContent Load(string path)
    {
        return Parse(path, ContentReader.ReadFile(path));
    }

    /// <summary>Reads the ambience section itself (for a caller that has the file open already).</summary>
    public static AmbienceContent Read(ContentReader a, string file)
    {
        var c = new AmbienceContent { file = file };
        c.effectsEnabled = a.BoolOr("effectsEnabled", true);

        var water = a.Object("underwater");
        c.depthColor = ReadColor(water.Get("depthColor"));
        c.colorFade = water.Float("colorFade", 0, 1);

        var fish = a.Object("fish");
        c.fishCount = fish.Int("count", 0, ContentLimits.MaxFish);
        c.fishStart = fish.Vector3("start");
        var spread = fish.Get("spread").Items();
        if (spread.Count != 2) throw fish.Get("spread").Fail($"two numbers [x, z], found {spread.Count} entries");
        c.fishSpread = new Vector2(spread[0].AsFloat(0, 100), spread[1].AsFloat(0, 100));
        c.fishHeightStep = fish.Float("heightStep", 0, 10);
        c.fishMaxDist = fish.Float("maxDist", 0, 100);
        c.fishLength = fish.Float("length", 0.05f, 10);
        foreach (var col in fish.Array("colors", 1, ContentLimits.MaxFishColors)) c.fishColors.Add(ReadColor(col));

        foreach (var w in a.Array("walls", 0, ContentLimits.MaxWalls))
        {
            var size = w.Vector3("size");
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw w.Get("size").Fail($"three sizes above 0, found [{size.X}, {size.Y}, {size.Z}]");
            c.walls.Add(new WallBox(w.Vector3("center"), size, w.BoolOr("visible", false)));
        }
        // Counted apart from the array's own limit because only visible walls get a mesh; hidden
        // ones are just colliders.
        int visible = 0;
        foreach (var wall in c.walls) if (wall.visible) visible++;
        if (visible > ContentLimits.MaxVisibleWalls)
            throw a.Get("walls").Fail($"at most {ContentLimits.MaxVisibleWalls} walls with \"visible\": true, found {visible}");

        var clouds = a.Object("clouds");
        c.cloudCount = clouds.Int("count", 0, ContentLimits.MaxClouds);
        c.cloudRadius = clouds.Float("radius", 0, 500);
        c.cloudHeight = clouds.Float("height", -100, 500);
        c.cloudSize = clouds.Vector3("size");
        if (c.cloudSize.X <= 0 || c.cloudSize.Y <= 0 || c.cloudSize.Z <= 0) throw clouds.Get("size").Fail("three sizes above 0");
        c.cloudColor = ReadColor(clouds.Get("color"));
        var god = clouds.Object("god");
        c.godCenter = god.Vector3("center");
        c.godRadius = god.Float("radius", 0, 500);
        c.godPeriod = god.Float("period", 1, 100_000);

        var caustics = a.Object("caustics");
        c.causticFps = caustics.Float("fps", 0.1f, 240);
        c.causticFrames = caustics.Int("frames", 1, ContentLimits.MaxCausticFrames);
        // These lower bounds for frames, size and cells keep within what the picture generator
        // accepts, which throws below 1, 4 and 1.
        c.causticSize = caustics.Int("size", 16, ContentLimits.MaxCausticSize);
        c.causticCells = caustics.Int("cells", 1, ContentLimits.MaxCausticCells);
        c.causticPosition = caustics.Vector3("position");
        c.causticFieldOfView = caustics.Float("fieldOfView", 1, 170);
        c.causticColor = ReadColor(caustics.Get("color"));
        return c;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] with each part from 0 to 1.</summary>
    public static Color ReadColor(ContentReader r)
    {
        // Anything but an array is left to AsColor. An array of three gets alpha 1, so [0.8, 0.96,
        // 1] is opaque.
        if (r.Element.ValueKind != JsonValueKind.Array) return r.AsColor();
        var parts = r.Items();
        if (parts.Count is not (3 or 4)) throw r.Fail($"a colour [r, g, b] or [r, g, b, a], found {parts.Count} entries");
        return new Color(parts[0].AsFloat(0, 1), parts[1].AsFloat(0, 1), parts[2].AsFloat(0, 1), parts.Count == 4 ? parts[3].AsFloat(0, 1) : 1f);
    }
}
