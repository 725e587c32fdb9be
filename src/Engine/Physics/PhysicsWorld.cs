namespace ChromaLanes.Engine;

/// <summary>Reports contacts that begin. (Stub: filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;
    internal void Step(float deltaTime) { _ = runtime; _ = deltaTime; }
}
