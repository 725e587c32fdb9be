/*
 * Appends each file name and size factor to a list in call order, and produces no image.
 */
namespace ChromaLanes.Engine.Testing;

/// <summary>Records capture requests for tests.</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    public List<(string FileName, int SizeFactor)> Requests { get; } = new();

    public void Capture(string fileName, int sizeFactor) => Requests.Add((fileName, sizeFactor));
}
