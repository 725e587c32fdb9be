namespace ChromaLanes.Game.Content;

/// <summary>A content file that cannot be used: names the file, the field and what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string expected)
        : base($"{Path.GetFileName(file)}: field '{field}': expected {expected}")
    {
        File = file;
        Field = field;
        Expected = expected;
    }

    public string File { get; }
    public string Field { get; }
    public string Expected { get; }
}
