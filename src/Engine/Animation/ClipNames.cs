namespace ChromaLanes.Engine;

/// <summary>The one home of the animation clip names (and triggers) the scene's panels use.</summary>
public static class ClipNames
{
    /// <summary>A panel grows in.</summary>
    public const string Show = "Show";

    /// <summary>A panel shrinks away and, at its end, switches itself off.</summary>
    public const string Hide = "Hide";
}
