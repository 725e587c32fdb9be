using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>A palette: one colour per coloured material, then the fog colour.</summary>
[ContractName]
public sealed class palitraColor
{
    public List<Color> colorList = new();
}
