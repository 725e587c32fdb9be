using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ads;

/// <summary>An ad adapter's event: ordered listeners without arguments, raised in the order they were added.</summary>
public sealed class AdEvent : ActionEvent
{
    public AdEvent() : base(nameof(AdEvent)) { }

    public void Raise() => Invoke();
}
