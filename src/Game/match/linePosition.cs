using System.Numerics;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>Local positions of the lanes of one layout.</summary>
[ContractName]
public sealed class linePosition
{
    public List<Vector3> positionList = new();
}
