namespace ChromaLanes.Engine;

/// <summary>
/// A component whose panel stands over what runs under it while shown (a result, an offer, a prompt), so the game
/// may hold its play meanwhile. The scene notes it when added; <see cref="SceneManager.AnyCovering"/> asks them.
/// </summary>
public interface ICover
{
    bool IsCovering { get; }
}
