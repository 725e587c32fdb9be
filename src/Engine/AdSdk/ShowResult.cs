namespace ChromaLanes.Engine;

/// <summary>How a shown full-screen ad ended.</summary>
public enum ShowResult { Finished, Skipped, Failed }
