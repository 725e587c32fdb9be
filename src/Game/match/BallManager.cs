using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Match;

/// <summary>Registry of the lanes and of the ball colours (a colour is an index into <see cref="materialList"/>).</summary>
public sealed class BallManager : Singleton<BallManager>
{
    public List<SceneObject?> lineList = new();
    public List<Material> materialList = new();

    public void ChangeColorLine(int index)
    {
        var lane = lineList[index];
        lane?.GetComponent<BallController>()?.ChangeColor();
    }
}
