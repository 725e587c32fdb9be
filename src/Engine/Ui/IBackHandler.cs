namespace ChromaLanes.Engine;

/// <summary>
/// A component that can answer Back (Esc) while its panel is shown. The scene notes it when the component is added, as
/// it notes frame hooks, and <see cref="SceneManager.PressBack"/> asks the live ones, highest <see cref="BackOrder"/>
/// first; the first that takes the press ends it.
/// </summary>
public interface IBackHandler
{
    /// <summary>Where it stands: higher is asked first. Handlers of one order are asked in the order they were made.</summary>
    int BackOrder { get; }

    /// <summary>Takes this Back press if it can (its panel is shown and has somewhere to go back to); false passes it on.</summary>
    bool OnBack();
}
