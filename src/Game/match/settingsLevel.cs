using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>One row of the level table.</summary>
[ContractName]
public sealed class settingsLevel
{
    /// <summary>Lane count minus one.</summary>
    public int mode;

    /// <summary>Enemy full speed, scene units per second.</summary>
    public float speed;

    /// <summary>Wave length along the lane, scene units.</summary>
    public int distance;
}
