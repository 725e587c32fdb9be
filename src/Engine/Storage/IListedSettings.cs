namespace ChromaLanes.Engine;

/// <summary>A settings store that can say which keys it holds (for a replay's header).</summary>
public interface IListedSettings
{
    /// <summary>The keys held now, in no particular order; a new list the caller may keep.</summary>
    List<string> ListKeys();
}
