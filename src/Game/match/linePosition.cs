using System.Numerics;

namespace ChromaLanes.Game.Match;

/// <summary>Local positions of the lanes of one layout.</summary>
public sealed class linePosition
{
    public List<Vector3> positionList = new();
}
