namespace ChromaLanes.Engine;

/// <summary>Screen capture into a PNG file in the data folder, taken once the current frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>fileName has no folder; sizeFactor 1 or 2 times the screen size.</summary>
    void Capture(string fileName, int sizeFactor);
}
