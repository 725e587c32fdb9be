using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Engine;

/// <summary>
/// Where a runtime keeps its Java bridge: <c>runtime.ClassState&lt;BridgeSlot&gt;().bridge</c>.
/// Starts as a recording bridge, like the runtime's other backends; the desktop puts its emulation here.
/// </summary>
public sealed class BridgeSlot
{
    public IJavaBridge bridge = new RecordingJavaBridge();
}
