namespace ChromaLanes.Game.Content;

/// <summary>
/// The allowed range of every list and number in scene.json that the scene's cost grows with. Content outside them is
/// refused when the file is read, with the same one-line message as any other bad value. They are chosen so that content
/// with everything at its maximum still builds its scene in well under a second and runs a match frame well under
/// 16 ms; measure with <c>dotnet run -c Release --project bench -- limits</c>. Ranges of values that cost nothing per
/// frame (colours, timings, sound pitches, coin counts) are given where they are read.
/// </summary>
public static class ContentLimits
{
    /// <summary>Characters in any text of the file (labels, names, keys); a label draws every one each frame.</summary>
    public const int TextLength = 160;

    /// <summary>Characters in a link.</summary>
    public const int LinkLength = 2000;

    /// <summary>Rows in each "texts" list.</summary>
    public const int MaxTextRows = 200;

    /// <summary>Entries of any list without a limit of its own below.</summary>
    public const int MaxEntries = 200;

    /// <summary>Hearts on the match screen.</summary>
    public const int MaxLives = 20;

    /// <summary>One per symbol, so every colour keeps a symbol of its own.</summary>
    public const int MaxBallColors = 6;

    public const int MaxPaletteMaterials = 8;
    public const int MaxPalettes = 64;

    /// <summary>Colours in one palette: one per palette material plus the fog colour, and no more are read.</summary>
    public const int MaxPaletteColors = MaxPaletteMaterials + 1;

    /// <summary>Rows of the level table: read once, they cost nothing per frame.</summary>
    public const int MaxLevelRows = 1000;

    /// <summary>Lanes minus one: the match screen has buttons for one to four lanes.</summary>
    public const int MaxMode = 3;

    /// <summary>
    /// Enemy full speed, units per second. Fast waves end in a burst of particles every few frames, which costs the
    /// window more than the longest wave does.
    /// </summary>
    public const float MinSpeed = 0;
    public const float MaxSpeed = 30;

    /// <summary>Wave length of one row, units: a wave of four lanes at the longest is about 175 enemies; 0 is a wave without any.</summary>
    public const int MinDistance = 0;
    public const int MaxDistance = 1000;

    /// <summary>Largest coordinate of any position in the file.</summary>
    public const float MaxCoordinate = 1000;

    public const int MaxFish = 40;
    public const int MaxFishColors = 16;

    /// <summary>Pond walls are solid boxes: every pair that touches is a contact to test.</summary>
    public const int MaxWalls = 32;

    /// <summary>Walls drawn: a large box is much painting for a software renderer.</summary>
    public const int MaxVisibleWalls = 4;

    public const int MaxClouds = 24;

    /// <summary>The caustic flip-book is drawn at start: pictures times size squared pixels.</summary>
    public const int MaxCausticFrames = 32;
    public const int MaxCausticSize = 256;
    public const int MaxCausticCells = 64;
}
