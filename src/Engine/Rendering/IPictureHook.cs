namespace ChromaLanes.Engine;

/// <summary>
/// A component on a camera's object that reworks the camera's finished picture: it reads the source and writes the
/// destination (a hook that writes nothing leaves the picture as it was).
/// </summary>
public interface IPictureHook
{
    void OnPictureFinished(RenderTarget source, RenderTarget destination);
}
