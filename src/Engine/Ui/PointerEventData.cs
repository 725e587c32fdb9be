using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>The pointer at the moment of an event. The widget system reuses one instance; copy what you keep.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
}
