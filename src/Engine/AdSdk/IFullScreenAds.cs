namespace ChromaLanes.Engine;

/// <summary>An SDK that can tell whether a full-screen ad covers the game, so the game can hold what must not run unseen behind it.</summary>
public interface IFullScreenAds
{
    bool IsShowingFullScreen { get; }

    /// <summary>Raised on the thread that started or ended the ad, after the flag changed.</summary>
    event Action? FullScreenChanged;
}
