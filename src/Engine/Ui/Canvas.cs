namespace ChromaLanes.Engine;

/// <summary>
/// Root of a widget tree. Canvases draw by <see cref="sortingOrder"/>, then creation order; higher is on top and hit first.
/// A canvas nested in another draws as its own tree. Its own layout rectangle, when it has no layout parent, is the whole canvas.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
