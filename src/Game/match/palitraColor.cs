using ChromaLanes.Engine;

namespace ChromaLanes.Game.Match;

/// <summary>A palette: one colour per coloured material, then the fog colour.</summary>
public sealed class palitraColor
{
    public List<Color> colorList = new();
}
