namespace ChromaLanes.Engine;

/// <summary>What a share chooser shows: its title, the message, the picture (a full path, or none) and the content type.</summary>
public sealed record ShareSheetRequest(string Title, string Text, string? PicturePath, string MimeType);
