namespace ChromaLanes.Desktop.Startup;

/// <summary>Either the options or what was wrong with the command line.</summary>
public readonly record struct OptionsParseResult(DesktopOptions? Options, string? Error);
