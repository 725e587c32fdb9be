namespace ChromaLanes.Engine;

/// <summary>The game's side of a replay: the state a replay checks, read after a step.</summary>
public interface IReplayState
{
    /// <summary>Fills everything but the random draws, which the runtime adds.</summary>
    void Read(Runtime runtime, ref StateHash hash);
}
