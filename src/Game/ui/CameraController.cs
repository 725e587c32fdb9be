using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>A scene marker for the camera rig; it has no behaviour of its own.</summary>
public sealed class CameraController : Singleton<CameraController>
{
    public float offset;
}
