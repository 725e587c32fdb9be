namespace ChromaLanes.Engine;

/// <summary>Draws a built-in mesh with a material at the object's transform; shown while enabled.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Cube;
    public Material? material;

    protected internal override void OnEnabled() => runtime.Rendering.renderers.Add(this);
    protected internal override void OnDisabled() => runtime.Rendering.renderers.Remove(this);
}
