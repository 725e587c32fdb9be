namespace ChromaLanes.Game.Core;

/// <summary>Class-wide state of the store: set once the first store has made itself survive scene loads; never reset.</summary>
internal sealed class SaveManagerState
{
    public bool persistentInstanceExists;
}
