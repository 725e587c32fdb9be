using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Match;

namespace ChromaLanes.TestKit;

/// <summary>The scene values of a <see cref="MatchRig"/>; the defaults make a small, slow match.</summary>
public sealed class RigOptions
{
    public RigStart start = RigStart.Bare;
    public int seed = 1;
    public int ballColours = 3;
    public int lives = 3;
    public bool needRate = true;

    /// <summary>Level 1 uses row 1: one lane, slow enemies, a long wave.</summary>
    public List<settingsLevel> levels = new()
    {
        new settingsLevel { mode = 0, speed = 2.5f, distance = 200 },
        new settingsLevel { mode = 0, speed = 2.5f, distance = 200 },
    };

    /// <summary>Layout m, lane j at x = 3j - 1.5m, z = 0.5j: every lane sits somewhere else.</summary>
    public List<linePosition> layouts = DefaultLayouts();

    /// <summary>Two coloured materials; entry 2 is the fog colour and entry 3 is spare, so the fog index is checked.</summary>
    public List<palitraColor> palettes = new()
    {
        Palette(new Color(0.1f, 0, 0), new Color(0.2f, 0, 0), new Color(0.3f, 0, 0), new Color(0.4f, 0, 0)),
        Palette(new Color(0, 0.1f, 0), new Color(0, 0.2f, 0), new Color(0, 0.3f, 0), new Color(0, 0.4f, 0)),
        Palette(new Color(0, 0, 0.1f), new Color(0, 0, 0.2f), new Color(0, 0, 0.3f), new Color(0, 0, 0.4f)),
    };

    public int paletteMaterials = 2;

    /// <summary>Saved integers (without the prefix) in the store before the first load.</summary>
    public Dictionary<string, int> saved = new();

    public static palitraColor Palette(params Color[] colours)
    {
        var p = new palitraColor();
        p.colorList.AddRange(colours);
        return p;
    }

    public static List<linePosition> DefaultLayouts()
    {
        var list = new List<linePosition>();
        for (int m = 0; m < 4; m++)
        {
            var layout = new linePosition();
            for (int j = 0; j <= m; j++) layout.positionList.Add(new Vector3(3f * j - 1.5f * m, 0, 0.5f * j));
            list.Add(layout);
        }
        return list;
    }
}
