namespace ChromaLanes.Game.Core;

/// <summary>
/// The one home of the object names that components look up by name (the game's components find these children and
/// objects themselves), so the builder that makes them and the code that finds them cannot drift apart.
/// </summary>
public static class ChildNames
{
    /// <summary>Confirming button of a panel: the settings panel's privacy link, the ad question's yes, an ad result's close.</summary>
    public const string Ok = "OK";

    /// <summary>The ad question's "no".</summary>
    public const string No = "NO";

    /// <summary>Closing button of the settings panel and of the ad loading panel.</summary>
    public const string Close = "Close";

    /// <summary>The ad question's two alternative texts.</summary>
    public const string TextProduct = "TextProduct";
    public const string TextCharge = "TextCharge";

    /// <summary>The rate prompt's submit button and the holder of its stars.</summary>
    public const string ButtonRate = "ButtonRate";
    public const string StarPanel = "StarPanel";

    /// <summary>The rate prompt's "Not now".</summary>
    public const string ButtonNotNow = "ButtonNotNow";

    /// <summary>An enemy's burst, with its child effects.</summary>
    public const string DestroyParticle = "DestroyParticle";

    /// <summary>The object the cloud ring follows.</summary>
    public const string God = "God";

    /// <summary>The card of a panel, inside its dimmed backdrop.</summary>
    public const string Window = "Window";

    /// <summary>A result panel's heading, inside its window.</summary>
    public const string Title = "Title";
}
