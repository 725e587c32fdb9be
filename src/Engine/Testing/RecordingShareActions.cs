namespace ChromaLanes.Engine.Testing;

/// <summary>Share actions for tests: records what was asked; <see cref="Succeeds"/> decides the answer.</summary>
public sealed class RecordingShareActions : IShareActions
{
    public List<string> OpenedFiles { get; } = new();
    public List<string> CopiedTexts { get; } = new();
    public bool Succeeds { get; set; } = true;

    public bool OpenFile(string path)
    {
        OpenedFiles.Add(path);
        return Succeeds;
    }

    public bool CopyText(string text)
    {
        CopiedTexts.Add(text);
        return Succeeds;
    }
}
