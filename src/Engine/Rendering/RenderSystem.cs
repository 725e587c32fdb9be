namespace ChromaLanes.Engine;

/// <summary>Stub: filled in by the rendering work.</summary>
public sealed class RenderSystem
{
    private readonly Runtime runtime;
    internal RenderSystem(Runtime runtime) => this.runtime = runtime;
    internal void Simulate(float deltaTime) { _ = runtime; _ = deltaTime; }
    internal void Render() { }
}
